/*
 * Checks how animation components turn a time into a property value. Make builds one component of
 * a named kind and returns it with a function that reads the driven property as text; the theory
 * sets a series of times and compares the collected "time:value" pairs with the expected line. Two
 * more tests cover the rules of the shared base, namely which times are passed on to DoSetTime and
 * what happens without a target. TimeProbe and CountingAnimation are small UIAnimation helpers for
 * observing those calls.
 */
using System.Globalization;
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.Animation;
using Pawnfield.Platform.UI;
using static Vexa.Menus.Tests.MenuHost;

namespace Vexa.Menus.Tests;

[Collection(MenuUiCollection.Name)]
public class AnimationComponentTests
{
    /// <summary>
    /// Rises in a straight line to 1.5 at time 0.5 and falls back to 1 at time 1, so at 0.25 it
    /// gives 0.75. Going above 1 shows which components pass the target and which hold at their
    /// limit.
    /// </summary>
    private static readonly Curve Overshoot = new(new Keyframe(0f, 0f, Interpolation: KeyInterpolation.Linear), new Keyframe(0.5f, 1.5f, Interpolation: KeyInterpolation.Linear), new Keyframe(1f, 1f, Interpolation: KeyInterpolation.Linear));

    /// <summary>Makes one component on a fresh rectangle and returns it with a reader of what it drives.</summary>
    private static (UIAnimation animation, Func<string> read) Make(string kind, UiRect root)
    {
        UiRect rect = root.CreateChild(kind);
        SceneObject o = rect.SceneObject;
        switch (kind)
        {
            case "alpha":
            {
                var g = o.AddComponent<CanvasGroup>();
                // At 0.25 the alpha is 0.2 + 0.8 * 0.75 = 0.8. At 0.5 the sum would be 1.4, but
                // the group reads back 1.
                return (o.AddComponent(new CanvasAlphaAnimation { CanvasGroup = g, StartAlpha = 0.2f, TargetAlpha = 1f, Curve = Overshoot }), () => F(g.Alpha));
            }
            case "scale":
                // The scale follows the curve past its target: at 0.5, x is 1 + 1 * 1.5 = 2.5 and
                // y is 1 + 2 * 1.5 = 4, before both settle at 2 and 3.
                return (o.AddComponent(new TransformScaleAnimation { Target = rect.Transform, StartSize = new Vector3(1, 1, 1), TargetSize = new Vector3(2, 3, 1), Curve = Overshoot }),
                    () => F(rect.Transform.LocalScale.X) + "," + F(rect.Transform.LocalScale.Y));
            case "rect size":
                // No curve is given, so the size grows evenly with time. A time of 1.5 still gives
                // the target width of 200.
                return (o.AddComponent(new RectSizeAnimation { Target = rect, StartSize = new Vector2(100, 50), TargetSize = new Vector2(200, 50) }), () => F(rect.SizeDelta.X) + "," + F(rect.SizeDelta.Y));
            case "shine":
            {
                var shine = o.AddComponent<UIShineEffect>();
                // The factor has no limit at the target: -0.5 + 2 * 1.5 = 2.5 at time 0.5, then
                // 1.5 at the end.
                return (o.AddComponent(new ShineFactorAnimation { Effect = shine, StartValue = -0.5f, TargetValue = 1.5f, Curve = Overshoot }), () => F(shine.EffectFactor));
            }
            case "number":
            {
                var label = o.AddComponent<Label>();
                // At 0.333 the value is 10 + 100 * 0.333 = 43.3, written with one decimal by the
                // format F1.
                return (o.AddComponent(new TextLabelNumericAnimation { Label = label, InitialValue = 10, TargetValue = 110, StringFormat = "F1" }), () => label.Text);
            }
            case "window":
            {
                SceneObject child = o.CreateChild("Shown");
                // Both ends belong to the window: the child is on at exactly 0.25 and 0.75, and
                // off again at 0.8.
                return (o.AddComponent(new DisableEnableAnimation { Target = child, MinTimeToEnable = 0.25f, MaxTimeToEnable = 0.75f }), () => child.ActiveSelf ? "on" : "off");
            }
            case "threshold":
            {
                SceneObject child = o.CreateChild("Shown");
                // The curve value, not the time, is compared with the threshold. At 0.4 the curve
                // reaches 1.2 and the child goes on; at 0.9 it has fallen to 1.1 and the child is
                // off.
                return (o.AddComponent(new DisableEnableThresholdAnimation { Target = child, ThresholdToEnable = 1.2f, Curve = Overshoot }), () => child.ActiveSelf ? "on" : "off");
            }
            case "clip":
            {
                // The clip lasts 2 seconds and its time is given as a share of that, so 0.25 means
                // 0.5 seconds, where the curve from 0 to 4 stands at 1.
                var clip = new AnimationClip("c", 2f).Bind("", Curve.Linear(0f, 0f, 2f, 4f), (x, v) => x.Transform.LocalPosition = new Vector3(v, 0, 0));
                return (o.AddComponent(new AnimationClipAnimation { Clip = clip, UseTimeAsPercentage = true }), () => F(rect.Transform.LocalPosition.X));
            }
            case "greyscale":
            {
                var shared = new Material("Shared");
                var image = o.AddComponent(new Image { Material = shared });
                // A second image on the same material shows whether the effect leaks. The animated
                // image must get a material of its own, and the shared one must keep factor 0;
                // otherwise the reader appends " shared!" and the comparison fails. The factor
                // itself reads 1 where the curve gives 1.5.
                var other = root.CreateChild("Other").SceneObject.AddComponent(new Image { Material = shared });
                return (o.AddComponent(new BlackAndWhiteImageAnimation { Image = image, StartFactor = 0f, TargetFactor = 1f, Curve = Overshoot }),
                    () => F(image.Material!.GetFloat(Material.FactorProperty)) + (other.Material == shared && shared.GetFloat(Material.FactorId) == 0f && image.Material != shared ? "" : " shared!"));
            }
            case "layout":
            {
                rect.SceneObject.AddComponent(new HorizontalLayout { ControlChildWidth = true, ControlChildHeight = true });
                rect.SizeDelta = new Vector2(200, 40);
                UiRect cell = rect.CreateChild("Cell");
                var element = cell.SceneObject.AddComponent(new LayoutElement { PreferredWidth = 30 });
                var sizer = o.AddComponent(new RectSizeAnimation { Target = rect, StartSize = new Vector2(200, 40), TargetSize = new Vector2(200, 40) });
                var refresh = o.AddComponent(new LayoutRefreshAnimation { LayoutRoot = rect });
                // The element's width follows the time so that only a rebuild shows it.
                return (new TimeProbe(t => element.PreferredWidth = 30 + 100 * t, refresh), () => F(cell.Width));
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    /// <summary>Runs a change before handing the time on, so a layout rebuild has something to show.</summary>
    private sealed class TimeProbe : UIAnimation
    {
        private readonly Action<float> before;
        private readonly UIAnimation next;

        public TimeProbe(Action<float> before, UIAnimation next)
        {
            this.before = before;
            this.next = next;
        }

        protected override void DoSetTime(float time)
        {
            // The change has to come before the time is handed on; the other way round, the
            // rebuild would still see the old width.
            before(time);
            next.SetTime(time);
        }
    }

    [Theory]
    [InlineData("alpha", "0:0.2 0.25:0.8 0.5:1 0.75:1 1:1")]
    [InlineData("scale", "0:1,1 0.25:1.75,2.5 0.5:2.5,4 1:2,3")]
    [InlineData("rect size", "0:100,50 0.5:150,50 1:200,50 1.5:200,50")]
    [InlineData("shine", "0:-0.5 0.25:1 0.5:2.5 1:1.5")]
    [InlineData("number", "0:10.0 0.333:43.3 1:110.0")]
    [InlineData("window", "0:off 0.25:on 0.5:on 0.75:on 0.8:off")]
    [InlineData("threshold", "0:off 0.2:off 0.4:on 0.5:on 0.9:off")]
    [InlineData("clip", "0:0 0.25:1 0.5:2 1:4")]
    [InlineData("layout", "0:30 0.5:80 1:130")]
    [InlineData("greyscale", "0:0 0.25:0.75 0.5:1 1:1")]
    public void Components_map_a_time_to_their_property(string kind, string samples)
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        // The expected samples are written with a decimal point, so the culture is fixed while
        // values are formatted. The finally block puts the old one back even when the comparison
        // fails.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            using var ui = new MenuHost();
            (UIAnimation animation, Func<string> read) = Make(kind, ui.Root);
            var actual = new List<string>();
            foreach (string sample in samples.Split(' '))
            {
                float t = float.Parse(sample.Split(':')[0], CultureInfo.InvariantCulture);
                // One component goes through all the times in order, so a sample also shows that
                // nothing from the previous time is left over, as when the window switches off
                // again.
                animation.SetTime(t);
                actual.Add(sample.Split(':')[0] + ":" + read());
            }

            Assert.Equal(samples, string.Join(" ", actual));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void A_component_applies_time_zero_first_and_skips_a_time_it_already_applied()
    {
        using var ui = new MenuHost();
        var calls = new List<float>();
        var probe = ui.Root.SceneObject.AddComponent(new CountingAnimation(calls));

        // The first zero must get through although it is the default of a float; a component that
        // took 0 as already applied would never show its starting state.
        probe.SetTime(0f);
        probe.SetTime(0f);
        probe.SetTime(0.5f);
        // Push skips the null entry, and the probe ignores 0.5 because it was the last time
        // applied. Going back to 0.25 is a change and gets through.
        UIAnimation.Push(new UIAnimation?[] { probe, null }, 0.5f);
        UIAnimation.Push(new UIAnimation?[] { probe }, 0.25f);

        Assert.Equal(new[] { 0f, 0.5f, 0.25f }, calls);
        Assert.Equal(0.25f, probe.LastTime);
    }

    [Fact]
    public void Components_without_a_target_do_nothing()
    {
        using var ui = new MenuHost();
        SceneObject o = ui.Root.CreateChild("Empty").SceneObject;
        UIAnimation[] all =
        {
            o.AddComponent<CanvasAlphaAnimation>(), o.AddComponent<TransformScaleAnimation>(), o.AddComponent<RectSizeAnimation>(),
            o.AddComponent<ShineFactorAnimation>(), o.AddComponent<TextLabelNumericAnimation>(), o.AddComponent<DisableEnableAnimation>(),
            o.AddComponent<DisableEnableThresholdAnimation>(), o.AddComponent<AnimationClipAnimation>(), o.AddComponent<LayoutRefreshAnimation>(),
            o.AddComponent<BlackAndWhiteImageAnimation>(),
        };

        foreach (UIAnimation a in all) a.SetTime(0.5f);

        // A scale animation with no target leaves its own object alone instead of falling back to
        // it.
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        // The time is recorded even when there was nothing to drive.
        Assert.All(all, a => Assert.Equal(0.5f, a.LastTime));
    }

    private sealed class CountingAnimation : UIAnimation
    {
        private readonly List<float> calls;

        public CountingAnimation(List<float> calls) => this.calls = calls;

        /// <summary>
        /// Notes just the times the base class lets through, so repeated ones are missing from the
        /// list.
        /// </summary>
        protected override void DoSetTime(float time) => calls.Add(time);
    }
}
