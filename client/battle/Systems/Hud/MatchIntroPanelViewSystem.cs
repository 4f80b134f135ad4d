/*
 * Shows the match intro panel and reports the start of the match to analytics. NetworkUpdate opens
 * the panel at turn 1 and fades it out on the turn that HudRules works out from the start-up
 * duration. Open creates the panel, fills in both players, starts the fade-in and the sounds, and
 * keeps the panel in a field for the closing turn. Dispose only drops that reference and does not
 * destroy the panel.
 */
using System.Globalization;
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend;

/// <summary>The match intro: opened at turn 1 with both players and a greeting, closed ten turns before the start-up ends.</summary>
public sealed class MatchIntroPanelViewSystem : HudSystemBase
{
    public const float IntroSoundDelay = 0.8f;

    private ClientMatchIntroPanelReferences? panel;

    /// <summary>Draws the greeting's number; the views' own randomness, never the match's.</summary>
    public Random Random { get; set; } = new();

    public ClientMatchIntroPanelReferences? IntroPanel => panel;

    public override void NetworkUpdate(uint turn)
    {
        if (turn == 1) Open();
        // Without a stage config the duration counts as 0. The turn is compared for equality, so
        // the fade-out and its sound start on that one turn and are not repeated on later ones.
        uint closing = HudRules.IntroClosingTurn(Data.ServerGameConfig?.Stage?.StartupDuration ?? 0u);
        if (turn == closing && panel?.AnimationGroup is { } group)
        {
            group.SetTargetVisibility(0f);
            HudAudio.Play(AudioType.MatchIntroUiOut);
        }
    }

    public override void Dispose() => panel = null;

    private void Open()
    {
        var canvas = Data.ClientSceneData?.References?.GameplayCanvasHigh;
        SceneObject? intro = BattleTemplates.InstantiateUnder(HudTemplateKeys.MatchIntroPanel, canvas?.Transform);
        panel = intro?.GetComponent<ClientMatchIntroPanelReferences>();
        // Without a panel the rest is skipped, which includes the sounds and the analytics event.
        if (panel is null) return;
        // The group is put at its start first, so the fade-in below runs from hidden.
        panel.AnimationGroup?.SetTimeForced(0f);

        int player = Player;
        int opponent = Opponent();
        CultureInfo culture = CultureInfo.CurrentCulture;
        // A negative index means there is no such player, so it is tested before NetworkId is
        // read; that side's labels then keep their template text.
        if (player >= 0)
        {
            panel.PlayerOneName?.SetText(gd.NetworkId[player].DisplayName ?? string.Empty);
            panel.PlayerOneLevel?.SetText(gd.NetworkId[player].CurrentLevel.ToString(culture));
        }

        if (opponent >= 0)
        {
            panel.PlayerTwoName?.SetText(gd.NetworkId[opponent].DisplayName ?? string.Empty);
            panel.PlayerTwoLevel?.SetText(gd.NetworkId[opponent].CurrentLevel.ToString(culture));
        }

        // The upper bound of Random.Next is exclusive, so the added 1 lets the last greeting be
        // drawn: with a count of 3 the numbers are 1 to 3.
        panel.PresenterSpeech?.SetText(HudAudio.Text(HudTexts.Greeting(Random.Next(1, HudTexts.GreetingCount + 1))));
        panel.AnimationGroup?.SetTargetVisibility(1f);
        HudAudio.Play(AudioType.MatchIntroUiIn);
        SendAnalytics(player, opponent);
        // The scenario's own sound is found by name, with upper and lower case mattering. A
        // scenario without a matching AudioType value simply plays none.
        if (Enum.TryParse("MatchIntro" + ServerMatchData.ScenarioName, false, out AudioType introSound) && Enum.IsDefined(introSound)) HudAudio.Play(introSound, IntroSoundDelay);
    }

    private void SendAnalytics(int player, int opponent)
    {
        if (MenuServices.Find<IAnalyticsService>() is not { } analytics) return;
        // Analytics figures use the invariant culture so they read the same on every device, while
        // the labels above follow the player's culture.
        CultureInfo invariant = CultureInfo.InvariantCulture;
        var parameters = new Dictionary<string, string>
        {
            ["Opponent"] = opponent >= 0 && gd.NetworkId[opponent].IsTrainer ? "Trainer" : "Player",
            ["PlayerTrophies"] = player >= 0 ? gd.NetworkId[player].CurrentTrophies.ToString(invariant) : "0",
            ["OpponentTrophies"] = opponent >= 0 ? gd.NetworkId[opponent].CurrentTrophies.ToString(invariant) : "0",
            ["PlayerIslandLevel"] = IslandLevel().ToString(invariant),
        };
        analytics.Send("InitializeMatch", parameters);
    }

    private static int IslandLevel() =>
        Locator.Instance is not null && Locator.Has(out IIslandDataController? island) && island is not null ? island.PlayerIslandLevel : 0;
}
