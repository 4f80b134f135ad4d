using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>Scratch space of the collision detection pass, made once per match.</summary>
public struct CollisionData
{
    public FastList<int> CollidingEntityIndexes;

    public CollisionData(int collisionInitialSize)
    {
        CollidingEntityIndexes = new FastList<int>(collisionInitialSize);
    }
}
