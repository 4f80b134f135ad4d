/*
 * Checks that the shipped client templates match the simulation's templates one for one, and that
 * start-up loads them. Client and simulation data are joined by index alone, so
 * ClientTemplateContentCheck compares the two collections and reports faults as text. The tests
 * expect no faults for the shipped content and a particular fault for each deliberate change.
 * Simulation data must be loaded before Static.PrefabCache is used, and a host must exist before
 * client resources are read. The start-up tests fill ClientTemplateStatic and reset it afterwards.
 */
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Host;

namespace Vexa.Gameplay.Frontend.Tests;

/// <summary>
/// Sharing a collection keeps xUnit from running these tests beside others that use the same battle
/// statics.
/// </summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class TemplateContentTests
{
    private static EntityPrefabCollectionWrapper SimulationFile() =>
        new HostSerializer().DeserializeObject<EntityPrefabCollectionWrapper>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, Static.EntityPrefabCollectionPath)));

    /// <summary>
    /// Fails at once when the resource is missing, so that callers do not go on to a less clear
    /// null error.
    /// </summary>
    private static EntityPrefabCollectionSO ShippedCollection()
    {
        EntityPrefabCollectionSO? collection = ResourcesUtil.Load<EntityPrefabCollectionSO>(EntityPrefabCollectionSO.ResourcePath);
        Assert.NotNull(collection);
        return collection;
    }

    [Fact]
    public void The_shipped_client_templates_line_up_with_the_simulation_templates()
    {
        GameContent.EnsureSimulationData();
        using var host = new HeadlessHost();

        EntityPrefabCollectionSO collection = ShippedCollection();

        Assert.Empty(ClientTemplateContentCheck.Check(Static.PrefabCache, collection, SimulationFile()));
        var cache = new ClientPrefabCache(collection);
        // The index is looked up in the simulation cache and then used on the client cache, which
        // works only because the two are aligned.
        int archer = Static.PrefabCache.GetPrefabIndexByPrefabUniqueId(EntityPrefabUniqueIds.UnitSpawnerArcher);
        Assert.True(cache.Prefabs[archer].HasAll(ClientReferencePrefabComponent.ComponentId | ClientBeginEndDragPrefabComponent.ComponentId));
        Assert.Equal(VfxType.UnitPlacement2x1, cache.ClientVfxOnSpawnBasedOnTeam[archer].AlliedVfx![0].Type);
    }

    [Fact]
    public void Every_visible_simulation_template_has_a_visual_reference_and_every_skill_none()
    {
        GameContent.EnsureSimulationData();
        using var host = new HeadlessHost();
        var cache = new ClientPrefabCache(ShippedCollection());
        PrefabCache simulation = Static.PrefabCache;

        for (int i = 0; i < simulation.Prefabs.Length; i++)
        {
            bool isSkill = simulation.Prefabs[i].HasAll(SkillOwnerUniqueIdPrefabComponent.ComponentId);
            // The inequality of two flags demands exactly one of them: a skill without a reference
            // or a non-skill with one. The template's id is the failure message.
            Assert.True(isSkill != cache.Prefabs[i].HasAll(ClientReferencePrefabComponent.ComponentId), simulation.Identifier[i].UniqueId.ToString());
        }
    }

    /// <summary>
    /// Each case has a label, a change to make to a copy of the shipped collection, and a fragment
    /// of the fault expected from it. Several fragments contain template positions, names or the
    /// count of 78, so they must follow changes to the shipped content.
    /// </summary>
    public static TheoryData<string, Action<EntityPrefabCollectionSO>, string> Misalignments() => new()
    {
        { "swapped", c => (c.EntityPrefabs![0], c.EntityPrefabs[1]) = (c.EntityPrefabs[1], c.EntityPrefabs[0]), "is CityGuard on the client and UnitSpawnerCityGuard" },
        { "one missing", c => c.EntityPrefabs = c.EntityPrefabs![1..], "the client has 77 templates and the simulation 78" },
        { "one extra", c => c.EntityPrefabs = [.. c.EntityPrefabs!, new EntityPrefabSO { Components = [] }], "the client has 79 templates" },
        { "identifier dropped", c => c.EntityPrefabs![2]!.Components = c.EntityPrefabs[2]!.Components!.Where(a => a is not IdentifierPrefabComponentSO).ToArray(), "template [2] (CityGuardBasicAttack) has no identifier" },
        { "empty template", c => c.EntityPrefabs![4] = null, "template [4] (Bandit) is empty" },
        { "server data differs", c => c.EntityPrefabs![1]!.Components = [.. c.EntityPrefabs[1]!.Components!, new HealthPrefabComponentSO { Component = { MaxHealth = 1 } }], "holds other HealthPrefabComponentSO data" },
        { "server component the simulation lacks", c => c.EntityPrefabs![0]!.Components = [.. c.EntityPrefabs[0]!.Components!, new HealthPrefabComponentSO()], "has HealthPrefabComponentSO on the client but not in the simulation" },
    };

    [Theory]
    [MemberData(nameof(Misalignments))]
    public void The_check_fails_on_any_misalignment(string change, Action<EntityPrefabCollectionSO> spoil, string fault)
    {
        GameContent.EnsureSimulationData();
        using var host = new HeadlessHost();
        EntityPrefabCollectionSO shipped = ShippedCollection();
        // The collection, its templates and their component arrays are copied, because the changes
        // replace entries at all three levels. The component assets themselves stay shared, so a
        // new case must not edit one in place.
        var spoilt = new EntityPrefabCollectionSO { EntityPrefabs = shipped.EntityPrefabs!.Select(t => t == null ? null : new EntityPrefabSO { Components = t.Components!.ToArray() }).ToArray() };

        spoil(spoilt);

        List<string> faults = ClientTemplateContentCheck.Check(Static.PrefabCache, spoilt, SimulationFile());
        // One change can cause more than one fault, as swapping two templates affects both
        // positions, so it is enough that one of them contains the fragment.
        Assert.True(faults.Any(f => f.Contains(fault, StringComparison.Ordinal)), change + ": " + string.Join(" | ", faults));
    }

    [Fact]
    public void Start_up_builds_the_template_cache_and_reads_the_obstacles_without_an_error()
    {
        GameContent.EnsureSimulationData();
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        try
        {
            ClientTemplateStatic.Initialize();

            Assert.Empty(log.Errors);
            // Equal lengths matter because a simulation template index is also used to read the
            // client cache.
            Assert.Equal(Static.PrefabCache.Prefabs.Length, ClientTemplateStatic.PrefabCache!.Prefabs.Length);
            Assert.True(ClientTemplateStatic.ClientObstaclePrefabCollections!.TryGetObstacleCollection(ScenarioName.PirateShip, out ObstaclePrefabSO[]? obstacles));
            Assert.NotEmpty(obstacles!);
        }
        finally
        {
            // The state is static and would outlive this test, so it is cleared even when an
            // assertion fails.
            ClientTemplateStatic.Reset();
        }
    }

    [Fact]
    public void A_missing_template_collection_is_logged_and_leaves_the_cache_empty()
    {
        // The random folder name is never created, so the resource loads find nothing to read.
        using var host = new HeadlessHost(new HostOptions { AssetsFolder = Path.Combine(Path.GetTempPath(), "pawnfield-no-assets-" + Guid.NewGuid().ToString("N")) });
        using var log = new LogCapture();
        try
        {
            // Initialize must return without throwing. Both paths appear in the errors, so the
            // first missing resource does not keep the second from being tried.
            ClientTemplateStatic.Initialize();

            Assert.Null(ClientTemplateStatic.PrefabCache);
            Assert.Contains(log.Errors, l => l.Message.Contains(EntityPrefabCollectionSO.ResourcePath, StringComparison.Ordinal));
            Assert.Contains(log.Errors, l => l.Message.Contains(ObstaclePrefabCollectionsSO.ResourcePath, StringComparison.Ordinal));
        }
        finally
        {
            ClientTemplateStatic.Reset();
        }
    }
}
