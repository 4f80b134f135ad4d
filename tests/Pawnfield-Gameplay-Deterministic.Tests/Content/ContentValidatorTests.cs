/*
 * Checks that the content validator reports a specific problem for each kind of damage to the data
 * files. Every Fault pairs an edit with the file, entry and message it must provoke; the theory
 * loads a fresh set of shipped texts, applies one edit, runs the validator over an in-memory
 * reader and looks for a matching problem. A separate test runs the validator with no files at
 * all. The edits rely on the shipped files having certain entries at certain places, so changes to
 * that content can require changes here.
 */
using System.Text;
using Newtonsoft.Json.Linq;
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;
using Vexa.Host;
using static Vexa.Gameplay.Deterministic.Tests.Content.ContentFiles;
using Ids = Vexa.Core.EntityPrefabUniqueIds;

namespace Vexa.Gameplay.Deterministic.Tests.Content;

/// <summary>The content check on the shipped files with one deliberate fault each.</summary>
[Collection(StaticStateCollection.Name)]
public class ContentValidatorTests
{
    /// <summary>
    /// Short names for the three paths that recur in the fault table, used both as dictionary keys
    /// for the edit and as the file the problem must name.
    /// </summary>
    private const string Prefabs = Static.EntityPrefabCollectionPath;
    private const string Standard = ContentValidator.StandardModeConfigPath;
    private const string Arena = BoardUtil.StandardModeArenaMapPath;

    /// <summary>
    /// One row of the theory. Break changes the dictionary in place and may also remove a file from
    /// it. File must equal the problem's file exactly, while Entry and Message need only be
    /// contained in the reported texts, so a row can leave out parts that vary, such as the index
    /// in "Bandit Components[". The type is public because the public test method takes it as a
    /// parameter.
    /// </summary>
    public sealed record Fault(string Name, Action<Dictionary<string, string>> Break, string File, string Entry, string Message)
    {
        /// <summary>
        /// Replaces the text generated for a record, which would list all the properties, so that a
        /// test case is shown by its name alone.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Passes straight through to EditJson; the short name keeps the rows of the table on one line
    /// each.
    /// </summary>
    private static void Json(Dictionary<string, string> files, string path, Action<JObject> edit) => EditJson(files, path, edit);

    /// <summary>
    /// Like Json but fixed to the prefab collection. The callback receives the whole collection, so
    /// it can call Template, EditComponent, AddComponent or RemoveComponent on it, and all its
    /// changes are stored together when it returns.
    /// </summary>
    private static void Prefab(Dictionary<string, string> files, Action<JObject> edit) => EditJson(files, Prefabs, edit);

    /// <summary>
    /// The Break lambdas run only inside the test, but the other arguments are evaluated when the
    /// class is initialised, so TutorialConfigPaths must have at least four entries or no test here
    /// can start. Rows that index an array depend on the shipped order: the edit of Lootboxes[8]
    /// expects the entry "Lootboxes[8] TrainingChest1", so inserting a lootbox before it breaks the
    /// row. Expected texts with figures, such as "needs 13" or "fastest recharge of 130", must
    /// likewise follow the numbers the validator reports. A new row should break one rule and name
    /// the narrowest entry that identifies it.
    /// </summary>
    private static readonly Fault[] Faults =
    {
        // Whole files.
        new("missing file", f => f.Remove(Static.EmoteConfigPath), Static.EmoteConfigPath, "file", "Cannot be read"),
        new("byte-order mark", f => f[Static.AppConfigPath] = "\uFEFF" + f[Static.AppConfigPath], Static.AppConfigPath, "file", "byte-order mark"),
        new("truncated JSON", f => f[Static.GameModeConfigPath] = f[Static.GameModeConfigPath][..40], Static.GameModeConfigPath, "file", "Cannot be read as a GameModeConfig"),
        new("misspelt key", f => Json(f, Static.CardConfigPath, o => o["MaxCardLevl"] = 3), Static.CardConfigPath, "MaxCardLevl", "not a member"),
        new("misspelt nested key", f => Json(f, Standard, o => o["Stage"]!["HealthBonuses"]![1]!["MaxTurns"] = 1), Standard, "Stage.HealthBonuses[1].MaxTurns", "not a member"),

        // Configuration rules.
        new("zero units per meter", f => Json(f, Static.FreeFormTransformConfigPath, o => o["UnitsPerMeter"] = 0), Static.FreeFormTransformConfigPath, "UnitsPerMeter", "divides by it"),
        new("deck larger than the card list", f => Json(f, Static.AppConfigPath, o => o["DeckSizeLimit"] = 99), Static.AppConfigPath, "DeckSizeLimit", "at most the"),
        new("upgrade table too short", f => Json(f, Static.CardConfigPath, o => o["CardUpgradeCostPerLevel"] = new JArray(0, 5, 20)), Static.CardConfigPath, "CardUpgradeCostPerLevel", "needs 13"),
        new("rarity without a starting level", f => Json(f, Static.CardConfigPath, o => ((JArray)o["CardInitialLevelByRarities"]!).RemoveAt(3)), Static.CardConfigPath, "CardInitialLevelByRarities", "no entry for Legendary"),
        new("game mode listed twice", f => Json(f, Static.GameModeConfigPath, o => o["GameModes"]![1]!["ModeType"] = 0), Static.GameModeConfigPath, "GameModes[1]", "second entry for Standard"),
        new("lootbox with a unit as card", f => Json(f, Static.LootboxConfigPath, o => o["Lootboxes"]![8]!["FixedCards"]![0]!["PrefabId"] = (int)Ids.CityGuard), Static.LootboxConfigPath, "Lootboxes[8] TrainingChest1", "is no card"),
        new("lootbox range upside down", f => Json(f, Static.LootboxConfigPath, o => o["Lootboxes"]![3]!["DropChance"]!["PlayerLevelRange"]!["Min"] = 500), Static.LootboxConfigPath, "Lootboxes[3] SmallTreasure", "PlayerLevelRange"),
        new("skin without a scrap price", f => Json(f, Static.SkinCollectionConfigPath, o => o["SkinMetaDatas"]![0]!["RarityType"] = 4), Static.SkinCollectionConfigPath, "SkinMetaDatas[0]", "no scrap price"),
        new("proxy address not http", f => Json(f, Static.ServerConfigPath, o => o["ProxyServerAddress"] = "ftp://127.0.0.1/"), Static.ServerConfigPath, "ProxyServerAddress", "http"),
        new("recharge rate zero", f => Json(f, Standard, o => o["Cooldown"]!["SkillExecutionRechargePerTurn"] = 0), Standard, "Cooldown", "above 0"),
        new("scaling divisor zero", f => Json(f, Standard, o => o["UnitScaling"]!["Divisor"] = 0), Standard, "UnitScaling", "divisor"),
        new("arena cleared after the next round began", f => Json(f, Standard, o => o["Stage"]!["DelayToCleanUpArenaInPostBattleStage"] = 60), Standard, "Stage.DelayToCleanUpArenaInPostBattleStage", "next preparation"),
        new("speed-ups out of order", f => Json(f, Standard, o => o["Stage"]!["SpeedUpDefinitions"]![1]!["StartingTurn"] = 100), Standard, "Stage.SpeedUpDefinitions[1]", "never reached"),
        new("health bonus dividing by zero", f => Json(f, Standard, o => o["Stage"]!["HealthBonuses"]![0]!["HealthBonus"]!["Divisor"] = 0), Standard, "Stage.HealthBonuses[0]", "above 0"),
        new("overlapping health bonus tiers", f => Json(f, Standard, o => o["Stage"]!["HealthBonuses"]![1]!["MaxTurnsToNextStage"] = 350), Standard, "Stage.HealthBonuses[1]", "Overlaps Stage.HealthBonuses[0]"),
        new("rounds without end", f => Json(f, Standard, o => o["Stage"]!["MaxRounds"] = 100_000), Standard, "Stage.MaxRounds", "at most 1000 rounds"),
        // 1000 rounds of 2^21 supplies each: every value alone fits, their sum would not.
        new("supplies that wrap", f => Json(f, Standard, o => { o["Stage"]!["MaxRounds"] = 1000; o["Stage"]!["SuppliesPerStage"] = 2_097_152; }), Standard, "Stage", "add up to 2097156020 supplies"),
        new("extra supplies that wrap", f => Json(f, Standard, o => o["Stage"]!["ExtraSuppliesForLosing"] = int.MaxValue), Standard, "Stage", "at most 1000000 are allowed"),
        new("starting supplies near the top", f => Json(f, Standard, o => o["Supplies"]!["StartingSupplies"] = int.MaxValue), Standard, "Stage", "StartingSupplies 2147483647"),
        new("a battle stage that never ends", f => Json(f, Standard, o => o["Stage"]!["BattleStageDuration"] = uint.MaxValue), Standard, "Stage", "turns; at most 1000000"),
        new("fourth tutorial opponent in debt", f => Json(f, ContentValidator.TutorialConfigPaths[3], o => o["Supplies"]!["StartingSupplies"] = 30), ContentValidator.TutorialConfigPaths[3], "Supplies.StartingSupplies", "40 fewer"),

        // Template form.
        new("misspelt component key", f => Prefab(f, o => EditComponent(o, Ids.CityGuard, HealthPrefabComponent.ComponentId, r => r["MaxHeath"] = 5)), Prefabs, "CityGuard HealthPrefabComponent.MaxHeath", "not a member"),
        new("component id of no type", f => Prefab(f, o => AddComponent(o, Ids.Bandit, new ComponentId(0, 1), "{}")), Prefabs, "Bandit Components[", "names no prefab component type"),
        new("component twice", f => Prefab(f, o => AddComponent(o, Ids.Bandit, HealthPrefabComponent.ComponentId, "{\"MaxHealth\":1}")), Prefabs, "Bandit Components[", "second HealthPrefabComponent"),
        new("unreadable component", f => Prefab(f, o => AddComponent(o, Ids.Archer, CooldownPrefabComponent.ComponentId, "{\"Cooldown\":")), Prefabs, "Archer Components[", "cannot be read as a CooldownPrefabComponent"),
        new("id used twice", f => Prefab(f, o => EditComponent(o, Ids.Bandit, IdentifierPrefabComponent.ComponentId, r => r["UniqueId"] = (int)Ids.CityGuard)), Prefabs, "CityGuard", "already used by"),

        // Cards.
        new("card spawning a unit without template", f => Prefab(f, o => EditComponent(o, Ids.UnitSpawnerBandit, UnitSpawnAtPositionAndScalePrefabComponent.ComponentId, r => r["PrefabUniqueId"] = (int)Ids.Blick)), Prefabs, "UnitSpawnerBandit", "Spawns [Blick], which has no template"),
        new("free card", f => Prefab(f, o => EditComponent(o, Ids.UnitSpawnerArcher, PricePrefabComponent.ComponentId, r => r["Price"] = 0)), Prefabs, "UnitSpawnerArcher", "Costs 0"),
        new("card not tagged as spawner", f => Prefab(f, o => EditComponent(o, Ids.UnitSpawnerCityGuard, EntityTagsPrefabComponent.ComponentId, r => r["Tags"] = 2)), Prefabs, "UnitSpawnerCityGuard", "not tagged UnitSpawner"),
        new("card footprint wider than the board", f => Prefab(f, o => EditComponent(o, Ids.UnitSpawnerDragon, ScalePrefabComponent.ComponentId, r => r["Scale"]!["x"] = 13)), Prefabs, "UnitSpawnerDragon", "larger than the 12 by 6 player board"),
        new("card the trainers cannot value", f => Prefab(f, o => RemoveComponent(o, Ids.UnitSpawnerVampire, AttributeScoresPrefabComponent.ComponentId)), Prefabs, "UnitSpawnerVampire", "trainers cannot value"),
        new("tutorial card missing", f => Prefab(f, o => Template(o, Ids.UnitSpawnerBandit).Remove()), Prefabs, "UnitSpawnerBandit", "first tutorial"),

        // Bodies.
        new("unit neither ground nor air", f => Prefab(f, o => EditComponent(o, Ids.Mosquito, EntityTagsPrefabComponent.ComponentId, r => r["Tags"] = 8)), Prefabs, "Mosquito", "neither Ground nor Air"),
        new("unit with an even footprint", f => Prefab(f, o => EditComponent(o, Ids.Piratrioska, ScalePrefabComponent.ComponentId, r => r["Scale"] = new JObject { ["x"] = 2, ["y"] = 2 })), Prefabs, "Piratrioska", "odd sides"),
        new("unit without skills", f => Prefab(f, o => Template(o, Ids.CityGuardBasicAttack).Remove()), Prefabs, "CityGuard", "no skill template names it as owner"),
        new("death spawn of nothing", f => Prefab(f, o => EditComponent(o, Ids.Gravedigger, SpawnEntityOnDeathAfterDelayPrefabComponent.ComponentId, r => r["SpawnPrefabId"] = (int)Ids.GravediggerBasicAttack)), Prefabs, "Gravedigger", "not a body template"),
        new("skill component on a unit", f => Prefab(f, o => AddComponent(o, Ids.Gladiator, CooldownPrefabComponent.ComponentId, "{\"Cooldown\":5}")), Prefabs, "Gladiator", "CooldownPrefabComponent is a skill component"),

        // Skills and projectiles.
        new("skill without tag filter", f => Prefab(f, o => RemoveComponent(o, Ids.CityGuardBasicAttack, TagFilterPrefabComponent.ComponentId)), Prefabs, "CityGuardBasicAttack", "never applied"),
        new("skill that never executes", f => Prefab(f, o => RemoveComponent(o, Ids.BanditAttack, ExecutionDurationPrefabComponent.ComponentId)), Prefabs, "BanditAttack", "starts no execution"),
        new("skill of an owner without skill list", f => Prefab(f, o => EditComponent(o, Ids.ArcherAttack, SkillOwnerUniqueIdPrefabComponent.ComponentId, r => r["OwnerUniqueId"] = (int)Ids.UnitSpawnerArcher)), Prefabs, "ArcherAttack", "Names owner [UnitSpawnerArcher]"),
        new("launch of a missing projectile", f => Prefab(f, o => Template(o, Ids.ArcherProjectile).Remove()), Prefabs, "ArcherAttack", "Launches [ArcherProjectile]"),
        new("projectile that never arrives", f => Prefab(f, o => EditComponent(o, Ids.BanditProjectile, LinearMovementPrefabComponent.ComponentId, r => r["DistanceToMovePerTurn"] = 0)), Prefabs, "BanditProjectile", "never arrives"),
        new("projectile left in the arena", f => Prefab(f, o => RemoveComponent(o, Ids.MosquitoBasicAttack, ProjectileDestroyOnReachingTargetPrefabComponent.ComponentId)), Prefabs, "MosquitoBasicAttack", "stay in the arena"),
        new("homing chain", f => Prefab(f, o => AddComponent(o, Ids.ElectricianAttack, ProjectileFollowTargetPrefabComponent.ComponentId, "{}")), Prefabs, "ElectricianAttack", "first target"),
        new("projectile markers without launch", f => Prefab(f, o => AddComponent(o, Ids.CityGuardBasicAttack, ProjectileFollowTargetPrefabComponent.ComponentId, "{}")), Prefabs, "CityGuardBasicAttack", "launches no projectile"),
        new("unbounded ramp-up", f => Prefab(f, o => RemoveComponent(o, Ids.GladiatorAttack, EffectResetRampUpWhenSkillExecutionEndsPrefabComponent.ComponentId)), Prefabs, "GladiatorAttack", "without a bound"),
        new("ramp-up overflowing", f => Prefab(f, o => EditComponent(o, Ids.GladiatorAttack, EffectRampUpPerApplicationPrefabComponent.ComponentId, r => r["MultiplierPerApplication"] = 100)), Prefabs, "GladiatorAttack", "overflows"),
        new("interval within one turn of a buffed unit", f => Prefab(f, o => EditComponent(o, Ids.VampireBasicAttack, ApplyEffectsWhileExecutingPrefabComponent.ComponentId, r => r["Interval"] = 120)), Prefabs, "VampireBasicAttack", "fastest recharge of 130"),
        new("damaging pull", f => Prefab(f, o => AddComponent(o, Ids.FirstMateHookHook, EffectHealthChangePrefabComponent.ComponentId, "{\"HealthChange\":-10}")), Prefabs, "FirstMateHookHook", "Damages and pulls"),
        new("stealth on a direct hit", f => Prefab(f, o => AddComponent(o, Ids.CityGuardBasicAttack, EffectApplyTimedStealthPrefabComponent.ComponentId, "{\"StealthDuration\":5}")), Prefabs, "CityGuardBasicAttack", "stealth together with a direct health change"),
        new("spawn at a skill's own position", f => Prefab(f, o => EditComponent(o, Ids.IndieMovieDirectorSummon, EffectSpawnEntitiesAtLocationPrefabComponent.ComponentId, r => r["Location"] = 1)), Prefabs, "IndieMovieDirectorSummon", "no position of its own"),
        new("modifier lasting no turn", f => Prefab(f, o => EditComponent(o, Ids.BlacksmithAttack, EffectApplyAttackSpeedModifierPrefabComponent.ComponentId, r => r["Modifier"]!["Duration"] = 0)), Prefabs, "BlacksmithAttack", "lasts 0 turns"),

        // Maps.
        new("unreadable map cell", f => f[BoardUtil.StandardModePlayerMapPath] = f[BoardUtil.StandardModePlayerMapPath].Replace("0,0\n", "0,x\n", StringComparison.Ordinal), BoardUtil.StandardModePlayerMapPath, "file", "Map line [1], cell [12] is not an integer"),
        new("arena too short for both sides", f => f[Arena] = string.Join("\n", f[Arena].Split('\n').Skip(6)), Arena, "file", "twice as tall"),
        new("water under the host's spawners", f => f[Arena] = ReplaceLine(f[Arena], 16, "1,0,0,0,0,0,0,0,0,0,0,0"), Arena, "line 16, cell 1", "the host's units"),
        new("water under the visitor's spawners", f => f[Arena] = ReplaceLine(f[Arena], 1, "1,0,0,0,0,0,0,0,0,0,0,0"), Arena, "line 1, cell 1", "the visitor's units"),
    };

    /// <summary>
    /// MemberData needs a public static member, so this exposes the private table, one test case
    /// per row.
    /// </summary>
    public static TheoryData<Fault> FaultCases() => new(Faults);

    /// <summary>
    /// Runs once per fault. For "missing file", the emote configuration is removed from the
    /// dictionary, and the test passes if some problem names that path, has "file" in its entry and
    /// says "Cannot be read".
    /// </summary>
    [Theory]
    [MemberData(nameof(FaultCases))]
    public void A_broken_file_is_reported_with_its_file_and_entry(Fault fault)
    {
        // Loaded anew for each case, because Break changes the dictionary; sharing one would let
        // the damage of earlier rows pile up and satisfy later ones.
        Dictionary<string, string> files = LoadShipped();
        // Must come before the validator runs, since the reader is built over this same
        // dictionary. An edit whose target is missing from the shipped files usually throws here,
        // which fails the case before any validation.
        fault.Break(files);

        // The validator sees only the edited texts through the reader, with the host's own
        // serializer doing the parsing.
        IReadOnlyList<ContentProblem> problems = new ContentValidator(new InMemoryTextFileReader(files), new HostSerializer()).Validate();

        // One matching problem is enough, because a single fault can cause others: a removed
        // template may also upset whatever refers to it. All three conditions must hold for the
        // same problem. The entry is compared with case, the message without, so "overflows" would
        // also match at the start of a sentence. On failure the text lists every problem found,
        // which shows whether the validator stayed silent or merely worded it differently.
        Assert.True(
            problems.Any(p => p.File == fault.File && p.Entry.Contains(fault.Entry, StringComparison.Ordinal) && p.Message.Contains(fault.Message, StringComparison.OrdinalIgnoreCase)),
            "Expected a problem in " + fault.File + " [" + fault.Entry + "] about \"" + fault.Message + "\"; got:" + Environment.NewLine + string.Join(Environment.NewLine, problems));
    }

    /// <summary>
    /// Covers the extreme case in which no file can be read. An exception from Validate would fail
    /// the test, so reaching the assertions already proves that missing files are turned into
    /// problems.
    /// </summary>
    [Fact]
    public void A_problem_names_file_and_entry_and_the_check_does_not_throw_on_an_empty_folder()
    {
        // An empty dictionary stands for an empty data folder.
        IReadOnlyList<ContentProblem> problems = new ContentValidator(new InMemoryTextFileReader(new Dictionary<string, string>()), new HostSerializer()).Validate();

        // Pins the printed form of a problem as file, entry in square brackets, colon, message.
        // The sum is built before the comparison, so the problem's own message completes the
        // expected text, and only its beginning is fixed by the second condition.
        Assert.Contains(problems, p => p.ToString() == "Configs/AppConfig.json [file]: " + p.Message && p.Message.StartsWith("Cannot be read", StringComparison.Ordinal));
        // The arena map must be reported as well, which shows that the check goes on after the
        // first unreadable file instead of stopping at the application configuration.
        Assert.Contains(problems, p => p.File == Arena);
    }

    private static string ReplaceLine(string text, int line, string replacement)
    {
        string[] lines = text.Split('\n');
        lines[line - 1] = replacement;
        // Joined with the same character it was split on, so the other lines and a final line
        // break come back unchanged.
        return string.Join("\n", lines);
    }
}
