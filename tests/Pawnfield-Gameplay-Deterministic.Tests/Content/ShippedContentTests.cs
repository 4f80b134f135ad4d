/*
 * Checks the real data files from disk, through the host's reader and serializer. One test runs
 * the content validator, another pins a few loaded values, and the remaining ones ask whether the
 * templates offer enough variety in cards and mechanics. All but the validator test call
 * Static.Initialize first and then read the static data it fills. That state is shared by the
 * whole process, which is why the class sits in a collection, whose tests xUnit runs one after
 * another.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;
using Vexa.Host;

namespace Vexa.Gameplay.Deterministic.Tests.Content;

/// <summary>The data files shipped with the program, read the way the program reads them.</summary>
[Collection(StaticStateCollection.Name)]
public class ShippedContentTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the recorded errors start
    /// empty every time.
    /// </summary>
    private readonly RecordingLogger _logger = new();

    [Fact]
    public void Every_shipped_file_passes_the_content_check()
    {
        IReadOnlyList<ContentProblem> problems = new ContentValidator(new HostTextFileReader(_logger), new HostSerializer()).Validate();

        // Testing the count with a joined message, rather than asserting an empty list, prints
        // every problem in full when the check fails.
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
        // Catches errors that the reader logged without the validator turning them into a problem.
        Assert.Empty(_logger.Errors);
    }

    [Fact]
    public void The_statics_load_from_the_shipped_files()
    {
        // Has to run before any of the reads below, which take their values from the statics it
        // loads.
        Static.Initialize(_logger, new HostTextFileReader(_logger), new HostSerializer());

        // Comes first so that a file that failed to load shows up as its logged error and not as a
        // puzzling wrong value further down.
        Assert.Empty(_logger.Errors);
        Assert.Equal(100u, Static.App.DefaultMSBetweenNetworkUpdates);
        Assert.Equal(100, Static.FreeFormTransform.UnitsPerMeter);
        Assert.NotNull(Static.GameMode.GetGameModeDataByType(GameModeType.Standard));
        Assert.True(Static.Lootbox.TryGetLootboxById(LootboxId.SmallMatchWinChest, out _));
        // The starting level is found through the card's rarity, so this covers the prefab cache
        // and the card configuration together.
        Assert.True(Static.Card.TryGetInitialLevelByRarity(EntityPrefabUniqueIds.UnitSpawnerDragon, Static.PrefabCache, out int dragonLevel));
        Assert.Equal(9, dragonLevel);
        Assert.Equal(15, Static.SkinCollection.GetRefundPriceForSkin(EntityPrefabUniqueIds.UnitSpawnerGladiator, 1));
    }

    [Fact]
    public void The_cards_vary_in_cost_footprint_and_rarity()
    {
        Static.Initialize(_logger, new HostTextFileReader(_logger), new HostSerializer());
        PrefabCache cache = Static.PrefabCache;
        // The cache keeps one array per component, all addressed by the same template index, so a
        // card is represented here by its index. Templates with the component that spawns a unit
        // at a position count as cards.
        int[] cards = Enumerable.Range(0, cache.Prefabs.Length)
            .Where(i => cache.Prefabs[i].HasAll(UnitSpawnAtPositionAndScalePrefabComponent.ComponentId))
            .ToArray();

        Assert.True(cards.Length >= 12, cards.Length + " cards");
        // Distinct values are counted, not cards: twelve cards at only five different prices would
        // fail.
        Assert.True(cards.Select(i => cache.Price[i].Price).Distinct().Count() >= 6);
        Assert.True(cards.Select(i => cache.Scale[i].Scale).Distinct().Count() >= 3);
        Assert.True(cards.Select(i => cache.Rarity[i].Rarity).Distinct().Count() >= 4);
    }

    /// <summary>
    /// True only if the template has every component in the combined mask.
    /// </summary>
    private static bool Has(PrefabCache c, int i, ComponentId components) => c.Prefabs[i].HasAll(components);

    /// <summary>
    /// One test per mechanic, given the cache and a template index. Each one checks Has before
    /// reading a component array, and the short-circuit keeps it from judging values of a component
    /// the template lacks. Signs and percentages pick the direction: a health change of -10 is
    /// damage and 10 is healing, while a speed modifier of 120 is a buff, 80 a slow and exactly 100
    /// neither. Joined ids must all sit on one template, so "damage on attackers" needs both of its
    /// components together.
    /// </summary>
    private static readonly Dictionary<string, Func<PrefabCache, int, bool>> MechanicTests = new()
    {
        ["melee"] = (c, i) => Has(c, i, RangePrefabComponent.ComponentId | EffectHealthChangePrefabComponent.ComponentId)
            && !Has(c, i, EffectLaunchProjectilePrefabComponent.ComponentId) && c.Range[i].GridRange <= 50,
        ["ranged with projectiles"] = (c, i) => Has(c, i, EffectLaunchProjectilePrefabComponent.ComponentId | EffectHealthChangePrefabComponent.ComponentId)
            && c.EffectHealthChange[i].HealthChange < 0,
        ["projectiles on an arc"] = (c, i) => Has(c, i, ArcMovementPrefabComponent.ComponentId),
        ["area damage"] = (c, i) => Has(c, i, TargetAreaPrefabComponent.ComponentId | EffectHealthChangePrefabComponent.ComponentId)
            && c.EffectHealthChange[i].HealthChange < 0,
        ["area healing"] = (c, i) => Has(c, i, TargetAreaPrefabComponent.ComponentId | SelectAllyPrefabComponent.ComponentId | EffectHealthChangePrefabComponent.ComponentId)
            && c.EffectHealthChange[i].HealthChange > 0,
        ["draining health"] = (c, i) => Has(c, i, ChangeSelfHealthOnAttackPrefabComponent.ComponentId) && c.ChangeSelfHealthOnAttack[i].HealthChange > 0,
        ["damage on attackers"] = (c, i) => Has(c, i, CauseDamageOnAttackedPrefabComponent.ComponentId | ReflectDamagePercentageOnAttackedPrefabComponent.ComponentId),
        ["spawns on death"] = (c, i) => Has(c, i, SpawnEntityOnDeathAfterDelayPrefabComponent.ComponentId),
        ["spawns over time"] = (c, i) => Has(c, i, EffectSpawnEntitiesAtLocationPrefabComponent.ComponentId | CooldownPrefabComponent.ComponentId),
        ["expiring bodies"] = (c, i) => Has(c, i, SelfDestroyAfterDelayPrefabComponent.ComponentId),
        ["death blasts"] = (c, i) => Has(c, i, ApplyHealthChangeOnDeathPrefabComponent.ComponentId),
        ["buffs for allies"] = (c, i) => Has(c, i, SelectAllyPrefabComponent.ComponentId | EffectApplyAttackSpeedModifierPrefabComponent.ComponentId)
            && c.EffectApplyAttackSpeedModifier[i].Modifier.PercentModifier > 100,
        ["slows"] = (c, i) => Has(c, i, EffectApplyMovementSpeedModifierPrefabComponent.ComponentId)
            && c.EffectApplyMovementSpeedModifier[i].Modifier.PercentModifier < 100,
        ["heal dampening"] = (c, i) => Has(c, i, EffectApplyHealDampeningPrefabComponent.ComponentId),
        ["blinding"] = (c, i) => Has(c, i, EffectApplyChanceToMissPrefabComponent.ComponentId),
        ["pulls"] = (c, i) => Has(c, i, EffectPullTargetsMultipleTimesWithForcePrefabComponent.ComponentId),
        ["attaching projectiles"] = (c, i) => Has(c, i, ProjectileAttachOnReachingTargetPrefabComponent.ComponentId),
        ["chains"] = (c, i) => Has(c, i, ProjectileJumpsToNextTargetPrefabComponent.ComponentId),
        ["stealth"] = (c, i) => Has(c, i, EffectApplyTimedStealthPrefabComponent.ComponentId),
        ["teleport"] = (c, i) => Has(c, i, EffectTeleportToTargetPrefabComponent.ComponentId),
        ["ramp-up"] = (c, i) => Has(c, i, EffectRampUpPerApplicationPrefabComponent.ComponentId),
        ["channelled beams"] = (c, i) => Has(c, i, ExecutionWhileInRangePrefabComponent.ComponentId | ApplyEffectsWhileExecutingPrefabComponent.ComponentId),
        ["burning trails"] = (c, i) => Has(c, i, ProjectileApplyEffectsWhileMovingPrefabComponent.ComponentId | LimitEffectApplicationPerTargetPerExecutionPrefabComponent.ComponentId),
        ["minimum range"] = (c, i) => Has(c, i, MinimumRangePrefabComponent.ComponentId),
        ["ground units"] = (c, i) => Has(c, i, SkillListPrefabComponent.ComponentId | EntityTagsPrefabComponent.ComponentId) && c.EntityTags[i].Tags.HasFlag(EntityTags.Ground),
        ["air units"] = (c, i) => Has(c, i, SkillListPrefabComponent.ComponentId | EntityTagsPrefabComponent.ComponentId) && c.EntityTags[i].Tags.HasFlag(EntityTags.Air),
    };

    /// <summary>
    /// Only the names are handed to xUnit, so each mechanic becomes a readable case and the test
    /// looks its function up again. A new dictionary entry is covered without further changes.
    /// </summary>
    public static TheoryData<string> Mechanics() => new(MechanicTests.Keys);

    [Theory]
    [MemberData(nameof(Mechanics))]
    public void Some_template_uses_each_mechanic(string mechanic)
    {
        Static.Initialize(_logger, new HostTextFileReader(_logger), new HostSerializer());
        PrefabCache cache = Static.PrefabCache;

        // One matching template is enough. The index runs over all templates, not just cards,
        // because mechanics sit on skills and bodies as well.
        Assert.True(Enumerable.Range(0, cache.Prefabs.Length).Any(i => MechanicTests[mechanic](cache, i)), "No template uses " + mechanic + ".");
    }
}
