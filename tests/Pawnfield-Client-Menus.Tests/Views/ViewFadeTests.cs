/*
 * Checks how a view fades in and out, when it blocks input and when its callbacks run. A
 * table-driven test sets up a view, plays numbered steps over frames of 0.125 s and compares
 * alpha, input flags and callbacks as text. Read turns the view's condition into one sample, and a
 * separate test covers replacing the transition settings.
 */
using Pawnfield.Platform.Tweens;
using Pawnfield.Platform.UI;
using static Vexa.Menus.Tests.MenuHost;

namespace Vexa.Menus.Tests;

[Collection(MenuUiCollection.Name)]
public class ViewFadeTests
{
    /// <summary>Alpha, then "B" (blocks and takes input), "-" (lets the pointer through) or "?" (the flags disagree).</summary>
    private static string Read(UIViewBehaviour view)
    {
        CanvasGroup g = view.CanvasGroup;
        // The two flags should change together, so a mismatch gets its own mark and fails the
        // comparison visibly.
        string blocking = g.BlocksInput && g.Interactable ? "B" : !g.BlocksInput && !g.Interactable ? "-" : "?";
        // "(off)" is added when the object is inactive, as in "0-(off)" after a hide with
        // auto-off.
        return F(g.Alpha) + blocking + (view.SceneObject.ActiveSelf ? "" : "(off)");
    }

    // Frames last 0.125 s and fades 0.5 s. The setup puts the view in its first state at once; steps run after
    // the frame of their number ("show!" is instant) and samples are read after the steps. Callbacks are
    // logged with the frame they ran in.
    [Theory]
    [InlineData("hide!", "0:show", "0:0B 1:0.25B 2:0.5B 4:1B 5:1B", "4:show")]
    [InlineData("show!", "0:hide", "0:1B 1:0.75B 2:0.5B 3:0.25B 4:0- 6:0-", "4:hide")]
    [InlineData("show!", "0:hide 2:show", "0:1B 1:0.75B 2:0.5B 3:0.625B 4:0.75B 6:1B 7:1B", "6:show")]
    [InlineData("hide!", "0:show 2:hide", "0:0B 1:0.25B 2:0.5B 3:0.375B 5:0.125B 6:0-", "6:hide")]
    [InlineData("hide!", "0:show! 0:show!", "0:1B 1:1B", "0:show 0:show")]
    [InlineData("show!", "0:hide 1:hide!", "0:1B 1:0- 3:0-", "1:hide")]
    [InlineData("hide! out-quad", "0:show", "0:0B 1:0.438B 2:0.75B 4:1B", "4:show")]
    [InlineData("show! auto-off", "0:hide", "0:1B 3:0.25B 4:0-(off) 5:0-(off)", "4:hide")]
    [InlineData("hide! auto-off", "0:show", "0:0B 1:0.25B 4:1B", "4:show")]
    [InlineData("show! free", "0:hide", "0:1B 2:0.5B 4:0B", "4:hide")]
    public void Show_and_hide_fade_and_block_input_frame_by_frame(string setup, string steps, string samples, string callbacks)
    {
        using var ui = new MenuHost();
        string[] words = setup.Split(' ');
        // Options come from the setup words. With "free" the view leaves the input flags alone,
        // which is why its hidden sample is "0B" and not "0-".
        var view = ui.Root.CreateChild("View").SceneObject.AddComponent(new UIViewBehaviour
        {
            transitionDuration = 0.5f,
            showEase = words.Contains("out-quad") ? Ease.OutQuad : Ease.Linear,
            autoDisableOnHide = words.Contains("auto-off"),
            blockRaycast = !words.Contains("free"),
        });
        // The first word gives the starting state. It is applied instantly and without a callback,
        // so nothing from the setup reaches the log.
        if (words[0] == "hide!") view.Hide(true, null);
        else view.Show(true, null);

        int origin = ui.Engine.Time.FrameCount;
        var log = new List<string>();
        var plan = steps.Split(' ').Select(s => s.Split(':')).Select(p => (frame: int.Parse(p[0]), step: p[1])).ToList();
        var wanted = samples.Split(' ').Select(s => int.Parse(s.Split(':')[0])).ToHashSet();
        var actual = new List<string>();
        for (int f = 0; f <= wanted.Max(); f++)
        {
            // Time advances before the steps of a frame, except at frame 0, so "0:" samples show
            // the state before any fading.
            if (f > 0) ui.Frames(1);
            foreach ((_, string step) in plan.Where(p => p.frame == f))
            {
                bool instant = step.EndsWith('!');
                string name = step.TrimEnd('!');
                // Logs the frame in which the callback runs. A fade that is replaced never logs:
                // "0:hide 2:show" yields only "6:show".
                Action done = () => log.Add(ui.Engine.Time.FrameCount - origin + ":" + name);
                // A reversed fade starts at the current alpha and takes the full 0.5 s: from 0.5
                // at frame 2 it gains 0.125 a frame, reaching 0.625 at frame 3 and 1 at frame 6.
                if (name == "show") view.Show(instant, done);
                else view.Hide(instant, done);
            }

            // Input stays blocked through the whole fade out and is released only when alpha
            // reaches 0: frame 3 reads "0.25B", frame 4 "0-".
            if (wanted.Contains(f)) actual.Add(f + ":" + Read(view));
        }

        // Eased samples are rounded to three decimals: out-quad after a quarter of the time is 1 -
        // 0.75 × 0.75 = 0.4375, written as 0.438.
        Assert.Equal(samples, string.Join(" ", actual));
        Assert.Equal(callbacks, string.Join(" ", log));
    }

    [Fact]
    public void Set_replaces_the_transition_settings()
    {
        using var ui = new MenuHost();
        var view = ui.Root.CreateChild("View").SceneObject.AddComponent<UIViewBehaviour>();

        // The two eases differ so that a swap would show. Hiding with in-quad would leave alpha at
        // 0.75 after half the time instead of 0.25.
        view.Set(1f, Ease.InQuad, Ease.OutQuad, false, true);
        view.Hide(false, null);
        ui.Frames(4);

        Assert.Equal((1f, Ease.InQuad, Ease.OutQuad, false, true), (view.transitionDuration, view.showEase, view.hideEase, view.blockRaycast, view.autoDisableOnHide));
        // Out-quad after half the time: 1 - 0.75 of the way down.
        Assert.Equal(0.25f, view.CanvasGroup.Alpha, 3);
    }
}
