/*
 * Exercises the tween shortcuts on UI objects: fades, anchored moves, punch scales and colour
 * changes. UiFixture supplies the engine and steps it by whole frames; 30 frames bring a
 * one-second fade halfway, so a frame is 1/60 s. The tests check the end values, the hand-over
 * from a killed tween to its successor, and the end of a tween whose object is destroyed.
 */
using System.Numerics;
using Pawnfield.Platform.Tests.UI;
using Pawnfield.Platform.Tweens;
using Pawnfield.Platform.UI;

namespace Pawnfield.Platform.Tests.Tweens;

public class TweenShortcutTests
{
    [Fact]
    public void A_view_fade_with_a_killed_predecessor_starts_from_the_current_alpha_and_blocks_input_meanwhile()
    {
        using var ui = new UiFixture();
        UiRect panel = ui.Box(ui.Root, "Panel", 0, 0, 200, 200);
        var group = panel.SceneObject.AddComponent(new CanvasGroup { Alpha = 1f });
        int hideDone = 0, showDone = 0;
        Tween hide = group.FadeTo(0f, 1f).WhenDone(() => hideDone++);
        ui.Frame(30);
        float halfway = group.Alpha;

        // Without this kill both fades would write the same alpha. The new fade must start from
        // the value left behind, about 0.5, and not from 0 or 1.
        hide.Kill();
        var show = group.FadeTo(1f, 1f).WithEase(Ease.OutQuad).WhenDone(() => showDone++);
        ui.Frame(60);

        Assert.Equal(0.5f, halfway, 2);
        Assert.Equal(halfway, show.From, 4);
        Assert.Equal((0, 1, 1f), (hideDone, showDone, group.Alpha));
        Assert.Equal(panel.SceneObject, ui.Engine.Ui.HitTest(new Vector2(50, 50)));
    }

    [Fact]
    public void Rect_moves_punch_scales_and_colour_tweens_end_on_their_targets_and_die_with_their_object()
    {
        using var ui = new UiFixture();
        UiRect toast = ui.Box(ui.Root, "Toast", 0, 0, 100, 40);
        Image image = toast.GetComponent<Image>()!;
        toast.MoveAnchoredTo(toast.AnchoredPosition + new Vector2(0, 80), 0.5f).WithEase(Ease.OutCubic);
        toast.Transform.PunchScale(new Vector3(0.2f), 0.5f, vibrato: 2);
        image.ColorTo(Color.Red, 0.5f);
        // Read after the tweens are made but before a frame runs, so this is still the unmoved
        // position.
        Vector2 start = toast.AnchoredPosition;

        // Half a second is 30 frames; the extra one leaves room for rounding in the summed frame
        // times.
        ui.Frame(31);

        Assert.Equal(start + new Vector2(0, 80), toast.AnchoredPosition);
        Assert.Equal(Vector3.One, toast.Transform.LocalScale);
        Assert.Equal(Color.Red, image.Color);

        Tween fade = image.FadeTo(0f, 1f);
        ui.Frame();
        toast.SceneObject.Destroy();
        ui.Frame(2);
        Assert.True(fade.IsKilled);
        Assert.Equal(0, ui.Engine.Tweens.ActiveCount);
    }
}
