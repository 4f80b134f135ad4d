/*
 * Builds, once per test run, the template cache that the card and mission tests read. Each card or
 * unit becomes a list of components serialised to JSON, and the cache is constructed from those
 * wrappers with the same serialiser. A card points to its unit by id through its spawn component,
 * so a test can reach the unit's tags from the card. Gaps are deliberate inputs for tests: a
 * missing rarity, missing tags, or a missing unit template.
 */
using Vexa.Host;

namespace Vexa.Core.Tests.Missions;

/// <summary>A small template cache of cards and the units they spawn, built through the template file's wrappers.</summary>
internal static class CardTemplates
{
    /// <summary>
    /// Must stay above Cache: static initialisers run in textual order, and building the cache
    /// already uses this serialiser.
    /// </summary>
    private static readonly HostSerializer Json = new();

    public static readonly PrefabCache Cache = Build(
        Card(EntityPrefabUniqueIds.UnitSpawnerCityGuard, RarityType.Common, EntityPrefabUniqueIds.CityGuard),
        Unit(EntityPrefabUniqueIds.CityGuard, EntityTags.Ground),
        Card(EntityPrefabUniqueIds.UnitSpawnerArcher, RarityType.Rare, EntityPrefabUniqueIds.Archer),
        Unit(EntityPrefabUniqueIds.Archer, EntityTags.Ground),
        Card(EntityPrefabUniqueIds.UnitSpawnerMosquito, RarityType.Epic, EntityPrefabUniqueIds.Mosquito),
        Unit(EntityPrefabUniqueIds.Mosquito, EntityTags.Air),
        Card(EntityPrefabUniqueIds.UnitSpawnerDragon, RarityType.Legendary, EntityPrefabUniqueIds.Dragon),
        Unit(EntityPrefabUniqueIds.Dragon, EntityTags.Air | EntityTags.Ground),
        Card(EntityPrefabUniqueIds.UnitSpawnerWitch, RarityType.Rare, EntityPrefabUniqueIds.Witch),
        Unit(EntityPrefabUniqueIds.Witch, null),
        Card(EntityPrefabUniqueIds.UnitSpawnerBandit, null, EntityPrefabUniqueIds.Bandit),
        Unit(EntityPrefabUniqueIds.Bandit, EntityTags.Ground),
        // A card whose unit has no template.
        Card(EntityPrefabUniqueIds.UnitSpawnerImp, RarityType.Champion, EntityPrefabUniqueIds.Imp));

    /// <summary>
    /// Ids are kept in order and duplicates stay, which tests of repeated cards and of drawn
    /// indexes rely on.
    /// </summary>
    public static List<CardData> Cards(params EntityPrefabUniqueIds[] ids) =>
        ids.Select(id => new CardData { PrefabId = id, CardLevel = 1, Quantity = 1 }).ToList();

    private static EntityPrefabWrapper Card(EntityPrefabUniqueIds id, RarityType? rarity, EntityPrefabUniqueIds unit)
    {
        var components = new List<PrefabComponentWrapper>
        {
            Wrap(IdentifierPrefabComponent.ComponentId, new IdentifierPrefabComponent(id)),
            Wrap(UnitSpawnAtPositionAndScalePrefabComponent.ComponentId, new UnitSpawnAtPositionAndScalePrefabComponent(unit, 1)),
        };
        // Null leaves the component out altogether, which is not the same as storing Common, whose
        // value is 0.
        if (rarity != null) components.Add(Wrap(RarityPrefabComponent.ComponentId, new RarityPrefabComponent(rarity.Value)));
        return new EntityPrefabWrapper { Components = components.ToArray() };
    }

    private static EntityPrefabWrapper Unit(EntityPrefabUniqueIds id, EntityTags? tags)
    {
        var components = new List<PrefabComponentWrapper> { Wrap(IdentifierPrefabComponent.ComponentId, new IdentifierPrefabComponent(id)) };
        if (tags != null) components.Add(Wrap(EntityTagsPrefabComponent.ComponentId, new EntityTagsPrefabComponent(tags.Value)));
        return new EntityPrefabWrapper { Components = components.ToArray() };
    }

    /// <summary>
    /// The id must belong to the component's type, since the JSON is stored beside it as plain
    /// text.
    /// </summary>
    private static PrefabComponentWrapper Wrap(ComponentId id, object component) =>
        new() { ComponentId = id, SerializedComponent = Json.SerializeObject(component) };

    private static PrefabCache Build(params EntityPrefabWrapper[] templates) =>
        new(new EntityPrefabCollectionWrapper { EntityPrefabs = templates }, Json);
}
