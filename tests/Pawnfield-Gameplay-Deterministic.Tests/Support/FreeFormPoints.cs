namespace Vexa.Gameplay.Deterministic.Tests.Support;

/// <summary>Random free-form coordinates for the comparisons with previous code, where rounding to nodes is what differs.</summary>
internal static class FreeFormPoints
{
    /// <summary>A free-form coordinate around a node's centre: exactly on it, on a half node either side, or anywhere near.</summary>
    public static int AroundNode(Random random, int node, int u) => random.Next(6) switch
    {
        0 => node * u,
        1 => node * u + u / 2,
        2 => node * u - u / 2,
        3 => node * u + (u + 1) / 2,
        _ => node * u + random.Next(-u, u + 1),
    };
}
