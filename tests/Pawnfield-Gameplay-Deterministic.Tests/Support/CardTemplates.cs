using Vexa.Core;

namespace Vexa.Gameplay.Deterministic.Tests.Support;

/// <summary>A few cards and their units, each template holding only what placement and spawning read.</summary>
public static class CardTemplates
{
    /// <summary>A 2 x 2 card for 3 supplies that spawns two archers, 1 x 1 units of 100 health with one skill each.</summary>
    public const EntityPrefabUniqueIds Archers = EntityPrefabUniqueIds.UnitSpawnerArcher;

    /// <summary>A 1 x 1 card for free that spawns one guard.</summary>
    public const EntityPrefabUniqueIds Guard = EntityPrefabUniqueIds.UnitSpawnerCityGuard;

    /// <summary>A card without a price.</summary>
    public const EntityPrefabUniqueIds Priceless = EntityPrefabUniqueIds.UnitSpawnerBandit;

    /// <summary>A card without a footprint.</summary>
    public const EntityPrefabUniqueIds Shapeless = EntityPrefabUniqueIds.UnitSpawnerGladiator;

    /// <summary>A card that no template carries.</summary>
    public const EntityPrefabUniqueIds Missing = EntityPrefabUniqueIds.UnitSpawnerDragon;

    public static object[][] All =>
    [
        [
            new IdentifierPrefabComponent(Archers), new PricePrefabComponent(3), new ScalePrefabComponent(new IntVector2(2, 2)),
            new HealthPrefabComponent(50), new EntityTagsPrefabComponent(EntityTags.UnitSpawner),
            new UnitSpawnAtPositionAndScalePrefabComponent(EntityPrefabUniqueIds.Archer, 2),
        ],
        [
            new IdentifierPrefabComponent(EntityPrefabUniqueIds.Archer), new HealthPrefabComponent(100), new ScalePrefabComponent(IntVector2.one),
            new FreeFormTransformPrefabComponent(20, 7, 0), new EntityTagsPrefabComponent(EntityTags.Ground), new SkillListPrefabComponent(),
        ],
        [new IdentifierPrefabComponent(EntityPrefabUniqueIds.ArcherAttack), new SkillOwnerUniqueIdPrefabComponent(EntityPrefabUniqueIds.Archer)],
        [
            new IdentifierPrefabComponent(Guard), new PricePrefabComponent(0), new ScalePrefabComponent(IntVector2.one),
            new EntityTagsPrefabComponent(EntityTags.UnitSpawner), new UnitSpawnAtPositionAndScalePrefabComponent(EntityPrefabUniqueIds.CityGuard, 1),
        ],
        [
            new IdentifierPrefabComponent(EntityPrefabUniqueIds.CityGuard), new HealthPrefabComponent(80), new ScalePrefabComponent(IntVector2.one),
            new FreeFormTransformPrefabComponent(20, 0, 0), new EntityTagsPrefabComponent(EntityTags.Ground),
        ],
        [new IdentifierPrefabComponent(Priceless), new ScalePrefabComponent(IntVector2.one)],
        [new IdentifierPrefabComponent(Shapeless), new PricePrefabComponent(1)],
    ];

    public static UnlockedUnitData Card(EntityPrefabUniqueIds prefabId, int level = 1, int skin = 0) =>
        new() { PrefabId = prefabId, Level = level, SelectedSkinIndex = skin };

    public static UnitScalingConfig Unscaled => new() { MultiplierPerLevel = 0, Divisor = 1000 };

    /// <summary>Fills the statics with these templates.</summary>
    public static RecordingLogger InitializeStatics() => TestStatics.Initialize(entityPrefabCollectionJson: TemplateCache.Json(All));
}
