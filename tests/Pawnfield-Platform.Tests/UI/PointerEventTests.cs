/*
 * Checks how the UI routes a simulated pointer: which element is hit, which listener hears it, and
 * whether a press ends as a click, a drag or a hold. Each test builds its own UiFixture, places
 * boxes in y-down window pixels, attaches handlers, then sets input and runs frames. Results are
 * read back from a journal, a counter or a direct hit test. The grouping of Input calls between
 * Frame calls matters, because calls made before the same frame are seen together by it.
 */
using System.Numerics;
using Pawnfield.Platform.UI;

namespace Pawnfield.Platform.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// Writes events to the shared journal as "name:event", so one list shows both who heard an
    /// event and in what order. Drags and holds are not journaled, so a test that needs them
    /// subscribes itself.
    /// </summary>
    private static PointerEvents Listen(UiRect rect, List<string> journal, string name)
    {
        var events = rect.SceneObject.AddComponent<PointerEvents>();
        events.Entered += _ => journal.Add(name + ":enter");
        events.Exited += _ => journal.Add(name + ":exit");
        events.Pressed += _ => journal.Add(name + ":down");
        events.Released += _ => journal.Add(name + ":up");
        events.Clicked += _ => journal.Add(name + ":click");
        return events;
    }

    [Fact]
    public void The_top_most_element_by_sort_order_then_tree_order_gets_the_click_and_nothing_beneath_a_blocker()
    {
        using var ui = new UiFixture();
        var journal = new List<string>();
        UiRect back = ui.Box(ui.Root, "Back", 0, 0, 200, 200);
        // Front overlaps Back from (100,100) to (200,200). Both sit on the same canvas, so at
        // (150,150) only tree order decides, and the later sibling wins.
        UiRect front = ui.Box(ui.Root, "Front", 100, 100, 200, 200);
        Listen(back, journal, "back");
        Listen(front, journal, "front");
        Canvas top = Canvas.Create(ui.Engine.Scenes.ActiveScene, "Top", sortOrder: 5);
        Canvas below = Canvas.Create(ui.Engine.Scenes.ActiveScene, "Below", sortOrder: -5);
        // Under fills the window on the canvas with the lowest sort order, so it can be clicked
        // only where nothing else lies, such as (700,500).
        Listen(ui.Box(below.Rect, "Under", 0, 0, 800, 600), journal, "under");
        UiRect popup = ui.Box(top.Rect, "Popup", 500, 0, 100, 100);
        Listen(popup, journal, "popup");

        ui.Click(new Vector2(150, 150));
        ui.Click(new Vector2(50, 50));
        ui.Click(new Vector2(550, 50));
        ui.Click(new Vector2(700, 500));
        Assert.Equal(new[] { "front:click", "back:click", "popup:click", "under:click" }, journal.Where(j => j.EndsWith(":click")));

        // A full-screen blocker on the top canvas: nothing below hears the pointer.
        journal.Clear();
        UiRect blocker = ui.Box(top.Rect, "Blocker", 0, 0, 800, 600);
        // As first sibling the blocker comes before Popup in tree order, so Popup still gets its
        // click while the canvases below get none. The blocker has an Image but no listener: being
        // hit is enough to stop the pointer.
        blocker.Transform.SetAsFirstSibling();
        ui.Click(new Vector2(150, 150));
        ui.Click(new Vector2(550, 50));
        Assert.Equal(new[] { "popup:click" }, journal.Where(j => j.EndsWith(":click")));
        Assert.Equal(blocker.SceneObject, ui.Engine.Ui.HitTest(new Vector2(150, 150)));
    }

    [Fact]
    public void Canvas_groups_inherit_alpha_interactability_and_input_blocking_down_the_tree()
    {
        using var ui = new UiFixture();
        UiRect panel = ui.Box(ui.Root, "Panel", 0, 0, 400, 400);
        UiRect inner = ui.Box(panel, "Inner", 0, 0, 200, 200);
        UiRect leaf = ui.Box(inner, "Leaf", 0, 0, 100, 100);
        var outerGroup = panel.SceneObject.AddComponent(new CanvasGroup { Alpha = 0.5f });
        var innerGroup = inner.SceneObject.AddComponent(new CanvasGroup { Alpha = 0.5f });
        var button = leaf.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.Clicked += () => clicks++;

        // Alphas multiply down the tree: 0.5 * 0.5 = 0.25. With IgnoreParentGroups set, the inner
        // group starts afresh and only its own 0.5 counts.
        Assert.Equal(0.25f, CanvasGroup.EffectiveAlpha(leaf.SceneObject));
        innerGroup.IgnoreParentGroups = true;
        Assert.Equal(0.5f, CanvasGroup.EffectiveAlpha(leaf.SceneObject));
        innerGroup.IgnoreParentGroups = false;

        // The button's own flag is untouched; the group two levels up is what turns it off.
        outerGroup.Interactable = false;
        ui.Click(new Vector2(50, 50));
        Assert.False(button.IsInteractable);
        Assert.Equal(0, clicks);

        outerGroup.Interactable = true;
        ui.Click(new Vector2(50, 50));
        Assert.Equal(1, clicks);

        // Not blocking: the pointer passes through the whole subtree to the canvas behind.
        outerGroup.BlocksInput = false;
        Assert.Null(ui.Engine.Ui.HitTest(new Vector2(50, 50)));
        // A disabled group no longer takes part: the leaf can be hit again although BlocksInput is
        // still false, and the alpha is the inner group's 0.5 alone.
        outerGroup.Enabled = false;
        Assert.Equal(leaf.SceneObject, ui.Engine.Ui.HitTest(new Vector2(50, 50)));
        Assert.Equal(0.5f, CanvasGroup.EffectiveAlpha(leaf.SceneObject));
    }

    [Fact]
    public void Enter_exit_down_up_and_click_reach_the_nearest_listeners_in_order()
    {
        using var ui = new UiFixture();
        var journal = new List<string>();
        // Parent has no Image, so the pointer hits Child and the events have to travel up to
        // Parent's listener.
        UiRect parent = ui.Box(ui.Root, "Parent", 0, 0, 300, 300, image: false);
        UiRect child = ui.Box(parent, "Child", 0, 0, 100, 100);
        Listen(parent, journal, "parent");

        ui.Input.MoveTo(new Vector2(50, 50));
        ui.Frame();
        ui.Input.Press();
        ui.Frame();
        ui.Input.MoveTo(new Vector2(90, 90));
        ui.Frame();
        ui.Input.Release();
        // Release and move fall in the same frame, so the pointer is already outside when the
        // release is handled. The up still goes to the listener that got the press, and comes
        // before the exit.
        ui.Input.MoveTo(new Vector2(500, 500));
        ui.Frame();

        // The child has no listener, so the parent hears every event; releasing outside is an up, not a click.
        Assert.Equal(new[] { "parent:enter", "parent:down", "parent:up", "parent:exit" }, journal);
        Assert.False(ui.Engine.Ui.IsPointerOverUi);
        Assert.NotNull(child);
    }

    [Fact]
    public void A_drag_starts_past_the_threshold_cancels_the_click_and_reports_every_move()
    {
        using var ui = new UiFixture();
        UiRect area = ui.Box(ui.Root, "Area", 0, 0, 400, 400);
        var events = area.SceneObject.AddComponent<PointerEvents>();
        var journal = new List<string>();
        Vector2 total = Vector2.Zero;
        events.Clicked += _ => journal.Add("click");
        events.DragBegan += _ => journal.Add("begin");
        events.Dragged += e => total += e.Delta;
        events.DragEnded += _ => journal.Add("end");

        // Six pixels in all stays below the drag threshold, so the press still ends as a click. It
        // must also add nothing to total, which is not reset before the second drag.
        ui.Drag(new Vector2(100, 100), new Vector2(106, 100), steps: 3);
        Assert.Equal(new[] { "click" }, journal);

        journal.Clear();
        // Six steps of (10,-10) in y-down pixels give (60,60) once y points up. The sum includes
        // the stretch covered before the threshold was passed, so no movement is lost when the
        // drag begins.
        ui.Drag(new Vector2(100, 100), new Vector2(160, 40), steps: 6);
        Assert.Equal(new[] { "begin", "end" }, journal);
        // Deltas are y-up window pixels and add up to the whole movement from the press.
        Assert.Equal(new Vector2(60, 60), total);
    }

    [Fact]
    public void A_hold_fires_once_after_the_hold_time_and_replaces_the_click()
    {
        using var ui = new UiFixture();
        UiRect card = ui.Box(ui.Root, "Card", 0, 0, 100, 100);
        var events = card.SceneObject.AddComponent<PointerEvents>();
        var journal = new List<string>();
        events.Held += e => journal.Add("hold " + e.HeldSeconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        events.Clicked += _ => journal.Add("click");

        ui.Input.MoveTo(new Vector2(50, 50));
        ui.Input.Press();
        // 29 frames of 1/60 s are about 0.48 s, just short of the hold. The next 40 bring the
        // press to about 1.15 s, long enough to show that the hold does not repeat.
        ui.Frame(29);
        Assert.Empty(journal);
        ui.Frame(40);
        ui.Input.Release();
        ui.Frame();

        Assert.Equal(new[] { "hold 0.5" }, journal);
    }

    [Fact]
    public void Listener_faults_are_logged_and_the_frame_goes_on()
    {
        using var ui = new UiFixture();
        using var log = new LogCapture("Click listener");
        UiRect a = ui.Box(ui.Root, "A", 0, 0, 100, 100);
        // The handler throws inside the frame that handles the release. Were the exception not
        // caught there, it would leave ui.Click and fail the test.
        a.SceneObject.AddComponent<PointerEvents>().Clicked += _ => throw new InvalidOperationException("broken handler");
        int updates = 0;
        a.SceneObject.AddComponent(new Probe(() => updates++));

        ui.Click(new Vector2(50, 50));

        Assert.Single(log.Messages);
        // Click runs two frames, one for the press and one for the release, so the probe on the
        // same object must have updated twice.
        Assert.Equal(2, updates);
    }

    /// <summary>
    /// Hands each OnUpdate call to a delegate, so a test can count the frames in which its object
    /// was updated.
    /// </summary>
    private sealed class Probe : Component
    {
        private readonly Action onUpdate;

        public Probe(Action onUpdate) => this.onUpdate = onUpdate;

        protected override void OnUpdate() => onUpdate();
    }
}
