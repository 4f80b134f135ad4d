/*
 * Renders a popup-like panel in the middle of its appearance and checks both the component values
 * and the drawn pixels. One delta group drives alpha, scale, a counting label, a shine and a
 * greyscale image from the same time, so a single move to halfway should show in all of them. The
 * test also writes a screenshot of that moment.
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.Animation;
using Pawnfield.Platform.UI;

namespace Vexa.Menus.Tests;

[Collection(MenuUiCollection.Name)]
public class AnimationRenderTests
{
    [Fact]
    public void A_panel_halfway_through_its_appearance_is_drawn_scaled_and_translucent()
    {
        using var ui = new MenuHost();
        UiBuild.Fill(ui.Root.CreateChild("Background").Stretch(), UiTheme.Background);
        UiBuild.Text(UiBuild.Place(ui.Root, "Title", 0, 40, 1280, 60), "Menu behind the panel", UiTheme.TitleSize, UiTheme.TextOnDark);

        UiRect panel = UiBuild.Centered(ui.Root, "Panel", 640, 400);
        CanvasGroup canvas = panel.SceneObject.AddComponent<CanvasGroup>();
        UiRect inner = UiBuild.Framed(panel, UiTheme.Surface, UiTheme.SurfaceBorder);
        UiBuild.Text(UiBuild.Place(inner, "Heading", 0, 24, 634, 50), "Daily chest ready", UiTheme.HeadingSize, UiTheme.TextOnLight);
        UiRect count = UiBuild.Place(inner, "Count", 0, 100, 634, 100);
        Label number = UiBuild.Text(count, "0", 72, UiTheme.TextOnLight);
        UIShineEffect shine = UiBuild.Place(inner, "Shine", 20, 100, 594, 100).SceneObject.AddComponent<UIShineEffect>();
        UiBuild.Button(UiBuild.Place(inner, "Open", 217, 290, 200, UiTheme.ButtonHeight), ButtonLook.Primary, "Open");
        Image locked = UiBuild.Fill(UiBuild.Place(inner, "Locked", 40, 290, 64, 64), UiTheme.ButtonCurrency);

        var group = panel.SceneObject.AddComponent(new UIDeltaTimeAnimationGroup { Duration = 1f });
        group.Animations.Add(panel.SceneObject.AddComponent(new CanvasAlphaAnimation { CanvasGroup = canvas }));
        // The eased curve is symmetric, so halfway in time is also halfway in value: 0.6 + 0.5 x
        // (1 - 0.6) = 0.8.
        group.Animations.Add(panel.SceneObject.AddComponent(new TransformScaleAnimation { Target = panel.Transform, StartSize = new Vector3(0.6f), TargetSize = Vector3.One, Curve = Curve.EaseInOut(0, 0, 1, 1) }));
        group.Animations.Add(count.SceneObject.AddComponent(new TextLabelNumericAnimation { Label = number, InitialValue = 0, TargetValue = 250 }));
        group.Animations.Add(shine.SceneObject.AddComponent(new ShineFactorAnimation { Effect = shine }));
        group.Animations.Add(locked.SceneObject.AddComponent(new BlackAndWhiteImageAnimation { Image = locked }));
        group.SetTimeForced(0f);
        group.SetTargetVisibility(1f, null);

        // Four frames of 0.125 s are half of the 1 s duration, which gives alpha 0.5, label 250 x
        // 0.5 = 125 and greyscale 0.5.
        ui.Frames(4);
        ui.Screenshot("menus-animation-halfway.png");

        Assert.Equal(0.5f, canvas.Alpha);
        Assert.Equal(0.8f, panel.Transform.LocalScale.X, 3);
        Assert.Equal("125", number.Text);
        Assert.Equal(0.5f, locked.GreyscaleFactor);
        PixelImage frame = ui.Host.Renderer.CaptureFrame();
        Rect drawn = panel.ScreenRect;
        // The layout width stays 640, while the screen rectangle includes the scale: 640 x 0.8 =
        // 512, with one pixel allowed either way.
        Assert.InRange(drawn.Width, 640 * 0.8f - 1, 640 * 0.8f + 1);
        // The light surface shows through only in part over the dark background.
        Color surface = frame.GetPixel((int)(drawn.X + 40), (int)drawn.Center.Y);
        // The margin of 0.2 on both sides rules out a panel that was not drawn as well as one
        // drawn fully opaque.
        Assert.InRange(surface.R, UiTheme.Background.R + 0.2f, UiTheme.Surface.R - 0.2f);
    }
}
