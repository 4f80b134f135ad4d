/*
 * Tests how a collection of entity templates in JSON becomes a PrefabCache: one mask per template
 * in Prefabs, and one array per prefab component type indexed by template number. Most tests build
 * a new cache from the same fixture file through Fixture and Build. The expected values therefore
 * depend on the order of the templates, and in places on the order of components within one. The
 * remaining tests cover lookup by id, an empty collection and broken input.
 */
using Vexa.Host;

namespace Vexa.Core.Tests.Simulation;

public class PrefabCacheTests
{
    private static readonly HostSerializer Serializer = new();

    /// <summary>
    /// The file is read anew on each call, so a test may alter the returned collection without
    /// affecting others. It is looked up beside the test binaries, so the build has to copy it
    /// there.
    /// </summary>
    private static EntityPrefabCollectionWrapper Fixture() =>
        Serializer.DeserializeObject<EntityPrefabCollectionWrapper>(
            File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Simulation", "Fixtures", "EntityPrefabCollection.fixture.json")));

    private static PrefabCache Build(EntityPrefabCollectionWrapper collection) => new(collection, Serializer);

    [Fact]
    public void Templates_load_with_their_masks_in_the_prefab_bit_space()
    {
        PrefabCache cache = Build(Fixture());

        Assert.Equal(5, cache.Prefabs.Length);
        // Compared for equality and not with HasAll, so an extra bit in the mask fails as well as
        // a missing one.
        Assert.Equal(
            UnitSpawnAtPositionAndScalePrefabComponent.ComponentId | ScalePrefabComponent.ComponentId | PricePrefabComponent.ComponentId
            | RarityPrefabComponent.ComponentId | IdentifierPrefabComponent.ComponentId | HealthPrefabComponent.ComponentId,
            cache.Prefabs[0].ComponentIds);
        Assert.True(cache.Prefabs[2].HasAll(TargetSelfPrefabComponent.ComponentId));
        // This value is 2 to the power 62, so the type holds bit 62 of the low word. Changing the
        // bit would break masks already stored in the JSON.
        Assert.Equal(4611686018427387904L, TargetSelfPrefabComponent.ComponentId.Id1);
        Assert.False(cache.Prefabs[0].HasAny(SkillListPrefabComponent.ComponentId));
    }

    [Fact]
    public void Component_records_are_read_into_their_arrays_by_template_index()
    {
        PrefabCache cache = Build(Fixture());

        Assert.Equal((EntityPrefabUniqueIds.Archer, 3), (cache.UnitSpawnAtPositionAndScale[0].PrefabUniqueId, cache.UnitSpawnAtPositionAndScale[0].Quantity));
        Assert.Equal(new IntVector2(2, 1), cache.Scale[0].Scale);
        Assert.Equal(RarityType.Rare, cache.Rarity[0].Rarity);
        Assert.Equal(EntityTags.Ground | EntityTags.Air, cache.EntityTags[1].Tags);
        Assert.Equal((40, 10), (cache.FreeFormTransform[1].RadiusSize, cache.FreeFormTransform[1].GroundedHeight));
        Assert.Equal(EntityPrefabUniqueIds.Archer, cache.SkillOwnerUniqueId[2].OwnerUniqueId);
        Assert.Equal([5, 10], cache.ApplyEffectsMultipleTimesWithInterval[2].DelaysToApply);
        Assert.Equal(new AttackSpeedModifierData(BuffId.TeamMascotAttackSpeedBuff, 150, 20), cache.EffectApplyAttackSpeedModifier[2].Modifier);
        Assert.Equal(EntityPrefabUniqueIds.ArcherProjectile, cache.EffectLaunchProjectile[2].ProjectileUniqueId);
        // Slots of absent components keep the record's default.
        Assert.Equal(0, cache.Price[1].Price);
        Assert.Equal(0, cache.Health[2].MaxHealth);
    }

    [Fact]
    public void A_component_given_twice_keeps_the_later_values()
    {
        // Template 1 lists Health twice, with 100 and then 120, and the second record overwrites
        // the first.
        Assert.Equal(120, Build(Fixture()).Health[1].MaxHealth);
    }

    [Fact]
    public void Ids_of_no_prefab_component_type_join_the_mask_and_store_nothing()
    {
        PrefabCache cache = Build(Fixture());

        // The mask picks out bit 63 of the low word, which other bits of the template share. The
        // high word is compared whole: 2 means only bit 65 is set.
        Assert.Equal(long.MinValue, cache.Prefabs[2].ComponentIds.Id1 & long.MinValue);
        Assert.Equal(2L, cache.Prefabs[2].ComponentIds.Id2);
    }

    [Fact]
    public void The_order_of_a_template_components_does_not_matter()
    {
        EntityPrefabCollectionWrapper reversed = Fixture();
        foreach (EntityPrefabWrapper template in reversed.EntityPrefabs!)
        {
            // Reverses the array in place, which is why the expected cache is built from a second
            // call to Fixture.
            Array.Reverse(template.Components!);
        }

        PrefabCache expected = Build(Fixture());
        PrefabCache actual = Build(reversed);

        Assert.Equal(expected.Prefabs, actual.Prefabs);
        Assert.Equal(expected.Scale, actual.Scale);
        Assert.Equal(expected.Identifier, actual.Identifier);
        // The two Health records of template 1 now come in the other order; the later one still wins.
        Assert.Equal(100, actual.Health[1].MaxHealth);
    }

    /// <summary>
    /// A miss gives -1, but None is not a sure miss: it matches a template whose identifier slot
    /// was left at its default.
    /// </summary>
    [Theory]
    [InlineData(EntityPrefabUniqueIds.UnitSpawnerArcher, 0)] // also template 3: the first wins
    [InlineData(EntityPrefabUniqueIds.Archer, 1)]
    [InlineData(EntityPrefabUniqueIds.ArcherAttack, 2)]
    [InlineData(EntityPrefabUniqueIds.None, 4)] // the first template without an identifier
    [InlineData(EntityPrefabUniqueIds.UnitSpawnerBandit, -1)]
    [InlineData((EntityPrefabUniqueIds)1005, -1)]
    public void Lookup_by_id_returns_the_first_template_with_it(EntityPrefabUniqueIds id, int index) =>
        Assert.Equal(index, Build(Fixture()).GetPrefabIndexByPrefabUniqueId(id));

    [Fact]
    public void An_empty_collection_gives_empty_arrays_and_failed_lookups()
    {
        PrefabCache cache = Build(Serializer.DeserializeObject<EntityPrefabCollectionWrapper>("{\"EntityPrefabs\":[],\"SpellPrefabs\":[]}"));

        Assert.Empty(cache.Prefabs);
        Assert.Empty(cache.TargetSelf);
        // With no templates there is no default slot to match, so even None is not found.
        Assert.Equal(-1, cache.GetPrefabIndexByPrefabUniqueId(EntityPrefabUniqueIds.None));
    }

    [Fact]
    public void Broken_collections_fail_with_an_error()
    {
        // A collection whose template array was never set is an error, unlike one whose array is
        // present but empty.
        Assert.Throws<InvalidDataException>(() => Build(new EntityPrefabCollectionWrapper()));

        var malformed = new EntityPrefabCollectionWrapper
        {
            EntityPrefabs =
            [
                new EntityPrefabWrapper
                {
                    // The outer objects are valid and only the inner JSON text is cut off, so the
                    // error has to come from parsing the component while the cache is built.
                    Components = [new PrefabComponentWrapper { ComponentId = PricePrefabComponent.ComponentId, SerializedComponent = "{\"Price\":" }],
                },
            ],
        };
        // ThrowsAny also accepts types derived from JsonException, whereas Throws demands the
        // exact type.
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => Build(malformed));
    }
}
