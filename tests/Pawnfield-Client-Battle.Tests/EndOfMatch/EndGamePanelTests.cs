/*
 * Checks how a finished match is presented: which result a turn log gives, and what the end panel
 * then shows. The panel tests share one path: CreatePanel calls EnsureHost, which boots a headless
 * host and fills the Locator, then puts the panel template under a canvas; the test calls
 * ShowEndGameUI and may feed rewards through the PlayerDataController. Rewards may come before or
 * after the result, and the tests cover both orders. PanelBattle and FakeBlackFade stand in the
 * Locator for the services the panel leaves through. The Locator and the localization manager are
 * static, so Dispose and the tests reset them.
 */
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Packets;
using Result = Vexa.Gameplay.Frontend.ClientEndGamePanelReferences.Result;

namespace Vexa.Gameplay.Frontend.Tests;

/// <summary>The battle service as the end panel sees it: on the device or not, and the returns to the menu.</summary>
internal sealed class PanelBattle : IBattleSystemController, IBattleMenuReturn
{
    /// <summary>
    /// The empty accessors accept a subscription and drop it, so a panel may subscribe to these
    /// events but will not hear from them.
    /// </summary>
    public event Action? OnMatchMakingCancelled { add { } remove { } }
    public event Action? OnBattleLoaded { add { } remove { } }
    public event Action? OnMatchSearchRefused { add { } remove { } }

    /// <summary>
    /// Settable because the field initializer creates this object before a test has chosen the kind
    /// of match; EnsureHost fills it in.
    /// </summary>
    public bool Local { get; set; }

    public int BackToMainMenuCalls { get; private set; }

    public IMatchManager? MatchManager => null;

    public bool IsLocalMatch => Local;

    /// <summary>
    /// Only counts, so a test can tell one return from two without a menu scene to load.
    /// </summary>
    public void BackToMainMenu() => BackToMainMenuCalls++;

    /// <summary>
    /// Throws instead of doing nothing, so a panel that started a search would raise an exception
    /// rather than go unnoticed. The other calls that throw work the same way.
    /// </summary>
    public void SearchForAMatch(MatchSearchData data) => throw new NotSupportedException();

    public void CancelMatchMaking() => throw new NotSupportedException();

    public void LoadLocalMatchWithBots(GameModeType gameModeType, string mapName, List<EntityPrefabUniqueIds> playerDeck, float delayBeforeMatchStarts, object? extraParameters) =>
        throw new NotSupportedException();

    public void StartActiveRemoteMatch() => throw new NotSupportedException();

    public void StartActiveLocalMatch() => throw new NotSupportedException();
}

/// <summary>
/// Runs in a named collection because the tests change static state such as the Locator; xUnit runs
/// classes of one collection one after another.
/// </summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class EndGamePanelTests : IDisposable
{
    /// <summary>
    /// The viewing player is index 1, so an index left at its default of 0 does not name them by
    /// accident.
    /// </summary>
    private const int Player = 1;
    private const int Opponent = 0;

    /// <summary>
    /// Stays null until EnsureHost runs. The log test and the jingle test need no host and leave it
    /// null, which is why Dispose checks for it.
    /// </summary>
    private HeadlessHost? host;
    private readonly PanelBattle battle = new();
    private readonly FakeBlackFade fade = new();
    /// <summary>
    /// Assigned together with host in EnsureHost, so a test must call that or CreatePanel before it
    /// uses player.
    /// </summary>
    private PlayerDataController? player;

    public void Dispose()
    {
        host?.Dispose();
        FoundationStatics.ResetAll();
    }

    /// <summary>
    /// Each row holds the defeated indexes, the victor, the players in the draw and the expected
    /// result. The order of precedence shows where entries compete: a defeat of Player wins even
    /// beside a victory log, and a victory log naming Opponent gives null although the draw log
    /// includes Player. A draw that lists only Opponent also gives null.
    /// </summary>
    public static TheoryData<int[], int?, int[]?, Result?> Logs => new()
    {
        { new[] { Player }, null, null, Result.Defeat },
        { new[] { Player }, Opponent, null, Result.Defeat },
        { Array.Empty<int>(), Player, null, Result.Victory },
        { new[] { Opponent }, Player, null, Result.Victory },
        { Array.Empty<int>(), Opponent, null, null },
        { Array.Empty<int>(), Opponent, new[] { Player, Opponent }, null },
        { Array.Empty<int>(), null, new[] { Opponent, Player }, Result.Draw },
        { Array.Empty<int>(), null, new[] { Opponent }, null },
        { Array.Empty<int>(), null, null, null },
    };

    [Theory]
    [MemberData(nameof(Logs))]
    public void The_turn_log_decides_the_result_defeat_first_then_a_victory_naming_the_player_then_a_draw_including_them(int[] defeated, int? victor, int[]? draw, Result? expected)
    {
        var log = new EventBufferData();
        // The log array is a buffer with a separate length. The post-increment writes at the old
        // length and then counts the entry, so the first defeat lands at index 0 and the length
        // becomes 1.
        foreach (int index in defeated) log.PlayerDefeatedLogs[log.PlayerDefeatedLogsLength++] = new PlayerDefeatedLog(index, 2, 0);
        // A null victor or draw leaves that log as a new buffer has it, which is how the rows
        // express that nothing was logged.
        if (victor is int v) log.PlayerVictoryLog = new PlayerVictoryLog(v, 1, 3);
        if (draw is not null) log.PlayerDrawLog = new PlayerDrawLog(draw.ToList(), 1, 1);

        Assert.Equal(expected, EndGameViewSystem.DetectResult(log, Player));
    }

    public static TheoryData<long, int, int, int[], string[]> Rewards => new()
    {
        // coins, trophies, stars -> counters animated in order, and what each shows at the end
        { 0, 30, 0, new[] { ClientEndGamePanelReferences.TrophyCounter }, new[] { "+30" } },
        { 20, 30, 0, new[] { ClientEndGamePanelReferences.CoinCounter, ClientEndGamePanelReferences.TrophyCounter }, new[] { "+20", "+30" } },
        { 0, -20, 0, new[] { ClientEndGamePanelReferences.TrophyCounter }, new[] { "-20" } },
        { 5, 0, 2, new[] { ClientEndGamePanelReferences.CoinCounter, ClientEndGamePanelReferences.StarCounter }, new[] { "+5", "+2" } },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void Rewards_animate_their_counters_one_fade_in_after_another_and_then_the_back_button_slides_in(long coins, int trophies, int stars, int[] counters, string[] shown)
    {
        // A network match keeps the back button hidden until rewards come or the timeout passes;
        // an on-device match would show it at once and break the first assertion.
        ClientEndGamePanelReferences panel = CreatePanel(localMatch: false);
        panel.ShowEndGameUI(Result.Victory, ScenarioName.TradersVillage, "Ada", "Trainer TEzo", 4, 7, 2, 1);
        Assert.False(panel.IsBackButtonShown);

        player!.UpdateWithMatchRewards(new PacketPlayerInfoChangeAfterAMatch
        {
            PlayerUniqueId = "player-1", TrophyChange = trophies, StarChange = stars, Rewards = new MatchRewardData { EarnedCoin = coins },
        });

        // No frame has run since the update, so the panel handles the rewards within that call and
        // sets the flag before the counters finish.
        Assert.True(panel.IsBackButtonShown);
        // The indexes are scanned in ascending order, so a row must list its counters ascending
        // too. This proves which counters are active; the alpha check below proves their order in
        // time.
        Assert.Equal(counters, Enumerable.Range(0, 4).Where(i => panel.infoChangesReferences[i].SceneObject.ActiveSelf));
        if (counters.Length > 1)
        {
            // The second counter is still invisible when the first has faded in.
            host!.RunFrames((int)(panel.infoChangesReferences[counters[0]].fadeInDuration * 60) + 2);
            // The frame count turns the fade time into frames at 60 a second. The cast rounds
            // down, and the two extra frames make up for it, so the first fade is complete while
            // the second has hardly begun, hence the limit of 0.2.
            Assert.Equal(1f, panel.infoChangesReferences[counters[0]].canvasGroup!.Alpha, 2);
            float second = panel.infoChangesReferences[counters[1]].canvasGroup!.Alpha;
            Assert.True(second < 0.2f, "the second counter was already at alpha " + second);
        }

        // Four seconds of frames let the numbers finish counting, since only the final text is
        // compared.
        host!.RunFrames(60 * 4);
        Assert.Equal(shown, counters.Select(i => panel.infoChangesReferences[i].styledLabelReference!.Text));
    }

    [Fact]
    public void A_draw_shows_the_draw_block_with_both_sides_medals_and_an_on_device_match_shows_the_back_button_at_once()
    {
        ClientEndGamePanelReferences panel = CreatePanel(localMatch: true);
        panel.ShowEndGameUI(Result.Draw, ScenarioName.TradersVillage, "Ada", "Trainer TEzo", 4, 7, 2, 1);

        Assert.True(panel.DrawMatchResult.Root!.ActiveSelf);
        Assert.False(panel.VictoryMatchResult.Root!.ActiveSelf);
        Assert.False(panel.DefeatMatchResult.Root!.ActiveSelf);
        // Medals light from the first one on: 2 for the player gives on, on, off, and 1 for the
        // opponent gives on, off, off.
        Assert.Equal(new[] { true, true, false }, panel.DrawMatchResult.PlayerMedals.Select(m => m.ActiveSelf));
        Assert.Equal(new[] { true, false, false }, panel.OpponentMatchResult.PlayerMedals.Select(m => m.ActiveSelf));
        Assert.Equal("Trainer TEzo", panel.OpponentName!.Text);
        // No rewards were given and no frame has run, so only the on-device match can account for
        // the button.
        Assert.True(panel.IsBackButtonShown);
        // A value outside the enum is refused with an exception rather than shown as some default
        // block.
        Assert.Throws<ArgumentOutOfRangeException>(() => panel.ShowEndGameUI((Result)7, ScenarioName.TradersVillage, "", "", 1, 1, 0, 0));
    }

    [Fact]
    public void Rewards_that_came_first_are_shown_with_the_result_a_network_match_without_rewards_times_out_to_the_back_button_and_back_goes_once()
    {
        // Called ahead of CreatePanel because the rewards must be stored in player before a panel
        // exists.
        EnsureHost(localMatch: false);
        player!.UpdateWithMatchRewards(new PacketPlayerInfoChangeAfterAMatch { PlayerUniqueId = "player-1", TrophyChange = 30 });
        ClientEndGamePanelReferences early = CreatePanel(localMatch: false);
        early.ShowEndGameUI(Result.Victory, ScenarioName.TradersVillage, "Ada", "Bob", 4, 7, 3, 0);
        Assert.Equal(1, early.RewardAnimations);
        Assert.True(early.IsBackButtonShown);
        // The first panel goes before the second is made, so that only one is in the scene.
        early.SceneObject.Destroy();

        // Without this the second panel would find the stored rewards and show its button at once,
        // and the timeout would not be tested.
        player.ResetLatestMatchRewards();
        ClientEndGamePanelReferences late = CreatePanel(localMatch: false);
        late.ShowEndGameUI(Result.Defeat, ScenarioName.TradersVillage, "Ada", "Bob", 4, 7, 0, 3);
        // Stops 10 frames before the timeout; the 20 frames that follow end 10 frames after it, so
        // the button must appear inside that window.
        host!.RunFrames((int)(late.backToMenuButtonTimeOut * 60) - 10);
        Assert.False(late.IsBackButtonShown);
        host.RunFrames(20);
        Assert.True(late.IsBackButtonShown);

        // Two clicks must give one return: the panel has to ignore the second while the fade is
        // up.
        late.OnBackToMenuClicked();
        late.OnBackToMenuClicked();
        Assert.Equal(1, battle.BackToMainMenuCalls);
        Assert.True(fade.IsShown);
    }

    [Fact]
    public void The_scenario_victory_jingle_exists_only_for_scenarios_that_have_one()
    {
        Assert.Equal(Vexa.Menus.AudioType.MatchVictoryTradersVillageJingle, ClientEndGamePanelReferences.VictoryJingle(ScenarioName.TradersVillage));
        Assert.Null(ClientEndGamePanelReferences.VictoryJingle(ScenarioName.PuzzleModeEditor));
    }

    [Fact]
    public void The_end_panel_renders_the_result_the_medals_and_the_rewards()
    {
        // The host comes first because the language preference and the localization setup both
        // need its engine. The preference must be stored before Setup for the texts to come out in
        // English, which the "Level 4" check relies on.
        EnsureHost(localMatch: false);
        Vexa.Localization.LocalizationManager.Reset();
        host!.Engine.Preferences.SetString("playerLanguageCode", "en");
        Vexa.Localization.LocalizationManager.Setup(host.Engine, Vexa.Localization.LocalizationDatabase.FromAssets(host.Engine.Assets));
        // Polls for up to 120 frames until a known key resolves, because the strings need not be
        // ready when Setup returns.
        Assert.True(host.RunUntil(() => Vexa.Localization.LocalizationManager.TryGetLocalizedString(EndOfMatchTexts.Victory, out _), 120));
        Locator.Register<ILocalizationService>(Vexa.Localization.LocalizationService.Instance);
        Locator.Register(ResourcesUtil.Load<AssetControllerConfig>(AssetControllerConfig.Path)!.CreateController());
        ClientEndGamePanelReferences panel = CreatePanel(localMatch: false);
        panel.ShowEndGameUI(Result.Victory, ScenarioName.TradersVillage, "Ada", "Trainer TEzo", 4, 7, 2, 1);
        player!.UpdateWithMatchRewards(new PacketPlayerInfoChangeAfterAMatch
        {
            PlayerUniqueId = "player-1", TrophyChange = 30, StarChange = 1, Rewards = new MatchRewardData { EarnedCoin = 20 },
        });
        host!.RunFrames(60 * 5);

        // The repository root comes from metadata built into the test assembly, so the path does
        // not depend on the working directory. Single throws if the key is absent or appears
        // twice.
        string root = typeof(EndGamePanelTests).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
            .Cast<System.Reflection.AssemblyMetadataAttribute>().Single(a => a.Key == "RepoRoot").Value!;
        string folder = Path.Combine(root, "artifacts");
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "end-of-match-panel.png");
        host.SaveScreenshot(path);
        // Only proves that an image was written; its pixels are not compared with anything.
        Assert.True(new FileInfo(path).Length > 0);
        Assert.NotNull(panel.infoChangesReferences[ClientEndGamePanelReferences.CoinCounter].icon!.Sprite);
        Assert.Equal("Level 4", panel.PlayerLevel!.Text);
        // Undoes the Setup above, since Dispose does not call this reset itself.
        Vexa.Localization.LocalizationManager.Reset();
    }

    private ClientEndGamePanelReferences CreatePanel(bool localMatch)
    {
        EnsureHost(localMatch);
        Canvas canvas = Canvas.Create(host!.Engine.Scenes.ActiveScene, "GameplayCanvasHigh", BattleSceneContent.GameplayCanvasHighSortOrder);
        SceneObject instance = BattleTemplates.InstantiateUnder(EndOfMatchTemplateKeys.EndGamePanelHigh, canvas.SceneObject.Transform)!;
        // One frame lets the new components start before a test calls ShowEndGameUI.
        host.RunFrames(1);
        return instance.GetComponent<ClientEndGamePanelReferences>()!;
    }

    /// <summary>
    /// Builds the host once per test. A later call does nothing, so its localMatch is ignored and a
    /// test must keep to one kind of match.
    /// </summary>
    private void EnsureHost(bool localMatch)
    {
        if (host is null)
        {
            // The order matters: old statics are cleared first, Locator.Init comes before any
            // Register, and the templates need the new host's assets.
            FoundationStatics.ResetAll();
            host = new HeadlessHost();
            Locator.Init();
            battle.Local = localMatch;
            Locator.Register<IBattleSystemController>(battle);
            Locator.Register<IBlackFadePanelService>(fade);
            player = new PlayerDataController();
            // The id must equal the PlayerUniqueId in the reward packets that the tests send.
            player.SetPlayerData(new PlayerData { UniqueId = "player-1", DisplayName = "Ada", PlayerLevel = 4 });
            Locator.Register(player);
            BattleTemplates.RegisterAll(host.Engine.Assets);
        }
    }
}
