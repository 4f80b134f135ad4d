/*
 * Builds the battle's gameplay panel and shows or hides its groups as the match moves through its
 * stages. CreateGameplayUI makes the panel with its groups hidden, and Setup later picks it up
 * from GameSceneReferences, so it has to be stored there before Setup runs. From then on
 * NetworkUpdate calls one virtual method per stage, which a subclass can override. The stage
 * methods build on each other: a group stays as the last stage left it until another one changes
 * it.
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend;

/// <summary>The battle's gameplay screen: switches the panel's groups at each stage change.</summary>
public class StandardModeScreenViewSystem : HudSystemBase
{
    protected ClientStandardModeGameplayPanelReferences? gameplayPanel;
    protected ClientStagePanelReferences? stagePanel;

    /// <summary>Builds the gameplay panel under the high gameplay canvas, showing the starting supplies, every group hidden.</summary>
    public static ClientStandardModeGameplayPanelReferences? CreateGameplayUI(string panelPath, Canvas? canvas, PrefabCache? prefabCache, ClientPrefabCache? clientPrefabCache,
        ClientCardRaritySpritesConfig? raritySprites, ClientRarityVfxConfig? rarityVfx, SupplyStorageComponent supplyStorage, UnlockedUnitsComponent unlockedUnits, UnlockedEmotesComponent unlockedEmotes)
    {
        SceneObject? panelObject = BattleTemplates.InstantiateUnder(panelPath, canvas?.Transform);
        // The caller gets null when the panel could not be created and has to deal with that.
        if (panelObject == null) return null;
        // A template without the references component gets an empty one; its fields are null, so
        // the steps below have nothing to act on.
        var panel = panelObject.GetComponent<ClientStandardModeGameplayPanelReferences>() ?? panelObject.AddComponent<ClientStandardModeGameplayPanelReferences>();
        panel.EmoteAreaView?.Set(unlockedEmotes.Emotes);

        if (panel.CurrencyUIReferences is { } currency)
        {
            currency.SuppliesValue?.SetText(supplyStorage.Supplies.ToString(System.Globalization.CultureInfo.CurrentCulture));
            // The starting supplies are the whole, so the bar begins at the upper end of its width
            // range.
            if (currency.SuppliesBar?.SceneObject.GetComponent<UiRect>() is { } bar) bar.SizeDelta = new Vector2(currency.SupplyBarMinMax.Y, bar.SizeDelta.Y);
            // This is the amount that StandardModeCurrencyViewSystem divides by. With 200 at the
            // start, 50 left later fills a quarter of the bar.
            currency.ReferenceSuppliesValueForBar = supplyStorage.Supplies;
            currency.SuppliesIconAnimationGroup?.SetTimeForced(0f);
        }

        // The groups are set straight to their start, without a fade, so nothing flashes up before
        // the first stage change shows it.
        panel.FadeAnimationGroup?.SetTimeForced(0f);
        panel.PreparationAnimationGroup?.SetTimeForced(0f);
        panel.BattleStagePanel?.AnimationGroup?.SetTimeForced(0f);
        panel.HealthBonusPanelReferences?.AnimationGroup?.SetTimeForced(0f);
        panel.ReadyPanelReferences?.AnimationGroup?.SetTimeForced(0f);
        panel.IntermissionAnimation?.ResetToBeginning();
        ResetStars(panel.PlayerRoundStarProgressPanelReferences);
        ResetStars(panel.OpponentRoundStarProgressPanelReferences);
        return panel;
    }

    public override void Setup(GameData _gd, ClientGameData _cgd, ClientStandardModeCoreData _Data, ClientPerspectiveData _ClientPerspectiveData, Vexa.Gameplay.Deterministic.MatchData _ServerMatchData,
        Vexa.Gameplay.Deterministic.EventBufferData _ServerEventBufferData, bool _isSandboxMode)
    {
        base.Setup(_gd, _cgd, _Data, _ClientPerspectiveData, _ServerMatchData, _ServerEventBufferData, _isSandboxMode);
        // The references are read once. A panel stored after this call is not noticed, and with
        // null the stage methods do nothing to the panel.
        gameplayPanel = GameSceneReferences.ClientGameplayPanelReferences;
        stagePanel = GameSceneReferences.ClientStagePanelReferences;
    }

    /// <summary>Nothing per frame: the screen changes with the stage only.</summary>
    public override void ClientUpdate(int entityindex)
    {
    }

    public override void NetworkUpdate(uint turn)
    {
        // Without a stage change nothing is touched, so each stage method runs once on entering
        // its stage and not on every turn.
        if (!TryGetStageChange(out StandardModeStage stage)) return;
        switch (stage)
        {
            case StandardModeStage.Startup: StartupNetworkUpdate(); break;
            case StandardModeStage.Preparation: PreparationNetworkUpdate(); break;
            case StandardModeStage.Intermission: IntermissionNetworkUpdate(); break;
            case StandardModeStage.Battle: BattleNetworkUpdate(); break;
            case StandardModeStage.PostBattle: PostBattleNetworkUpdate(); break;
            case StandardModeStage.MatchOver: MatchOverNetworkUpdate(); break;
        }
    }

    /// <summary>
    /// Start-up does not show the fade group, so the screen as a whole stays hidden until
    /// Preparation.
    /// </summary>
    public virtual void StartupNetworkUpdate()
    {
        gameplayPanel?.HidePreparationAnimation();
        SetVisible(gameplayPanel?.BattleStagePanel?.AnimationGroup, false);
    }

    public virtual void PreparationNetworkUpdate()
    {
        // Without a panel the deck sound is left out as well.
        if (gameplayPanel is not { } panel) return;
        panel.ShowPreparationAnimation();
        // Rewinds the intermission animation that the previous round may have left at its end, so
        // that it can play again.
        panel.IntermissionAnimation?.ResetToBeginning();
        HudAudio.Play(AudioType.MatchDeckAppearing);
        // The fade group is raised here and stays up through the following stages until MatchOver
        // lowers it; in later rounds this call finds it already shown.
        SetVisible(panel.FadeAnimationGroup, true);
        SetVisible(panel.HealthBonusPanelReferences?.AnimationGroup, true);
        SetVisible(panel.ReadyPanelReferences?.AnimationGroup, true);
        SetVisible(panel.BattleStagePanel?.AnimationGroup, false);
    }

    public virtual void IntermissionNetworkUpdate()
    {
        if (gameplayPanel is not { } panel) return;
        panel.HidePreparationAnimation();
        if (panel.IntermissionAnimation is { } intermission)
        {
            intermission.PlayForward();
            intermission.PlayAnimation(null);
        }

        // Bonus and ready button are of use during Preparation only; StandardModeReadyViewSystem
        // ignores presses in other stages.
        SetVisible(panel.HealthBonusPanelReferences?.AnimationGroup, false);
        SetVisible(panel.ReadyPanelReferences?.AnimationGroup, false);
        SetVisible(panel.BattleStagePanel?.AnimationGroup, false);
    }

    /// <summary>
    /// Health bonus and ready group are not touched here. They are hidden because Intermission
    /// lowered them, so a stage order without Intermission would have to hide them in this method.
    /// </summary>
    public virtual void BattleNetworkUpdate()
    {
        gameplayPanel?.HidePreparationAnimation();
        SetVisible(gameplayPanel?.BattleStagePanel?.AnimationGroup, true);
    }

    /// <summary>
    /// Takes down the battle group again; the fade group stays up, so the rest of the screen
    /// remains while the round's result plays.
    /// </summary>
    public virtual void PostBattleNetworkUpdate()
    {
        gameplayPanel?.HidePreparationAnimation();
        SetVisible(gameplayPanel?.BattleStagePanel?.AnimationGroup, false);
    }

    /// <summary>
    /// Lowers only the outer fade group; the other groups keep the state they had.
    /// </summary>
    public virtual void MatchOverNetworkUpdate() => SetVisible(gameplayPanel?.FadeAnimationGroup, false);

    /// <summary>The last finished round's result of the player; a victory while none has finished.</summary>
    public RoundResult GetPlayerRoundResult()
    {
        int player = Player;
        // The default value looks the same as a real result, so a caller that needs to tell them
        // apart should ask GetRoundIndex, which gives -1 in exactly these cases.
        if (player < 0 || gd.MatchResults[player].RoundResults is not { Count: > 0 } results) return default;
        return results[results.Count - 1];
    }

    /// <summary>The index of the last finished round; -1 while none has.</summary>
    public int GetRoundIndex()
    {
        int player = Player;
        // An empty list gives 0 - 1 = -1, the same value as a missing player or list.
        return player < 0 || gd.MatchResults[player].RoundResults is not { } results ? -1 : results.Count - 1;
    }

    /// <summary>
    /// Sets the visibility to move toward, in contrast to SetTimeForced, which jumps. A null group
    /// is ignored, so callers can pass an optional part directly.
    /// </summary>
    protected static void SetVisible(UIDeltaTimeAnimationGroup? group, bool visible) => group?.SetTargetVisibility(visible ? 1f : 0f);

    private static void ResetStars(ClientRoundStarProgressPanelReferences? stars)
    {
        if (stars is null) return;
        // Count and star groups are reset together, so the number of stars won and the stars shown
        // agree at the start.
        stars.ProgressCount = 0;
        foreach (ClientRoundStarReferences star in stars.Stars) star.VictoryGroup?.SetTimeForced(0f);
    }
}

/// <summary>The scene references of the gameplay panel.</summary>
public sealed class ClientStandardModeGameplayPanelReferences : Component
{
    /// <summary>
    /// The fields may be null, as a template need not have every part, and the view systems check
    /// each one before use.
    /// </summary>
    public ClientPlayerDisplayReferences? OpponentDisplayReferences;
    public ClientRoundCountPanelReferences? RoundCountPanelReferences;
    public ClientRoundStarProgressPanelReferences? OpponentRoundStarProgressPanelReferences;
    /// <summary>
    /// Read by the supplies counter and also handed to the round result animation.
    /// </summary>
    public ClientStandardModeCurrencyViewPanelReferences? CurrencyUIReferences;

    /// <summary>The in-match deck.</summary>
    public ClientGameplayDeckUnitsPanelReferences? DeckUnitsPanelReferences;
    public ClientEmoteAreaView? EmoteAreaView;
    public ClientTimeNextStagePanelReferences? TimeNextStageUIReferences;
    public ClientStandardModeHealthBonusPanelReferences? HealthBonusPanelReferences;
    public ClientReadyPanelReferences? ReadyPanelReferences;
    public ClientPlayerDisplayReferences? PlayerDisplayReferences;
    public ClientRoundStarProgressPanelReferences? PlayerRoundStarProgressPanelReferences;
    public ClientRoundResultPanelReference? RoundResultPanelReference;
    public ClientBattleStagePanelReferences? BattleStagePanel;
    public ClientIngameOptionsReferences? OptionsReferences;
    public UIDeltaTimeAnimationGroup? FadeAnimationGroup;
    public UIDeltaTimeAnimationGroup? PreparationAnimationGroup;
    public UITimedDeltaTimeAnimationGroup? IntermissionAnimation;
    /// <summary>
    /// Filled by the scoreboard, which writes the word for round together with the number into it.
    /// </summary>
    public ClientRoundCountPanelReferences? IntermissionRoundCountPanelReferences;

    /// <summary>
    /// Changes the target only, so showing a group that is already shown is harmless; the stage
    /// methods rely on this and call Hide without checking the state.
    /// </summary>
    public void ShowPreparationAnimation() => PreparationAnimationGroup?.SetTargetVisibility(1f);

    public void HidePreparationAnimation() => PreparationAnimationGroup?.SetTargetVisibility(0f);
}
