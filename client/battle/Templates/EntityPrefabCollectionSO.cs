namespace Vexa.Gameplay.Frontend;

/// <summary>
/// The client's template collection ("Client/Prefabs/EntityPrefabCollection"): one entry per template, in the
/// order of the simulation's template file, so that index i is the same template on both sides.
/// </summary>
public sealed class EntityPrefabCollectionSO
{
    public const string ResourcePath = "Client/Prefabs/EntityPrefabCollection";

    public EntityPrefabSO?[]? EntityPrefabs;
}

/// <summary>One template: its component assets, client and server-side mixed, in any order.</summary>
public sealed class EntityPrefabSO
{
    public PrefabComponentSO?[]? Components;
}
