/*
 * Checks how the popup manager queues, loads, shows and closes popups on its two layers, 0 at the
 * bottom and 1 on top. The second argument of RequestPopup picks the layer, true meaning the top
 * one. A request only takes effect over later frames, so the tests run frames until a layer has an
 * ActivePopup and then compare the fixture's Journal and Events. Code that must run while a
 * template is loading is placed in a DuringLoad component. The installer test does without the
 * fixture and looks the manager up through the Locator.
 */
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;

namespace Vexa.Menus.Tests;

[Collection(MenuUiCollection.Name)]
public class PopupManagerTests
{
    [Fact]
    public void A_layer_shows_its_requests_one_at_a_time_in_order()
    {
        using var p = new PopupFixture();
        p.Manager.RequestPopup(new TestRequest("A"), false);
        p.Manager.RequestPopup(new TestRequest("B"), false);

        p.Ui.FramesUntil(() => p.Manager.Layers[0].ActivePopup is not null);
        // Extra frames give B the chance to appear too early; it has to stay queued while A is
        // open.
        p.Ui.Frames(10);
        Assert.Equal(new[] { "A shown on 0" }, TestPopup.Journal);
        Assert.Single(p.Live);
        Assert.Single(p.Manager.Layers[0].PopupRequests);

        TestPopup a = p.Active(0);
        int closedAt = p.Frame;
        a.Close();
        // Closing frees the layer within the call, whereas the popup object is destroyed in a
        // later step.
        Assert.Null(p.Manager.Layers[0].ActivePopup);
        p.Ui.FramesUntil(() => p.Manager.Layers[0].ActivePopup is not null);

        // The step that lets the closed popup go also starts the next one; the closed one is hidden already.
        Assert.Equal(new[] { "A shown on 0", "A destroy", "B shown on 0", "A destroy" }, TestPopup.Journal);
        Assert.True(a.IsDestroyed);
        Assert.Single(p.Live);
        // Events hold entries such as "loaded 3", and the split keeps the word only. There is one
        // "closed" although the Journal has two clean-ups for A.
        Assert.Equal(new[] { "loaded", "closed", "loaded" }, p.Events.Select(e => e.Split(' ')[0]));
    }

    [Fact]
    public void A_top_request_waits_for_a_bottom_load_in_flight_and_shows_above_it()
    {
        using var p = new PopupFixture();
        p.Manager.RequestPopup(new TestRequest("bottom"), false);
        // Proves that the callback really ran during a load; without it the order below could come
        // about in another way.
        bool topAskedDuringLoad = false;
        p.Ui.Root.SceneObject.AddComponent(new DuringLoad(p.Manager, () =>
        {
            topAskedDuringLoad = true;
            p.Manager.RequestPopup(new TestRequest("top"), true);
        }));

        p.Ui.FramesUntil(() => p.Manager.Layers[0].ActivePopup is not null);
        Assert.True(topAskedDuringLoad);
        // The top layer is still empty when the bottom popup appears, so the second load did not
        // overtake the one in flight.
        Assert.Null(p.Manager.Layers[1].ActivePopup);
        p.Ui.FramesUntil(() => p.Manager.Layers[1].ActivePopup is not null);

        Assert.Equal(new[] { "bottom shown on 0", "top shown on 1" }, TestPopup.Journal);
        Assert.Same(p.Active(1), p.Manager.GetActivePopup());
        Canvas bottom = p.Manager.Layers[0].Container.Owner.GetComponent<Canvas>()!, top = p.Manager.Layers[1].Container.Owner.GetComponent<Canvas>()!;
        // Drawing order follows from the canvases: the top layer sorts exactly one above the
        // bottom layer.
        Assert.Equal(bottom.SortOrder + 1, top.SortOrder);
        Assert.Equal("Popup-Manager-Panel-Top", p.Manager.Layers[1].Container.Owner.Name);
        // The layers live in the keep scene and not in the active one, which lets them outlast a
        // scene change.
        Assert.Equal(p.Ui.Engine.Scenes.KeepScene, p.Manager.Layers[0].Container.Owner.Scene);
    }

    [Fact]
    public void A_popup_requested_from_a_closing_popup_queues_behind_it()
    {
        using var p = new PopupFixture();
        p.Manager.RequestPopup(new TestRequest("first"), false);
        p.Ui.FramesUntil(() => p.Manager.Layers[0].ActivePopup is not null);
        TestPopup first = p.Active(0);

        p.Manager.RequestPopup(new TestRequest("second"), false);
        first.Close();
        // Close frees the layer but does not start the next popup itself; the request stays queued
        // until a later frame takes it.
        Assert.Single(p.Manager.Layers[0].PopupRequests);
        p.Ui.FramesUntil(() => p.Manager.Layers[0].ActivePopup is not null);

        Assert.True(first.IsDestroyed);
        Assert.Equal("second", p.Active(0).Tag);
    }

    [Fact]
    public void A_scene_change_empties_both_queues_and_destroys_the_shown_popups_without_a_close()
    {
        using var p = new PopupFixture();
        p.Ui.Engine.Scenes.Define("Next", _ => { });
        p.Manager.RequestPopup(new TestRequest("shown"), false);
        p.Manager.RequestPopup(new TestRequest("queued 1"), false);
        p.Manager.RequestPopup(new TestRequest("queued 2"), false);
        p.Ui.FramesUntil(() => p.Manager.Layers[0].ActivePopup is not null);
        // Discards the "loaded" entry from showing the popup, so that the empty list below proves
        // the scene change raised neither event.
        p.Events.Clear();

        p.Ui.Engine.Scenes.LoadAsync("Next");
        p.Ui.FramesUntil(() => p.Ui.Engine.Scenes.ActiveScene.Name == "Next");
        // Leaves time for a queued request that wrongly survived to show itself.
        p.Ui.Frames(20);

        // One clean-up only, where the normal close path leaves two entries.
        Assert.Equal(new[] { "shown shown on 0", "shown destroy" }, TestPopup.Journal);
        Assert.Empty(p.Live);
        Assert.Empty(p.Events);
        Assert.All(p.Manager.Layers, l => Assert.True(l.PopupRequests.Count == 0 && l.ActivePopup is null));
        // With nothing queued or shown, the manager stops updating, yet the layer objects stay for
        // later requests.
        Assert.False(p.Manager.IsUpdateRunning);
        Assert.False(p.Manager.Layers[0].Container.Owner.IsDestroyed);
    }

    [Fact]
    public void A_popup_still_loading_when_the_scene_changes_is_dropped_and_the_next_one_shows()
    {
        using var p = new PopupFixture();
        using var log = new LogCapture();
        p.Ui.Engine.Scenes.Define("Next", _ => { });
        p.Manager.RequestPopup(new TestRequest("late"), false);
        // Templates loaded from files take frames; here the scene change lands while the load is in flight.
        Scene start = p.Ui.Engine.Scenes.ActiveScene;
        // Passes the same scene as old and new, so the handler runs at a chosen moment without a
        // real scene load.
        p.Ui.Root.SceneObject.AddComponent(new DuringLoad(p.Manager, () => p.Manager.OnActiveSceneChanged(start, start)));

        // Stops at either outcome, a shown popup or a log line, so a wrong result reaches the
        // assertions instead of using up the wait.
        p.Ui.FramesUntil(() => TestPopup.Journal.Count > 0 || log.Lines.Count > 0);
        p.Ui.Frames(2);
        Assert.Empty(TestPopup.Journal);
        Assert.Equal(1, log.CountContaining(LogKind.Warning, "[" + PopupFixture.TestKey + "] finished loading after a scene change"));

        // A dropped load must not leave the manager stuck, so a fresh request has to show as
        // usual.
        p.Manager.RequestPopup(new TestRequest("next"), false);
        p.Ui.FramesUntil(() => p.Manager.Layers[0].ActivePopup is not null);
        Assert.Equal(new[] { "next shown on 0" }, TestPopup.Journal);
    }

    /// <summary>Acts once in the update phase of a frame in which a template load is in flight (after the tick started it).</summary>
    private sealed class DuringLoad : Component
    {
        private readonly PopupManagerSystem manager;
        private Action? action;

        public DuringLoad(PopupManagerSystem manager, Action action)
        {
            this.manager = manager;
            this.action = action;
        }

        protected override void OnUpdate()
        {
            if (!manager.IsLoadInFlight || action is null) return;
            Action once = action;
            // Cleared before the call, so the action runs once even if it brings about another
            // update; later frames find null and return.
            action = null;
            once();
        }
    }

    [Fact]
    public void A_template_that_fails_to_load_is_dropped_and_does_not_block_the_layers()
    {
        using var p = new PopupFixture();
        using var log = new LogCapture();
        p.Manager.RequestPopup(new TestRequest("missing", "Client/UI/NoSuchPopup"), true);
        p.Manager.RequestPopup(new TestRequest("after"), false);

        // The two requests sit on different layers, so the wait covers both: the good popup shown,
        // the bad one gone from its queue, and no load left running.
        p.Ui.FramesUntil(() => p.Manager.Layers[0].ActivePopup is not null && p.Manager.Layers[1].PopupRequests.Count == 0 && !p.Manager.IsLoadInFlight);
        p.Ui.Frames(2);

        Assert.False(p.Manager.IsLoadInFlight);
        Assert.Equal(new[] { "after shown on 0" }, TestPopup.Journal);
        // Exactly one error means that the failed template is not tried again.
        Assert.Equal(1, log.CountContaining(LogKind.Error, "The popup [Client/UI/NoSuchPopup] could not be loaded and is dropped"));
    }

    [Fact]
    public void A_popup_without_an_animation_group_is_destroyed_on_close()
    {
        using var p = new PopupFixture();
        p.Manager.RequestPopup(new TestRequest("plain", PopupFixture.NoGroupKey), false);
        p.Ui.FramesUntil(() => p.Manager.Layers[0].ActivePopup is not null);
        TestPopup plain = p.Active(0);

        plain.Close();
        // The second close must have no effect: the Journal keeps the two clean-up entries that a
        // single close produces, and "closed" is raised once.
        plain.Close();
        p.Ui.Frames(3);

        Assert.True(plain.IsDestroyed);
        Assert.Empty(p.Manager.Layers[0].PopupsFadingOut);
        Assert.Equal(new[] { "plain shown on 0", "plain destroy", "plain destroy" }, TestPopup.Journal);
        Assert.Single(p.Events, e => e.StartsWith("closed", StringComparison.Ordinal));
        Assert.False(p.Manager.IsUpdateRunning);
    }

    [Fact]
    public void A_popup_plays_in_over_its_group_duration_and_closes_hidden_at_once()
    {
        using var p = new PopupFixture();
        p.Manager.RequestPopup(new TestRequest("fading"), false);
        p.Ui.FramesUntil(() => p.Manager.Layers[0].ActivePopup is not null);
        TestPopup popup = p.Active(0);
        CanvasGroup group = popup.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.Alpha);

        var alphas = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            p.Ui.Frames(1);
            alphas.Add(group.Alpha);
        }

        // Half visible after one frame and full after two; the third value shows that the alpha
        // stops at 1.
        Assert.Equal(new[] { 0.5f, 1f, 1f }, alphas);
        popup.Close();
        // Read without running a frame in between: closing hides the popup within the call and
        // plays nothing backwards.
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void Escape_presses_the_close_button_of_the_top_popup_once()
    {
        using var p = new PopupFixture();
        p.Manager.RequestPopup(new TestRequest("bottom"), false);
        p.Manager.RequestPopup(new TestRequest("top"), true);
        p.Ui.FramesUntil(() => p.Manager.Layers[0].ActivePopup is not null && p.Manager.Layers[1].ActivePopup is not null);

        p.Ui.Host.Input.KeyDown(Key.Escape);
        // The key stays down for three frames, so a manager reacting to a held key would record up
        // to three presses instead of one.
        p.Ui.Frames(3);
        p.Ui.Host.Input.KeyUp(Key.Escape);
        p.Ui.Frames(1);

        Assert.Equal(1, TestPopup.Journal.Count(j => j.EndsWith("close pressed", StringComparison.Ordinal)));
        Assert.Contains("top close pressed", TestPopup.Journal);
    }

    [Fact]
    public void The_two_layers_report_the_top_popup_first()
    {
        using var p = new PopupFixture();
        Assert.Null(p.Manager.GetActivePopup());
        p.Manager.RequestPopup(new TestRequest("bottom"), false);
        p.Ui.FramesUntil(() => p.Manager.Layers[0].ActivePopup is not null);
        Assert.Same(p.Active(0), p.Manager.GetActivePopup());

        p.Manager.RequestPopup(new TestRequest("top"), true);
        p.Ui.FramesUntil(() => p.Manager.Layers[1].ActivePopup is not null);
        Assert.Same(p.Active(1), p.Manager.GetActivePopup());
    }

    [Fact]
    public void The_installer_registers_the_manager_as_the_popup_service()
    {
        // Uses a bare host because the installer supplies the manager itself; the templates are
        // registered before Init, as in the fixture.
        using var ui = new MenuHost();
        MenuTemplates.RegisterAll(ui.Engine.Assets);
        var installer = new PopupManagerSystemServiceLocatorSO();
        installer.Init();
        try
        {
            Assert.Same(Locator.Get<PopupManagerSystem>(), Locator.Get<IPopupService>());
        }
        finally
        {
            // Runs even if the assertion fails, so the registration does not leak into other tests
            // through the static Locator.
            installer.Dispose();
        }

        Assert.False(Locator.Has<IPopupService>());
    }
}
