using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>Scratch space of the collision detection pass, made once per match.</summary>
public struct CollisionData
{
    public FastList<int> CollidingEntityIndexes;

    internal CollisionBodies? Bodies;

    /// <param name="bodyCapacity">Slots the body lists hold before they grow: made at the store's working size, a turn allocates nothing.</param>
    public CollisionData(int collisionInitialSize, int bodyCapacity = 0)
    {
        CollidingEntityIndexes = new FastList<int>(collisionInitialSize);
        Bodies = new CollisionBodies(bodyCapacity);
    }
}

/// <summary>
/// The slots one detection run found, kept so that the resolver run right after it visits only the bodies
/// that may have something to resolve instead of testing every slot again.
/// </summary>
internal sealed class CollisionBodies
{
    private const int MinimumCapacity = 256;

    /// <summary>Slots with a free-form transform and a rigid body, not marked for destruction, ascending.</summary>
    public int[] Slots;

    public int SlotCount;

    /// <summary>Of those, the ones with a transform and a non-empty collision list when the detection ended, ascending.</summary>
    public int[] ToResolve;

    public int ToResolveCount;

    // What ToResolve was made for; cleared once a resolver has used it, so that a list is never used twice.
    public Entity[]? ResolveEntities;
    public int ResolveEntityCount;

    public CollisionBodies(int capacity = 0)
    {
        capacity = Math.Max(capacity, MinimumCapacity);
        Slots = new int[capacity];
        ToResolve = new int[capacity];
    }

    public void EnsureCapacity(int entityCount)
    {
        if (Slots.Length >= entityCount) return;
        int capacity = Math.Max(entityCount, 2 * Slots.Length);
        Slots = new int[capacity];
        ToResolve = new int[capacity];
    }
}
