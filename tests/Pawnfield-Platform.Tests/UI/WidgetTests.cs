/*
 * Checks the widgets built on the UI layer: button, toggle, slider, input field, screen keyboard
 * and scroll view, plus input suspension and the tree dump. Tests drive them mostly through
 * UiFixture's simulated mouse and keyboard, then read the widget's state, its recorded events or
 * its laid-out rectangles. Field and List build the larger set-ups that several tests share. Many
 * expected numbers follow from the box sizes chosen in the test, so changing a size means working
 * them out again.
 */
using System.Numerics;
using Pawnfield.Platform.UI;

namespace Pawnfield.Platform.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void A_button_clicks_while_interactable_and_shows_its_pressed_look()
    {
        using var ui = new UiFixture();
        UiRect r = ui.Box(ui.Root, "Button", 0, 0, 100, 50);
        var button = r.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.Clicked += () => clicks++;

        ui.Input.MoveTo(new Vector2(50, 25));
        ui.Input.Press();
        ui.Frame();
        // Read between press and release, since the pressed tint applies only while the pointer is
        // down.
        Assert.Equal(button.Colors.Pressed, r.GetComponent<Image>()!.StateTint);
        ui.Input.Release();
        ui.Frame();
        Assert.Equal(1, clicks);

        button.Interactable = false;
        ui.Click(new Vector2(50, 25));
        Assert.Equal(1, clicks);
        Assert.Equal(button.Colors.Disabled, r.GetComponent<Image>()!.StateTint);
    }

    [Fact]
    public void Toggles_flip_on_click_and_a_group_keeps_one_on()
    {
        using var ui = new UiFixture();
        var group = ui.Root.SceneObject.AddComponent<ToggleGroup>();
        Toggle[] toggles = Enumerable.Range(0, 3).Select(i =>
        {
            // Toggles stand 100 pixels apart and are 80 wide. The clicks at x=40 and x=140 land
            // inside a toggle but beside its 20-pixel check image.
            UiRect r = ui.Box(ui.Root, "Toggle" + i, i * 100, 0, 80, 40);
            UiRect check = ui.Box(r, "Check", 10, 10, 20, 20);
            var t = r.SceneObject.AddComponent(new Toggle { Checkmark = check.GetComponent<Image>() });
            return t;
        }).ToArray();
        var changes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Each handler needs its own copy: the loop variable is shared by the lambdas and
            // would read 3 in all of them once the loop has ended.
            int index = i;
            toggles[i].ValueChanged += on => changes.Add(index + (on ? "+" : "-"));
        }

        ui.Click(new Vector2(40, 20));
        Assert.True(toggles[0].IsOn);
        Assert.True(toggles[0].Checkmark!.Enabled);

        // The group is joined only after toggle 0 was switched on by itself, so the next click
        // also shows that the group turns off a member that was already on.
        foreach (Toggle t in toggles) t.Group = group;
        ui.Click(new Vector2(140, 20));
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.IsOn));
        Assert.False(toggles[0].Checkmark!.Enabled);

        // The one that is on stays on unless the group allows switching off.
        ui.Click(new Vector2(140, 20));
        Assert.True(toggles[1].IsOn);
        group.AllowSwitchOff = true;
        ui.Click(new Vector2(140, 20));
        Assert.Null(group.ActiveToggle);
        // The old toggle reports off before the new one reports on. The refused click on toggle 1
        // leaves no entry, and its "1-" appears only once switching off is allowed.
        Assert.Equal(new[] { "0+", "0-", "1+", "1-" }, changes);
    }

    [Fact]
    public void A_slider_takes_its_value_from_clicks_and_drags_within_its_range()
    {
        using var ui = new UiFixture();
        UiRect r = ui.Box(ui.Root, "Slider", 100, 100, 200, 20);
        UiRect fill = r.CreateChild("Fill").Stretch();
        UiRect handle = ui.Box(r, "Handle", 0, 0, 10, 20);
        var slider = r.SceneObject.AddComponent(new Slider { FillRect = fill, HandleRect = handle });
        slider.MinValue = 10;
        slider.MaxValue = 20;
        var values = new List<float>();
        slider.ValueChanged += values.Add;

        ui.Click(new Vector2(250, 110));
        // The click lies (250-100)/200 = 0.75 along the track, and 10 + 0.75*10 = 17.5. The fill
        // covers the same share, 150 of 200 pixels, and the handle's left edge stands at x=250.
        Assert.Equal(17.5f, slider.Value, 3);
        ui.Engine.Ui.UpdateLayout();
        RectAndCanvasTests.AssertRect(new Rect(100, 100, 150, 20), fill.ScreenRect);
        Assert.Equal(250, handle.ScreenRect.X, 2);

        slider.WholeNumbers = true;
        // x=120 is a tenth of the way along, which gives 11. The next drag ends far to the right
        // of the track and must stop at the maximum of 20.
        ui.Drag(new Vector2(250, 110), new Vector2(120, 110));
        Assert.Equal(11f, slider.Value);
        ui.Drag(new Vector2(150, 110), new Vector2(900, 110));
        Assert.Equal(20f, slider.Value);
        // The first entry is the 17.5 set before WholeNumbers was on, so it is skipped; from then
        // on the reported values must be whole.
        Assert.All(values.Skip(1), v => Assert.Equal(MathF.Round(v), v));

        slider.SetValueWithoutNotify(12);
        Assert.Equal(12f, slider.Value);
        // The last reported value is still the 20 from the drag, which shows that the silent set
        // raised no event.
        Assert.NotEqual(12f, values[^1]);
    }

    /// <summary>
    /// Builds a 300x40 input field whose text and placeholder labels both fill it. The y argument
    /// lets a test stack two fields without overlap, and the returned label shows what is really
    /// displayed.
    /// </summary>
    private static (InputField Field, Label Text) Field(UiFixture ui, float y = 0)
    {
        UiRect r = ui.Box(ui.Root, "Field", 0, y, 300, 40);
        UiRect textRect = r.CreateChild("Text").Stretch();
        var text = textRect.SceneObject.AddComponent(new Label { FontSize = 20 });
        var placeholder = r.CreateChild("Placeholder").Stretch().SceneObject.AddComponent(new Label { FontSize = 20 });
        placeholder.SetText("Name…");
        var field = r.SceneObject.AddComponent(new InputField { TextLabel = text, Placeholder = placeholder });
        return (field, text);
    }

    [Fact]
    public void An_input_field_takes_typed_text_with_a_limit_a_caret_and_backspace()
    {
        using var ui = new UiFixture();
        (InputField field, Label text) = Field(ui);
        field.CharacterLimit = 12;
        var changes = new List<string>();
        field.ValueChanged += changes.Add;

        ui.Input.Type("ignored before focus");
        ui.Frame();
        Assert.Equal(string.Empty, field.Text);

        ui.Click(new Vector2(150, 20));
        Assert.True(field.IsFocused);
        // The limit counts text elements, not chars: "Grüße" and a space make 6, the emoji 7, the
        // next space 8, "<b>" 11 and "x" 12, so "</b>" is dropped. The tags must show as typed,
        // hence the check that the label is not rich text.
        ui.Input.Type("Grüße 👋🏽 <b>x</b>");
        ui.Frame();
        // Twelve text elements: the waving hand with its skin tone counts as one.
        Assert.Equal("Grüße 👋🏽 <b>x", field.Text);
        Assert.Equal(field.Text, text.Text);
        Assert.False(text.IsRichText);
        Assert.False(field.Placeholder!.Enabled);

        ui.Input.KeyDown(Key.Backspace);
        ui.Frame();
        ui.Input.KeyUp(Key.Backspace);
        // Each key goes down, gets a frame and comes up before the next goes down, so the repeated
        // Left keys count as four separate steps.
        foreach (Key k in new[] { Key.Left, Key.Left, Key.Left, Key.Left, Key.Backspace })
        {
            ui.Input.KeyDown(k);
            ui.Frame();
            ui.Input.KeyUp(k);
        }

        ui.Frame();
        // Backspace took the "x"; four steps left put the caret after the emoji, which the next backspace took whole.
        Assert.Equal("Grüße  <b>", field.Text);
        // The caret now stands between the two spaces that surrounded the emoji, at index 6.
        Assert.Equal("Grüße ".Length, field.CaretPosition);
        Assert.Equal(changes[^1], field.Text);
    }

    [Fact]
    public void Enter_submits_and_ends_the_edit_and_a_click_elsewhere_only_ends_it()
    {
        using var ui = new UiFixture();
        (InputField field, _) = Field(ui);
        (InputField other, _) = Field(ui, 100);
        var journal = new List<string>();
        field.Submitted += t => journal.Add("submit " + t);
        field.EditEnded += t => journal.Add("end " + t);

        ui.Click(new Vector2(150, 20));
        ui.Input.Type("hi");
        // Text and Enter arrive in the same frame, so the typed text has to be applied before the
        // submit for it to carry "hi".
        ui.Input.KeyDown(Key.Enter);
        ui.Frame();
        ui.Input.KeyUp(Key.Enter);
        Assert.False(field.IsFocused);

        ui.Click(new Vector2(150, 20));
        // The field kept "hi" after the submit, and typing after the new focus adds to its end, so
        // the second edit ends with "hi!".
        ui.Input.Type("!");
        ui.Frame();
        // y=120 lies inside the second field, which spans 100 to 140. Its gaining focus ends the
        // first edit without a submit.
        ui.Click(new Vector2(150, 120));
        Assert.True(other.IsFocused);

        Assert.Equal(new[] { "submit hi", "end hi", "end hi!" }, journal);
    }

    [Fact]
    public void The_screen_keyboard_collects_typing_until_done_canceled_or_a_press_elsewhere()
    {
        using var ui = new UiFixture();
        // The second argument is the starting text, and typing is added behind it.
        ScreenKeyboard done = ScreenKeyboard.Open(ui.Engine, "Hi");
        ui.Input.Type(" thére");
        ui.Frame();
        ui.Input.KeyDown(Key.Enter);
        ui.Frame();
        ui.Input.KeyUp(Key.Enter);
        Assert.Equal((KeyboardStatus.Done, "Hi thére"), (done.Status, done.Text));

        ScreenKeyboard lost = ScreenKeyboard.Open(ui.Engine);
        ScreenKeyboard replacing = ScreenKeyboard.Open(ui.Engine);
        // Opening another keyboard takes the focus from the first at once, without a frame in
        // between.
        Assert.Equal(KeyboardStatus.LostFocus, lost.Status);
        ui.Click(new Vector2(5, 5));
        Assert.Equal(KeyboardStatus.LostFocus, replacing.Status);

        ScreenKeyboard canceled = ScreenKeyboard.Open(ui.Engine);
        ui.Input.Type("abc");
        ui.Input.KeyDown(Key.Escape);
        ui.Frame();
        // Cancelling changes only the status: the text typed in the same frame as Escape is still
        // there to read.
        Assert.Equal((KeyboardStatus.Canceled, "abc"), (canceled.Status, canceled.Text));
    }

    [Fact]
    public void Suspended_input_sends_nothing_and_drops_the_focus()
    {
        using var ui = new UiFixture();
        (InputField field, _) = Field(ui);
        UiRect r = ui.Box(ui.Root, "Button", 0, 100, 100, 50);
        int clicks = 0;
        r.SceneObject.AddComponent<Button>().Clicked += () => clicks++;
        ui.Click(new Vector2(150, 20));
        Assert.True(field.IsFocused);

        ui.Engine.Ui.SuspendInput = true;
        // The same position is clicked again after input resumes, so the missing click can only
        // come from the suspension.
        ui.Click(new Vector2(50, 125));
        Assert.Equal(0, clicks);
        Assert.False(field.IsFocused);

        ui.Engine.Ui.SuspendInput = false;
        ui.Click(new Vector2(50, 125));
        Assert.Equal(1, clicks);
        Assert.NotEqual(r.SceneObject.InstanceId, field.SceneObject.InstanceId);
    }

    /// <summary>
    /// Builds a 200x200 masked viewport at (100,100) over a column of ten rows, each 50 high. The
    /// content is 500 high and can scroll by 300, the limit used in the scroll tests. Rows are
    /// buttons, so tests can tell a drag from a click.
    /// </summary>
    private static (ScrollView View, UiRect Content, Button[] Rows) List(UiFixture ui, ScrollMovement movement)
    {
        UiRect viewport = ui.Box(ui.Root, "Scroll", 100, 100, 200, 200);
        viewport.SceneObject.AddComponent<RectMask>();
        // The height starts at 0; the fitter sets it from the rows' preferred heights during
        // layout.
        UiRect content = viewport.CreateChild("Content").Place(new Vector2(0, 1), Vector2.Zero, new Vector2(200, 0));
        content.SceneObject.AddComponent(new VerticalLayout { ControlChildWidth = true, ControlChildHeight = true, ExpandChildWidth = true });
        content.SceneObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        var rows = new Button[10];
        for (int i = 0; i < rows.Length; i++)
        {
            UiRect row = content.CreateChild("Row" + i);
            row.SceneObject.AddComponent<Image>();
            row.SceneObject.AddComponent(new LayoutElement { PreferredHeight = 50 });
            rows[i] = row.SceneObject.AddComponent<Button>();
        }

        var view = viewport.SceneObject.AddComponent(new ScrollView { Content = content, Movement = movement });
        // One frame lays out the rows, so the content has its full height before a test drags it
        // or reads its position.
        ui.Frame();
        return (view, content, rows);
    }

    [Fact]
    public void A_scroll_view_follows_a_drag_keeps_gliding_and_slows_down()
    {
        using var ui = new UiFixture();
        (ScrollView view, UiRect content, Button[] rows) = List(ui, ScrollMovement.Elastic);
        int clicks = 0;
        foreach (Button b in rows) b.Clicked += () => clicks++;
        // 1 means the top of the content and 0 the bottom.
        Assert.Equal(1f, view.VerticalNormalizedPosition);

        // The finger moves up 120 pixels in four steps of 30. The content must follow it fully,
        // and the drag must keep the row under the finger from being clicked.
        ui.Drag(new Vector2(200, 280), new Vector2(200, 160), steps: 4);
        float released = content.AnchoredPosition.Y;
        Assert.True(released >= 120f, "the content must follow the finger up, got " + released);
        Assert.Equal(0, clicks);
        float speed = view.Velocity.Y;
        Assert.True(speed > 0);

        ui.Frame(10);
        Assert.True(content.AnchoredPosition.Y > released, "inertia must carry the content on");
        Assert.True(view.Velocity.Y < speed, "the glide must slow down");
        // Five seconds of frames are enough for the glide to reach exactly zero and not merely a
        // small speed, with the content inside its 0 to 300 range.
        ui.Frame(300);
        Assert.Equal(Vector2.Zero, view.Velocity);
        Assert.InRange(content.AnchoredPosition.Y, 0f, 300f);
    }

    [Fact]
    public void An_elastic_view_springs_back_and_a_clamped_one_stops_at_its_edge()
    {
        using var elasticUi = new UiFixture();
        (ScrollView elastic, UiRect elasticContent, _) = List(elasticUi, ScrollMovement.Elastic);
        // The button is kept down so the stretch can be measured before the spring acts. The
        // finger travels 160 pixels down from the top edge, and resistance must leave the content
        // well short of that.
        elasticUi.Drag(new Vector2(200, 120), new Vector2(200, 280), steps: 4, release: false);
        float pulled = elasticContent.AnchoredPosition.Y;
        Assert.True(pulled < -20f, "the top edge must pull away, got " + pulled);
        Assert.True(pulled > -160f, "past the edge the content moves at half speed, got " + pulled);
        elasticUi.Input.Release();
        elasticUi.Frame(60);
        Assert.Equal(0f, elasticContent.AnchoredPosition.Y, 1);
        Assert.Equal(1f, elastic.VerticalNormalizedPosition);

        using var clampedUi = new UiFixture();
        (ScrollView clamped, UiRect clampedContent, _) = List(clampedUi, ScrollMovement.Clamped);
        // The drag covers 690 pixels, far more than the 300 available, and ends outside the
        // window; the content must stop exactly at its lower edge.
        clampedUi.Drag(new Vector2(200, 290), new Vector2(200, -400), steps: 6);
        Assert.Equal(300f, clampedContent.AnchoredPosition.Y, 1);
        Assert.Equal(0f, clamped.VerticalNormalizedPosition, 3);
        // The drag left the pointer outside the window, so it has to return over the viewport for
        // the wheel to reach the view.
        clampedUi.Input.MoveTo(new Vector2(200, 200));
        clampedUi.Input.Scroll(new Vector2(0, 2));
        clampedUi.Frame();
        // Two wheel units move the content back by 60, from 300 to 240, which is 30 for each unit.
        Assert.Equal(240f, clampedContent.AnchoredPosition.Y, 1);
        clamped.VerticalNormalizedPosition = 1;
        Assert.Equal(0f, clampedContent.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_scroll_view_clips_its_content_in_the_draw_list_and_for_the_pointer()
    {
        using var ui = new UiFixture();
        (_, _, Button[] rows) = List(ui, ScrollMovement.Elastic);
        int clicked = -1;
        for (int i = 0; i < rows.Length; i++)
        {
            int index = i;
            rows[i].Clicked += () => clicked = index;
        }

        var list = new DrawList();
        ui.Engine.Ui.Draw(list, ui.Renderer.Target);
        DrawCommand clip = list.Commands.First(c => c.Kind == DrawKind.PushClip);
        RectAndCanvasTests.AssertRect(new Rect(100, 100, 200, 200), clip.Rect);
        int clipAt = list.Commands.ToList().IndexOf(clip);
        // Ten rectangles between push and pop are the ten rows: those out of sight are still drawn
        // and rely on the clip, while the viewport's own image stays outside it.
        Assert.Equal(10, list.Commands.Skip(clipAt).TakeWhile(c => c.Kind != DrawKind.PopClip).Count(c => c.Kind == DrawKind.Rect));

        // Row 5 lies below the viewport: a click there reaches nothing in the list.
        ui.Click(new Vector2(200, 100 + 5 * 50 + 25));
        Assert.Equal(-1, clicked);
        ui.Click(new Vector2(200, 100 + 1 * 50 + 25));
        Assert.Equal(1, clicked);

        PixelImage frame = ui.Capture();
        // Just below the viewport, at y=320, the picture must equal the empty corner although a
        // row lies there; at y=280 a row is visible and must differ.
        Assert.Equal(frame.GetPixel(5, 5), frame.GetPixel(200, 320));
        Assert.NotEqual(frame.GetPixel(5, 5), frame.GetPixel(200, 280));
    }

    [Fact]
    public void The_tree_dump_lists_names_types_rectangles_state_and_text()
    {
        using var ui = new UiFixture();
        UiRect panel = ui.Box(ui.Root, "Panel", 10, 20, 300, 200);
        panel.SceneObject.AddComponent(new CanvasGroup { Alpha = 0.5f });
        UiRect title = ui.Box(panel, "Title", 0, 0, 300, 40, image: false);
        title.SceneObject.AddComponent<Label>().SetText("Hello \"you\"");
        UiRect hidden = ui.Box(panel, "Hidden", 0, 50, 10, 10);
        // An inactive object must still be listed, marked active=false, with its rectangle worked
        // out as usual: 20+50=70 for its top edge.
        hidden.SceneObject.SetActive(false);
        ui.Box(panel, "Toggle", 0, 60, 10, 10).SceneObject.AddComponent<Toggle>().IsOn = true;

        string dump = ui.Engine.Ui.Dump();

        // Two spaces of indent mark each level, rectangles are in window pixels, and alpha is the
        // effective value, so the panel's 0.5 shows on its children too. Components appear in the
        // order they were added, and quotes inside a text are escaped.
        Assert.Equal(
            "Canvas [Canvas] rect=(0,0,800,600) active=true alpha=1\n" +
            "  Panel [Image,CanvasGroup] rect=(10,20,300,200) active=true alpha=0.5\n" +
            "    Title [Label] rect=(10,20,300,40) active=true alpha=0.5 text=\"Hello \\\"you\\\"\"\n" +
            "    Hidden [Image] rect=(10,70,10,10) active=false alpha=0.5\n" +
            "    Toggle [Image,Toggle] rect=(10,80,10,10) active=true alpha=0.5 on=true\n",
            dump);
    }
}
