namespace Vexa.Core;

/// <summary>
/// The component mask of one entity of the store. An empty mask marks a free slot. Every test is a
/// pair of word-wise and-compares and allocates nothing.
/// </summary>
public struct Entity : IEquatable<Entity>
{
    public ComponentId ComponentIds;

    public Entity(ComponentId componentIds)
    {
        ComponentIds = componentIds;
    }

    public readonly bool IsFree => ComponentIds.Id1 == 0 && ComponentIds.Id2 == 0;

    public void AddComponent(ComponentId componentId)
    {
        ComponentIds.Id1 |= componentId.Id1;
        ComponentIds.Id2 |= componentId.Id2;
    }

    public void RemoveComponent(ComponentId componentId)
    {
        ComponentIds.Id1 &= ~componentId.Id1;
        ComponentIds.Id2 &= ~componentId.Id2;
    }

    /// <summary>True when every bit of <paramref name="componentId"/> is in the mask; an empty set gives true.</summary>
    public readonly bool HasAll(ComponentId componentId) =>
        (ComponentIds.Id1 & componentId.Id1) == componentId.Id1 &&
        (ComponentIds.Id2 & componentId.Id2) == componentId.Id2;

    /// <summary>True when at least one bit of <paramref name="componentId"/> is in the mask; an empty set gives false.</summary>
    public readonly bool HasAny(ComponentId componentId) =>
        (ComponentIds.Id1 & componentId.Id1) != 0 ||
        (ComponentIds.Id2 & componentId.Id2) != 0;

    public static bool operator ==(Entity a, Entity b) => a.ComponentIds == b.ComponentIds;

    public static bool operator !=(Entity a, Entity b) => a.ComponentIds != b.ComponentIds;

    public readonly bool Equals(Entity other) => ComponentIds == other.ComponentIds;

    public override readonly bool Equals(object? obj) => obj is Entity other && Equals(other);

    public override readonly int GetHashCode() => ComponentIds.GetHashCode();
}
