using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

public static partial class UnitUtil
{
    /// <summary>
    /// Whether an index names a live entity with every component of <paramref name="required"/> that is not
    /// marked for destruction. An index outside the store (such as -1 for "none") never qualifies.
    /// </summary>
    internal static bool IsLiveWith(Entity[] entities, int entityIndex, ComponentId required) =>
        (uint)entityIndex < (uint)entities.Length &&
        entities[entityIndex].HasAll(required) &&
        !entities[entityIndex].HasAny(MarkedForDestructionComponent.ComponentId);
}
