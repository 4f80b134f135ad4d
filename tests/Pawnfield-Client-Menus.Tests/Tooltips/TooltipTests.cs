/*
 * Drives a clickable tooltip through its Idle, Showing and Hiding states with simulated pointer
 * clicks. The constructor builds a small canvas holding an info button and a hidden bubble, and
 * wires the button to the tooltip. Frames last 0.1 s, so the frame counts in the tests are tenths
 * of a second, and each test gets a fresh host that Dispose releases.
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;

namespace Vexa.Menus.Tests;

public sealed class TooltipTests : IDisposable
{
    /// <summary>
    /// The middle of the info button, which is placed at 60, 60 with a size of 60: 60 + 30 = 90.
    /// Moving the button means changing this too.
    /// </summary>
    private static readonly Vector2 InfoButton = new(90, 90);
    private readonly HeadlessHost host = new(new HostOptions { FixedDeltaSeconds = 0.1 });
    private readonly UIClickableTooltip tooltip;
    private readonly CanvasGroup bubble;

    public TooltipTests()
    {
        UiRect root = UiTheme.ScaleToReference(Canvas.Create(host.Engine.Scenes.ActiveScene, "Ui")).Rect;
        UiBuild.Fill(root.CreateChild("Background").Stretch(), UiTheme.Background);
        UiRect info = UiBuild.Place(root, "Info", 60, 60, 60, 60);
        Button button = UiBuild.Button(info, ButtonLook.Secondary, "i");
        UiRect bubbleRect = UiBuild.Place(root, "Bubble", 140, 50, 420, 90);
        UiRect inner = UiBuild.Framed(bubbleRect, UiTheme.Surface, UiTheme.SurfaceBorder);
        UiBuild.Text(inner.CreateChild("Text").Stretch(), "Coins buy buildings and cards.", UiTheme.BodySize, UiTheme.TextOnLight);
        // The bubble starts transparent and its object inactive, so a test can see that the first
        // click activates it.
        bubble = bubbleRect.SceneObject.AddComponent(new CanvasGroup { Alpha = 0 });
        bubbleRect.SceneObject.SetActive(false);
        tooltip = info.SceneObject.AddComponent(new UIClickableTooltip { group = bubble });
        button.Clicked += tooltip.OnTooltipClicked;
        // One frame runs before any click, so the new objects have been through an update.
        host.RunFrames(1);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Press and release happen at the same point, which makes the gesture a click and not a drag.
    /// </summary>
    private void Click() => PointerDriver.Gesture(host, InfoButton, InfoButton);

    [Fact]
    public void Left_alone_the_bubble_fades_in_stays_five_seconds_and_fades_out()
    {
        Click();
        Assert.True(bubble.SceneObject.ActiveSelf);
        Assert.Equal(TooltipState.Showing, tooltip.currentState);
        Assert.True(bubble.Interactable && bubble.BlocksInput);
        // Five frames are 0.5 s, by which time the fade in must be complete.
        host.RunFrames(5);
        Assert.Equal(1f, bubble.Alpha);
        host.Renderer.CaptureFrame();
        host.SaveScreenshot(Path.Combine(MenuHost.Artifacts, "menus-tooltip.png"));

        // That makes 53 frames, or 5.3 s, since the click: the bubble must still be up. Three more
        // reach 5.6 s, when hiding must have begun. The gap leaves room for the fade in before the
        // five second wait.
        host.RunFrames(48);
        Assert.Equal(TooltipState.Showing, tooltip.currentState);
        host.RunFrames(3);
        Assert.Equal(TooltipState.Hiding, tooltip.currentState);
        // Input is released as soon as hiding starts, while the bubble is still partly visible.
        Assert.False(bubble.Interactable || bubble.BlocksInput);
        host.RunFrames(6);
        Assert.Equal(TooltipState.Idle, tooltip.currentState);
        Assert.Equal(0f, bubble.Alpha);
        // A normal fade out leaves the object active at alpha 0, unlike SetAsIdle, which
        // deactivates it.
        Assert.True(bubble.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_click_during_the_wait_fades_out_at_once_and_another_while_fading_brings_it_back()
    {
        Click();
        host.RunFrames(10);
        Assert.Equal(1f, bubble.Alpha);

        Click();
        // The state is read one frame after the click that ends the wait, whereas a click that
        // shows the bubble is checked at once.
        host.RunFrames(1);
        Assert.Equal(TooltipState.Hiding, tooltip.currentState);
        host.RunFrames(1);
        float fading = bubble.Alpha;
        // The wide range only proves that the fade is under way, without tying the test to an
        // exact alpha.
        Assert.InRange(fading, 0.05f, 0.95f);

        Click();
        Assert.Equal(TooltipState.Showing, tooltip.currentState);
        float low = bubble.Alpha;
        // The bubble must resume from its faded alpha; a jump to full would fail here.
        Assert.True(low < 1f);
        host.RunFrames(2);
        Assert.True(bubble.Alpha > low, "the bubble did not come back");
        host.RunFrames(10);
        Assert.Equal(1f, bubble.Alpha);
        // The new show waits its full time again.
        host.RunFrames(40);
        Assert.Equal(TooltipState.Showing, tooltip.currentState);
    }

    [Fact]
    public void Set_as_idle_puts_the_bubble_away_and_stops_its_fades()
    {
        Click();
        host.RunFrames(2);
        tooltip.SetAsIdle();
        Assert.False(bubble.SceneObject.ActiveSelf);
        Assert.Equal(TooltipState.Idle, tooltip.currentState);
        float alpha = bubble.Alpha;
        // Eight seconds outlast a whole show, wait and hide cycle, so a fade or timer that
        // survived would change the alpha or the state.
        host.RunFrames(80);
        Assert.Equal(alpha, bubble.Alpha);
        Assert.Equal(TooltipState.Idle, tooltip.currentState);
    }
}
