/*
 * Exercises the popup manager's full client refresh: asking for the popup, confirming it, and the
 * reload that follows behind a fade. Confirming in the main menu scene runs a command, replaced
 * here by a recording one, while in another scene the active scene is loaded again. A last test
 * drops the pending popup through a scene change. Each test builds its own PopupFixture and moves
 * time on by running frames of its host. The command table and the execution counter are static,
 * so the main menu test restores the first and zeroes the second.
 */
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;

namespace Vexa.Menus.Tests;

[Collection(MenuUiCollection.Name)]
public class FullRefreshTests
{
    /// <summary>Stands in for the main menu's loading sequence and records that it ran.</summary>
    public sealed class RecordingMainMenuLoad : Command
    {
        /// <summary>
        /// Static because the command is registered by type and the test holds no instance to ask;
        /// it keeps its value between tests until it is zeroed.
        /// </summary>
        public static int Executions;

        public override void Execute(object? instanceParams)
        {
            Executions++;
            // Ends the command inside Execute, as the test runs a single frame after the click and
            // expects the fade to be hidden by then.
            Complete();
        }
    }

    private sealed class Commands : CmdConfigs
    {
        public Commands() => Definitons[SharedCommands.loadMainMenuDefault] = CmdDefinition.Of<RecordingMainMenuLoad>();
    }

    /// <summary>
    /// Defines an empty scene if the name is unknown, then runs frames until the active scene bears
    /// that name. The wait compares names only, so it cannot tell a reload of the scene that is
    /// already active.
    /// </summary>
    private static void LoadScene(PopupFixture p, string name)
    {
        if (!p.Ui.Engine.Scenes.IsDefined(name)) p.Ui.Engine.Scenes.Define(name, _ => { });
        p.Ui.Engine.Scenes.LoadAsync(name);
        p.Ui.FramesUntil(() => p.Ui.Engine.Scenes.ActiveScene.Name == name);
    }

    /// <summary>
    /// Looks on layer 1, the top one, where the refresh popup appears; the cast throws if another
    /// kind of popup is showing there.
    /// </summary>
    private static ConfirmationPopupPanelReferences ShownPopup(PopupFixture p)
    {
        p.Ui.FramesUntil(() => p.Manager.Layers[1].ActivePopup is not null);
        return (ConfirmationPopupPanelReferences)p.Manager.Layers[1].ActivePopup!;
    }

    /// <summary>
    /// Presses and releases at the centre of the button's screen rectangle before one frame handles
    /// both, so the button must already be laid out.
    /// </summary>
    private static void Click(PopupFixture p, SceneObject button)
    {
        p.Ui.Host.Input.MoveTo(button.GetComponent<UiRect>()!.ScreenRect.Center);
        p.Ui.Host.Input.Press();
        p.Ui.Host.Input.Release();
        p.Ui.Frames(1);
    }

    [Fact]
    public void In_the_main_menu_the_reload_runs_the_main_menu_sequence_behind_the_fade()
    {
        using var p = new PopupFixture();
        Dictionary<string, CmdDefinition> table = CindervaleFactory.factory.commands.Definitons;
        // Remembers whether an entry existed at all, so that the clean-up can tell putting one
        // back from removing the test's own.
        bool hadOne = table.TryGetValue(SharedCommands.loadMainMenuDefault, out CmdDefinition? real);
        // Registered before the table is changed, so the entry is also put back when an assertion
        // below fails.
        p.Ui.OnDispose(() =>
        {
            if (hadOne) table[SharedCommands.loadMainMenuDefault] = real!;
            else table.Remove(SharedCommands.loadMainMenuDefault);
        });
        CindervaleFactory.AddCommands(new Commands());
        RecordingMainMenuLoad.Executions = 0;
        var fade = p.Ui.Register<IBlackFadePanelService>(new RecordingFade());
        LoadScene(p, PopupManagerSystem.MainMenuSceneName);

        p.Manager.RequestFullClientRefreshPopup("ErrorPopupTitle", "ErrorPopupDescription", "ConfirmationPopupReloadButton", null);
        // Asked for while the first request is pending, so it is ignored: the queue is empty once
        // the first popup shows, and the title stays that of the first.
        p.Manager.RequestFullClientRefreshPopup("ErrorPopupTitleOther", "Other", "ConfirmationPopupReloadButton", null);
        ConfirmationPopupPanelReferences popup = ShownPopup(p);
        Assert.Empty(p.Manager.Layers[1].PopupRequests);
        Assert.True(p.Manager.HasFullRefreshBeenRequested);
        p.Ui.Frames(5);
        Assert.Equal("ErrorPopupTitle", popup.Title!.Key);
        Assert.Equal("ConfirmationPopupReloadButton", popup.OkButtonLabel!.Key);

        Click(p, popup.OkButton!);

        Assert.Equal(1, RecordingMainMenuLoad.Executions);
        // The bare words also prove that neither the instant nor the incremental flag was set,
        // since RecordingFade would add "!" or "+".
        Assert.Equal(new[] { "show", "hide" }, ((RecordingFade)fade).Calls);
        Assert.False(p.Manager.HasFullRefreshBeenRequested);
        p.Manager.RequestFullClientRefreshPopup("ErrorPopupTitle", "ErrorPopupDescription", "ConfirmationPopupReloadButton", null);
        Assert.True(p.Manager.HasFullRefreshBeenRequested);
    }

    [Fact]
    public void Elsewhere_the_active_scene_loads_again_and_the_fade_lifts_on_real_time_after_it()
    {
        using var p = new PopupFixture();
        var fade = (RecordingFade)p.Ui.Register<IBlackFadePanelService>(new RecordingFade());
        LoadScene(p, "Arena");
        // The reloaded scene has the same name, so only the object itself can show that a new one
        // took its place.
        Scene before = p.Ui.Engine.Scenes.ActiveScene;
        p.Manager.RequestFullClientRefreshPopup("ErrorPopupTitle", "ErrorPopupDescription", "ConfirmationPopupReloadButton", new object[] { 3 });
        ConfirmationPopupPanelReferences popup = ShownPopup(p);

        // Game time stands still: the reload's waits run on real time all the same.
        p.Ui.Engine.Time.TimeScale = 0f;
        popup.OnConfirmPressed();
        Assert.Equal(new[] { "show" }, fade.Calls);
        double pressedAt = p.Ui.Engine.Time.UnscaledTimeAsDouble;
        double loadedAt = 0;
        // The condition doubles as a probe: it notes the time at which a different scene object is
        // first seen, with 0 meaning not seen yet, and ends the wait at the second fade call.
        p.Ui.FramesUntil(() =>
        {
            if (loadedAt == 0 && p.Ui.Engine.Scenes.ActiveScene != before) loadedAt = p.Ui.Engine.Time.UnscaledTimeAsDouble;
            return fade.Calls.Count == 2;
        });
        double hiddenAt = p.Ui.Engine.Time.UnscaledTimeAsDouble;

        Assert.Equal("Arena", p.Ui.Engine.Scenes.ActiveScene.Name);
        Assert.NotSame(before, p.Ui.Engine.Scenes.ActiveScene);
        Assert.Equal("hide", fade.Calls[1]);
        // A load that was never noticed fails here too: loadedAt would still be 0, and 0 minus
        // pressedAt lies below 0.1.
        Assert.InRange(loadedAt - pressedAt, 0.1, 0.3);
        // At least one 200 ms look after the load was seen done, then 200 ms more; each look ends on a frame.
        Assert.InRange(hiddenAt - loadedAt, 0.2, 0.55);
    }

    [Fact]
    public void A_scene_change_that_drops_the_pending_refresh_popup_lets_a_new_one_be_asked_for()
    {
        using var p = new PopupFixture();
        p.Manager.RequestFullClientRefreshPopup("A", "B", "C", null);
        // Calls the handler directly with the same scene twice, so nothing is loaded. No frame has
        // run yet, so this drops a request that is still queued; the second round drops a popup
        // already shown.
        p.Manager.OnActiveSceneChanged(p.Ui.Engine.Scenes.ActiveScene, p.Ui.Engine.Scenes.ActiveScene);
        Assert.False(p.Manager.HasFullRefreshBeenRequested);

        p.Manager.RequestFullClientRefreshPopup("A", "B", "C", null);
        ShownPopup(p);
        p.Manager.OnActiveSceneChanged(p.Ui.Engine.Scenes.ActiveScene, p.Ui.Engine.Scenes.ActiveScene);
        Assert.False(p.Manager.HasFullRefreshBeenRequested);

        p.Manager.RequestFullClientRefreshPopup("A", "B", "C", null);
        Assert.True(p.Manager.HasFullRefreshBeenRequested);
        // Exactly one request is left, so the two dropped ones did not stay in the queue.
        Assert.Single(p.Manager.Layers[1].PopupRequests);
    }
}
