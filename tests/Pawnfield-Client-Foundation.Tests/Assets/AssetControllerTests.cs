/*
 * Tests the asset controller's lookups on small hand-made lists instead of the shipped ones. A
 * test registers sprites through Icon, builds a controller through Controller with just the lists
 * it needs, and compares the answers with the sprites it registered. Await tells answers given
 * inside the call from those that need frames to pass. The quest tests use FakeLocalization as
 * their text source, so the expected strings depend only on the texts listed in the test.
 */
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Core;

namespace Vexa.Foundation.Tests;

/// <summary>Answers "text of KEY [args]" for keys it knows and false with the key for the rest.</summary>
internal sealed class FakeLocalization : ILocalizationService
{
    private readonly Dictionary<string, string> texts;

    public FakeLocalization(Dictionary<string, string> texts) => this.texts = texts;

    /// <summary>
    /// An unknown key gives false and the key itself as the text, so a caller that ignores the
    /// result shows the key.
    /// </summary>
    public bool TryGetLocalizedString(string key, out string text)
    {
        bool found = texts.TryGetValue(key, out string? value);
        text = value ?? key;
        return found;
    }

    /// <summary>
    /// The arguments are not used: the stored text comes back with its placeholders, such as {0},
    /// still in it. Filled-in quest texts in these tests are thus the controller's own work.
    /// </summary>
    public bool TryGetLocalizedSmartString(string key, out string text, params object?[]? args)
    {
        bool found = texts.TryGetValue(key, out string? value);
        text = found ? value! : key;
        return found;
    }
}

/// <summary>
/// Has no members because only its type matters: indicator templates are looked up by type.
/// </summary>
internal sealed class StatusBadgeView : Component
{
}

/// <summary>
/// Left out of the indicator list on purpose, to stand for a type without a template.
/// </summary>
internal sealed class OtherBadgeView : Component
{
}

[Collection(ClientStaticsCollection.Name)]
public sealed class AssetControllerTests : IDisposable
{
    /// <summary>
    /// Points the assets folder at a temporary path that the tests do not fill, so the sprites come
    /// from Icon alone and a missing key stays missing.
    /// </summary>
    private readonly HeadlessHost host = new(new HostOptions { AssetsFolder = Path.Combine(Path.GetTempPath(), "pawnfield-no-assets") });
    /// <summary>
    /// Remembers each sprite by key so that a test can check for the very same instance, not merely
    /// for some sprite.
    /// </summary>
    private readonly Dictionary<string, Sprite> sprites = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Registers a tiny sprite under the key and under the guid "guid-" plus the key, then returns
    /// the key so that the call can stand inside a list entry. Arguments are evaluated first, so
    /// the sprite is registered before the controller is constructed.
    /// </summary>
    private string Icon(string key)
    {
        var sprite = new Sprite(new PixelImage(4, 4), name: key);
        sprites[key] = sprite;
        host.Engine.Assets.Register(key, () => sprite, guid: "guid-" + key);
        return key;
    }

    /// <summary>
    /// Lets a test name only the lists it cares about. Those left out are passed as null, which the
    /// constructor has to accept.
    /// </summary>
    private AssetController Controller(
        List<ProductionItemSO?>? production = null,
        List<LootBoxAssetReferenceSO?>? lootboxes = null,
        List<Component?>? indicators = null,
        List<BuildingStatusIconConfigSO?>? statusIcons = null,
        List<InGameCurrencyIconConfigSO?>? currencyIcons = null,
        List<IconWithIdConfigSO?>? buildingIcons = null,
        List<GameItemSO?>? gameItems = null,
        List<CrystalItemSO?>? crystals = null,
        ILocalizationService? localization = null) =>
        new(production, lootboxes, indicators, statusIcons, currencyIcons, buildingIcons, gameItems, crystals, localization);

    /// <summary>Starts an asynchronous load and runs frames until it answers.</summary>
    private (bool Called, Sprite? Sprite) Await(Action<Action<Sprite?>> load, bool answersAtOnce = false)
    {
        bool called = false;
        Sprite? result = null;
        load(s => { called = true; result = s; });
        // No frame has run yet, so the flag is true only if the callback came during the call
        // itself.
        if (answersAtOnce) return (called, result);
        // A load that is expected to take time must not have answered already; a lookup that
        // became synchronous would fail here.
        Assert.False(called);
        // Gives up after 10 frames. The flag then stays false, and the caller's comparison with a
        // true flag fails instead of hanging.
        for (int i = 0; i < 10 && !called; i++) host.RunFrames(1);
        return (called, result);
    }

    [Fact]
    public void Currency_building_and_status_icons_answer_at_once_with_the_first_entry_of_an_id()
    {
        // Each list tries a rule along with the lookup: null entries are skipped, and of two
        // entries with one id the first wins, so Coin gives coin-a and not coin-b.
        AssetController assets = Controller(
            currencyIcons: new() { null, new() { Id = CurrencyTypes.Coin, IconSprite = Icon("coin-a") }, new() { Id = CurrencyTypes.Coin, IconSprite = Icon("coin-b") } },
            buildingIcons: new() { new() { Id = "Temple", IconSprite = Icon("temple-a") }, new() { Id = "Temple", IconSprite = Icon("temple-b") }, null },
            statusIcons: new() { new() { Id = BuildingStatusTypes.Idle, IconSprite = Icon("idle") } });

        Assert.Same(sprites["coin-a"], assets.GetLoadCurrencyIcon(CurrencyTypes.Coin));
        Assert.Null(assets.GetLoadCurrencyIcon(CurrencyTypes.Gem));
        Assert.Equal((true, sprites["coin-a"]), Await(cb => assets.LoadCurrencyIcon(CurrencyTypes.Coin, cb), answersAtOnce: true));
        Assert.Equal((true, sprites["temple-a"]), Await(cb => assets.LoadBuildingIcon("Temple", cb), answersAtOnce: true));
        // An unknown id and a null id both still call back, with null, so a waiting caller is not
        // left hanging.
        Assert.Equal((true, (Sprite?)null), Await(cb => assets.LoadBuildingIcon("Dock", cb), answersAtOnce: true));
        Assert.Equal((true, (Sprite?)null), Await(cb => assets.LoadBuildingIcon(null, cb), answersAtOnce: true));
        Assert.Equal((true, sprites["idle"]), Await(cb => assets.LoadBuildingStatusIcon(BuildingStatusTypes.Idle, cb), answersAtOnce: true));
        Assert.Equal((true, (Sprite?)null), Await(cb => assets.LoadBuildingStatusIcon(BuildingStatusTypes.InUse, cb), answersAtOnce: true));

        // A missing callback is allowed.
        assets.LoadCurrencyIcon(CurrencyTypes.Coin, null);
        assets.LoadBuildingStatusIcon(BuildingStatusTypes.Idle, null);
    }

    [Fact]
    public void An_icon_key_that_names_no_sprite_is_reported_and_left_out()
    {
        // Capturing starts before the controller is built, so the error is caught whether it is
        // written during construction or at the lookup.
        using var log = new LogCapture();
        AssetController assets = Controller(currencyIcons: new() { new() { Id = CurrencyTypes.Gem, IconSprite = "Client/Icons/NoSuchIcon" } });
        Assert.Null(assets.GetLoadCurrencyIcon(CurrencyTypes.Gem));
        // Exactly one matching error is allowed, and it has to name the key in brackets so that
        // the faulty entry can be found.
        Assert.Single(log.Lines, l => l.Kind == LogKind.Error && l.Message.Contains("[Client/Icons/NoSuchIcon]", StringComparison.Ordinal));
    }

    [Fact]
    public void Production_icons_load_by_guid_with_the_first_product_of_an_id_and_unknown_ids_answer_none_at_once()
    {
        // The references are guids, not keys: "guid-wood-a" leads to the sprite registered as
        // wood-a. The second wood entry and the null entry must not matter, and "guid-missing"
        // belongs to no registered sprite.
        AssetController assets = Controller(production: new()
        {
            new() { productId = "wood", iconAssetReference = "guid-" + Icon("wood-a"), localizedNameKey = "WoodName" },
            new() { productId = "wood", iconAssetReference = "guid-" + Icon("wood-b") },
            null,
            new() { productId = "stone", iconAssetReference = "guid-missing" },
        });

        Assert.Equal((true, sprites["wood-a"]), Await(cb => assets.LoadProductionIconById("wood", cb)));
        // An id outside the list needs no load, so null comes at once.
        Assert.Equal((true, (Sprite?)null), Await(cb => assets.LoadProductionIconById("iron", cb), answersAtOnce: true));
        Assert.Equal((true, (Sprite?)null), Await(cb => assets.LoadProductionIconById(null, cb), answersAtOnce: true));
        using var log = new LogCapture();
        // Unlike iron, stone is in the list, so a load is started and its null arrives only after
        // frames have run.
        Assert.Equal((true, (Sprite?)null), Await(cb => assets.LoadProductionIconById("stone", cb)));
    }

    [Fact]
    public void Lootbox_icons_load_by_size_with_their_closed_and_opened_art()
    {
        // Here the references are plain keys, which resolve just as guids do. Size 10 occurs twice
        // and the first entry wins; the entry with a null reference is passed over.
        AssetController assets = Controller(lootboxes: new()
        {
            new() { Reference = new LootBoxAssetReference { LootBoxSizeId = 10, LootBoxIconGuid = Icon("box-10"), LootBoxIconOpenedGuid = Icon("box-10-open") } },
            new() { Reference = new LootBoxAssetReference { LootBoxSizeId = 10, LootBoxIconGuid = Icon("box-10-late") } },
            new() { Reference = null },
        });

        Assert.Equal((true, sprites["box-10"]), Await(cb => assets.LoadLootBoxIconById(10, cb)));
        Assert.Equal((true, sprites["box-10-open"]), Await(cb => assets.LoadLootBoxIconOpenedById(10, cb)));
        Assert.Equal((true, (Sprite?)null), Await(cb => assets.LoadLootBoxIconById(11, cb), answersAtOnce: true));
    }

    [Fact]
    public void Island_icons_answer_by_index_and_none_past_the_end()
    {
        AssetController assets = Controller();
        // Before any icons are set, even index 0 is absent.
        Assert.False(assets.HasGivenIslandConfig(0));
        Assert.Equal((true, (Sprite?)null), Await(cb => assets.LoadIslandIcon(0, cb), answersAtOnce: true));

        // Indices start at 0, so with two icons index 1 gives island-2 and index 2 is already past
        // the end.
        assets.SetIslandIcons(new List<string> { Icon("island-1"), Icon("island-2") });
        Assert.True(assets.HasGivenIslandConfig(1));
        Assert.False(assets.HasGivenIslandConfig(2));
        Assert.Equal((true, sprites["island-2"]), Await(cb => assets.LoadIslandIcon(1, cb)));
        Assert.Equal((true, (Sprite?)null), Await(cb => assets.LoadIslandIcon(2, cb), answersAtOnce: true));
        // A negative index is answered like one past the end, with null and without an exception.
        Assert.Equal((true, (Sprite?)null), Await(cb => assets.LoadIslandIcon(-1, cb), answersAtOnce: true));
    }

    [Fact]
    public void Game_items_and_crystals_answer_by_id_and_level()
    {
        // Both lists hold a repeated id. The later ember with the name key Late is dropped, and so
        // is the second crystal-2, which takes its level 7 with it.
        AssetController assets = Controller(
            gameItems: new() { new() { id = "ember", localizedNameKey = "EmberName", Icon = Icon("ember") }, new() { id = "ember", localizedNameKey = "Late" }, null },
            crystals: new()
            {
                new() { id = "crystal-2", level = 2, Icon = Icon("crystal-2") },
                new() { id = "crystal-1", level = 1 },
                new() { id = "crystal-2", level = 7 },
            });

        Assert.True(assets.HasGameItem("ember"));
        Assert.Same(sprites["ember"], assets.GetGameItemSprite("ember"));
        Assert.Null(assets.GetGameItemSprite("ash"));
        Assert.Equal("EmberName", assets.GetGameItemLocalizedNameKey("ember"));
        // An unknown item gives back its own id as the name key, while the sprite lookup above
        // gives null.
        Assert.Equal("ash", assets.GetGameItemLocalizedNameKey("ash"));

        Assert.True(assets.HasCrystalItem("crystal-1"));
        Assert.True(assets.HasCrystalItem(2));
        // Level 7 belonged only to the dropped duplicate, so it does not count as present.
        Assert.False(assets.HasCrystalItem(7));
        Assert.Equal(2, assets.GetCrystalLevel("crystal-2"));
        // An unknown crystal has level 0 rather than raising an error.
        Assert.Equal(0, assets.GetCrystalLevel("crystal-9"));
        // Ids come in list order, not by level: crystal-2 stands before crystal-1.
        Assert.Equal(new[] { "crystal-2", "crystal-1" }, assets.GetAllCrystalIds());
        Assert.Equal("crystal-1", assets.GetCrystalIDWithLevel(1));
        Assert.Null(assets.GetCrystalIDWithLevel(3));
        Assert.Same(sprites["crystal-2"], assets.GetCrystalItemSprite("crystal-2"));
    }

    [Fact]
    public void Two_crystals_of_one_level_fail_the_construction()
    {
        // Different ids on one level make the lookup by level ambiguous, so construction stops and
        // the message names both. A repeated id, by contrast, is dropped quietly, as the test
        // above shows.
        var error = Assert.Throws<InvalidDataException>(() => Controller(crystals: new() { new() { id = "a", level = 3 }, new() { id = "b", level = 3 } }));
        Assert.Contains("[a]", error.Message);
        Assert.Contains("[b]", error.Message);
    }

    [Fact]
    public void Status_indicator_templates_answer_by_their_full_type_name()
    {
        var badge = new StatusBadgeView();
        // The null is skipped and the first badge of the type is kept. The lookup returns that
        // same instance, not a copy.
        AssetController assets = Controller(indicators: new() { null, badge, new StatusBadgeView() });
        Assert.Same(badge, assets.GetBuildingStatusIndicatorView<StatusBadgeView>());
        Assert.Null(assets.GetBuildingStatusIndicatorView<OtherBadgeView>());
    }

    [Fact]
    public void Product_names_are_localized_and_an_unknown_product_is_an_error()
    {
        // Only WoodName has a text. RopeName is missing from the fake, so its key is what the name
        // lookup returns for rope.
        AssetController assets = Controller(
            production: new() { new() { productId = "wood", localizedNameKey = "WoodName" }, new() { productId = "rope", localizedNameKey = "RopeName" } },
            localization: new FakeLocalization(new() { ["WoodName"] = "Timber" }));
        Assert.Equal("Timber", assets.GetLocalizedProductionNameById("wood"));
        Assert.Equal("RopeName", assets.GetLocalizedProductionNameById("rope"));
        // A null or empty id means no product and gives an empty text, whereas an id that names an
        // unknown product throws.
        Assert.Equal(string.Empty, assets.GetLocalizedProductionNameById(null));
        Assert.Equal(string.Empty, assets.GetLocalizedProductionNameById(""));
        Assert.Throws<KeyNotFoundException>(() => assets.GetLocalizedProductionNameById("iron"));
    }

    /// <summary>
    /// Each row holds a label, the quest, the stored title and description, and the two expected
    /// results. The rows fix what each placeholder means: for most kinds {0} is the subject and the
    /// last one the objective count. In the units to level row, {0} is the level 5 in the title but
    /// the count 3 in the description. The building description starts with a capital S although
    /// the stored name is "sacred temple", while the production row keeps "timber" in lower case.
    /// </summary>
    public static TheoryData<string, IslandQuest, string, string, string, string> QuestCases => new()
    {
        { "building", new UpgradeBuildingQuest { BuildingId = "temple", ObjectiveCount = 2 }, "Raise {0} to {1}", "{0} x{1}", "Raise sacred temple to 2", "Sacred temple x2" },
        { "production", new ProduceProductionItemQuest { ProductionId = "wood", ObjectiveCount = 30 }, "Make {1} {0}", "{0}: {1}", "Make 30 timber", "timber: 30" },
        { "hero", new OwnHeroWithLevelQuest { HeroId = "hero-1", ObjectiveCount = 4 }, "{0} {1}", "{1}", "hero-1 4", "4" },
        { "demigod", new OwnDemigodWithLevelAndRarityQuest { DemigodId = "dg", Level = 3, ObjectiveCount = 1 }, "{0} {1} {2}", "{2}", "dg 3 1", "1" },
        { "unit", new UpgradeUnitToXLevelQuest { UnitUniqueId = EntityPrefabUniqueIds.UnitSpawnerArcher, ObjectiveCount = 6 }, "{0}", "{0} to {1}", "Archer", "Archer to 6" },
        { "units to level", new UpgradeXUnitsToYLevelQuest { ObjectiveCount = 3, LevelToReach = 5 }, "Level {0}", "{0} units to {1}", "Level 5", "3 units to 5" },
        { "other", new ReachXTotalProductionSlotsQuest { ObjectiveCount = 9 }, "{0} slots", "{0}", "9 slots", "9" },
    };

    /// <summary>
    /// The first parameter is only the row's label, which tells the cases apart in the test
    /// results.
    /// </summary>
    [Theory]
    [MemberData(nameof(QuestCases))]
    public void Quest_texts_take_the_arguments_of_their_kind(string _, IslandQuest quest, string titleEntry, string descEntry, string title, string desc)
    {
        // Names are found by keys built from the ids: temple leads to TempleTitle and wood to
        // WoodTitle, while a unit uses its enum name. Heroes and demigods have no entry here, and
        // their rows expect the bare id.
        var texts = new Dictionary<string, string>
        {
            ["QuestName"] = titleEntry,
            ["QuestDescription"] = descEntry,
            ["TempleTitle"] = "sacred temple",
            ["WoodTitle"] = "timber",
            [nameof(EntityPrefabUniqueIds.UnitSpawnerArcher)] = "Archer",
        };
        AssetController assets = Controller(localization: new FakeLocalization(texts));
        // Quests are not constructor arguments; they must be handed over before their texts are
        // asked for.
        assets.UpdateQuestData(new() { new() { id = "q1", quest = quest, LocalizedNameKey = "QuestName", LocalizedDescriptionKey = "QuestDescription" } });

        // Starting values that occur in no row, so a text that was not replaced shows up in the
        // comparison.
        string actualTitle = "old title";
        string actualDesc = "old desc";
        assets.SetLocalizedQuestNameAndDescById("q1", ref actualTitle, ref actualDesc);

        Assert.Equal((title, desc), (actualTitle, actualDesc));
    }

    [Fact]
    public void Quest_texts_with_a_missing_key_or_quest_keep_the_callers_values()
    {
        // Only the title has a text. The second q1 entry has a count of 99, so a title of "Build
        // 2" proves that the first entry won.
        AssetController assets = Controller(localization: new FakeLocalization(new() { ["QuestName"] = "Build {0}" }));
        assets.UpdateQuestData(new()
        {
            new() { id = "q1", quest = new ReachXTotalProductionSlotsQuest { ObjectiveCount = 2 }, LocalizedNameKey = "QuestName", LocalizedDescriptionKey = "Missing" },
            new() { id = "q1", quest = new ReachXTotalProductionSlotsQuest { ObjectiveCount = 99 }, LocalizedNameKey = "QuestName" },
        });

        string title = "t";
        string desc = "d";
        assets.SetLocalizedQuestNameAndDescById("q1", ref title, ref desc);
        // Title and description are settled separately: the title is replaced while the
        // description, whose key is unknown, keeps the caller's value.
        Assert.Equal(("Build 2", "d"), (title, desc));

        // No id, an empty id and an unknown id all leave the title as the caller had it.
        foreach (string? id in new[] { null, "", "q2" })
        {
            title = "t";
            assets.SetLocalizedQuestNameAndDescById(id, ref title, ref desc);
            Assert.Equal("t", title);
        }

        // A null list removes the quests set before, so q1, which was found a moment ago, is now
        // unknown.
        assets.UpdateQuestData(null);
        assets.SetLocalizedQuestNameAndDescById("q1", ref title, ref desc);
        Assert.Equal("t", title);
    }

    [Fact]
    public void A_quest_text_that_is_no_valid_format_is_shown_as_it_is()
    {
        // The brace is not closed, which makes the text an invalid format string. The controller
        // must show it unformatted and log one error rather than throw.
        AssetController assets = Controller(localization: new FakeLocalization(new() { ["QuestName"] = "Build {0" }));
        assets.UpdateQuestData(new() { new() { id = "q1", quest = new ReachXTotalProductionSlotsQuest { ObjectiveCount = 2 }, LocalizedNameKey = "QuestName" } });
        using var log = new LogCapture();
        string title = "t";
        string desc = "d";
        assets.SetLocalizedQuestNameAndDescById("q1", ref title, ref desc);
        Assert.Equal("Build {0", title);
        Assert.Single(log.Lines, l => l.Kind == LogKind.Error);
    }

    [Fact]
    public void The_battle_arena_and_every_referenced_key_are_listed()
    {
        // wood-icon, box and box-open are registered nowhere, so the list has to come from the
        // configuration itself and not from loaded sprites.
        AssetController assets = Controller(
            production: new() { new() { productId = "wood", iconAssetReference = "wood-icon" } },
            lootboxes: new() { new() { Reference = new LootBoxAssetReference { LootBoxSizeId = 1, LootBoxIconGuid = "box", LootBoxIconOpenedGuid = "box-open" } } },
            gameItems: new() { new() { id = "ember", Icon = Icon("ember") } });
        assets.SetSelectedBattleArena("arena-guid");
        Assert.Equal("arena-guid", assets.BattleArenaGuid);
        // The comparison includes the order: production, closed and opened lootbox art, game
        // items, and last the arena chosen after construction.
        Assert.Equal(new[] { "wood-icon", "box", "box-open", "ember", "arena-guid" }, assets.ReferencedAssetKeys);
    }
}
