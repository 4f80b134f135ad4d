namespace Vexa.Core;

/// <summary>Equality functions handed to list searches.</summary>
public static class Comparers
{
    public static bool Int(int a, int b) => a == b;

    /// <summary>Two banishments are the same when they target the same entity, whatever their end turn.</summary>
    public static bool ActionBanishedTargetData(ActionBanishedTargetData a, ActionBanishedTargetData b) =>
        a.EntityIndex == b.EntityIndex;
}

/// <summary>An entity banished by an action and the turn at which it returns.</summary>
public struct ActionBanishedTargetData
{
    public int EntityIndex;
    public uint TurnToUnbanish;
}
