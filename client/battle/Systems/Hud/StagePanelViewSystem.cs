/*
 * Starts the stage music and shows the stage banner when the match changes stage. CreateStageUI
 * builds the banner hidden and keeps it in a static field, and NetworkUpdate later shows it when
 * Preparation begins. Battle changes the music only. The file also holds the banner's references
 * component and GameSceneReferences, the static place through which the battle's view systems find
 * the scene's panels.
 */
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Core;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend;

/// <summary>The stage banner and the stage music.</summary>
public sealed class StagePanelViewSystem : HudSystemBase
{
    public const float MusicFadeSeconds = 0.5f;

    /// <summary>How long the banner stays before it fades again.</summary>
    public const float BannerSeconds = 2.5f;

    /// <summary>
    /// Shared by all instances of the system and replaced by each CreateStageUI call, with null
    /// when the panel could not be made. It is used only when GameSceneReferences holds no banner.
    /// </summary>
    private static ClientStagePanelReferences? stagePanel;

    /// <summary>Builds the banner under the canvas, hidden, and keeps it for the system.</summary>
    public static ClientStagePanelReferences? CreateStageUI(Canvas? canvas)
    {
        SceneObject? panel = BattleTemplates.InstantiateUnder(BattleTemplateKeys.StagePanel, canvas?.Transform);
        if (panel == null) return stagePanel = null;
        // A template without the component gets an empty one, so its labels and group are null and
        // ShowBanner passes over them.
        stagePanel = panel.GetComponent<ClientStagePanelReferences>() ?? panel.AddComponent<ClientStagePanelReferences>();
        stagePanel.AnimationGroup?.SetTimeForced(0f);
        return stagePanel;
    }

    public override void NetworkUpdate(uint turn)
    {
        // The change is taken once per stage. Stages without a case below leave music and banner
        // as they are.
        if (!TryGetStageChange(out StandardModeStage stage) || stage == StandardModeStage.Intermission) return;
        string scenario = ServerMatchData.ScenarioName.ToString();
        switch (stage)
        {
            case StandardModeStage.Preparation:
                // The track name is put together from the scenario and the stage, so each scenario
                // needs tracks named in this pattern.
                HudAudio.FadeInMusic("Music-" + scenario + "-Preparation", MusicFadeSeconds);
                HudAudio.Play(AudioType.StageChangedAppear);
                ShowBanner(GameSceneReferences.ClientStagePanelReferences ?? stagePanel, HudTexts.PreparationTitle, HudTexts.PreparationDescription);
                break;
            case StandardModeStage.Battle:
                HudAudio.FadeInMusic("Music-" + scenario + "-Battle", MusicFadeSeconds);
                break;
        }
    }

    private static void ShowBanner(ClientStagePanelReferences? banner, string titleKey, string subtitleKey)
    {
        // The reference can outlive its scene object, because it is held in static state, so a
        // null test alone is not enough.
        if (banner is null || banner.SceneObject.IsDestroyed) return;
        banner.TitleLabel?.SetText(HudAudio.Text(titleKey));
        banner.SubtitleLabel?.SetText(HudAudio.Text(subtitleKey));
        if (banner.AnimationGroup is not { } group) return;
        // Going back to the start first makes the banner fade in fully even if an earlier one is
        // still showing.
        group.SetTimeForced(0f);
        // The fade-out is ordered from the callback of the fade-in, with BannerSeconds as its
        // delay, so the banner stays up long enough to be read.
        group.SetTargetVisibility(1f, () => group.SetTargetVisibility(0f, BannerSeconds, null));
    }
}

/// <summary>The scene references of the stage banner.</summary>
public sealed class ClientStagePanelReferences : Component
{
    public Label? TitleLabel;
    public Label? SubtitleLabel;
    public UIDeltaTimeAnimationGroup? AnimationGroup;

    public void Dispose()
    {
        // A panel that is already destroyed, or waiting to be, is left alone.
        if (SceneObject is { IsDestroyed: false, IsDestroyRequested: false } panel) panel.Destroy();
    }
}

/// <summary>The battle scene's gameplay panel and stage banner, filled while the scene is set up.</summary>
public static class GameSceneReferences
{
    public static ClientStandardModeGameplayPanelReferences? ClientGameplayPanelReferences { get; set; }

    public static ClientStagePanelReferences? ClientStagePanelReferences { get; set; }
}
