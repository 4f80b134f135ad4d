/*
 * Checks, frame by frame, how the animation group types turn time into an alpha or a scale. Build
 * makes a group and its animated target for the named kind, and returns a Scenario whose lambdas
 * start the group, act after a frame and read the target. The theory then starts the scenario,
 * runs engine frames up to the last sampled one and compares the readings and callback frames with
 * its row. Steps of 0.125 s and the chosen durations give fractions that a float holds exactly, so
 * readings can be compared as text.
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.Animation;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using static Vexa.Menus.Tests.MenuHost;

namespace Vexa.Menus.Tests;

[Collection(MenuUiCollection.Name)]
public class AnimationGroupTests
{
    /// <summary>One group driven in a scenario: what it does before the frames run, and what is read after each.</summary>
    private sealed class Scenario
    {
        public required Action Start { get; init; }

        /// <summary>
        /// Runs after the engine has finished frame f and before Read, starting with frame 1. What
        /// it changes at once shows in the sample of that same frame; it stays null for groups that
        /// need no outside help.
        /// </summary>
        public Action<int>? EachFrame { get; init; }

        public required Func<string> Read { get; init; }

        /// <summary>
        /// Holds absolute engine frame counts, one entry per call, so a callback that ran twice
        /// would appear twice.
        /// </summary>
        public List<int> Callbacks { get; } = new();
    }

    /// <summary>
    /// The canvas group is added first because the animation needs a reference to it; both sit on
    /// one new child, and the test reads the alpha back from the canvas group.
    /// </summary>
    private static (CanvasGroup group, CanvasAlphaAnimation alpha) Alpha(UiRect parent, string name)
    {
        UiRect rect = parent.CreateChild(name);
        CanvasGroup group = rect.SceneObject.AddComponent<CanvasGroup>();
        return (group, rect.SceneObject.AddComponent(new CanvasAlphaAnimation { CanvasGroup = group }));
    }

    private static (Transform target, TransformScaleAnimation scale) Scale(UiRect parent, string name)
    {
        UiRect rect = parent.CreateChild(name);
        return (rect.Transform, rect.SceneObject.AddComponent(new TransformScaleAnimation { Target = rect.Transform }));
    }

    private static Scenario Build(string kind, MenuHost ui)
    {
        Func<int> frame = () => ui.Engine.Time.FrameCount;
        // The done lambda captures this variable before a scenario exists. Each case that uses
        // done must therefore assign s as it returns, or the callback would meet a null when it
        // runs.
        Scenario? s = null;
        Action done = () => s!.Callbacks.Add(frame());
        SceneObject owner = ui.Root.CreateChild("Group").SceneObject;
        switch (kind)
        {
            // A full 0 to 1 move takes 0.5 s, so each frame adds 0.125 / 0.5 = 0.25 and the alpha
            // reaches 1 on frame 4. The callback comes one step after arrival, on frame 5.
            case "delta up":
            {
                (CanvasGroup g, CanvasAlphaAnimation a) = Alpha(ui.Root, "A");
                var group = owner.AddComponent(new UIDeltaTimeAnimationGroup { Duration = 0.5f });
                group.Animations.Add(a);
                return s = new Scenario
                {
                    Start = () => { group.SetTimeForced(0f); group.SetTargetVisibility(1f, done); },
                    Read = () => F(g.Alpha),
                };
            }
            // The 0.25 s delay uses up frames 1 and 2 with the alpha still at 1. Frames 3 to 6
            // then take off 0.25 each, and the callback follows on frame 7.
            case "delta down after a delay":
            {
                (CanvasGroup g, CanvasAlphaAnimation a) = Alpha(ui.Root, "A");
                var group = owner.AddComponent(new UIDeltaTimeAnimationGroup { Duration = 0.5f });
                group.Animations.Add(a);
                return s = new Scenario
                {
                    Start = () => { group.SetTimeForced(1f); group.SetTargetVisibility(0f, 0.25f, done); },
                    Read = () => F(g.Alpha),
                };
            }
            // The new target is set after frame 4 has moved the scale to 0.5, so that sample is
            // unchanged. The move then turns back from there by 0.125 a frame: 0.375, then 0.25 on
            // frame 6. Both calls pass done, yet it runs just once, on frame 7, for the target
            // that was reached.
            case "delta retarget halfway":
            {
                (Transform t, TransformScaleAnimation a) = Scale(ui.Root, "S");
                var group = owner.AddComponent(new UIDeltaTimeAnimationGroup { Duration = 1f });
                group.Animations.Add(a);
                return s = new Scenario
                {
                    Start = () => { group.SetTimeForced(0f); group.SetTargetVisibility(1f, done); },
                    EachFrame = f => { if (f == 4) group.SetTargetVisibility(0.25f, done); },
                    Read = () => F(t.LocalScale.X),
                };
            }
            // The entries overlap on one clock that ends at 0.5 + 1 = 1.5 s, which is frame 12. On
            // frame 6 the time is 0.75 s, so the alpha is 0.75 while the scale is (0.75 - 0.5) / 1
            // = 0.25.
            case "timeline":
            {
                (CanvasGroup g, CanvasAlphaAnimation a) = Alpha(ui.Root, "A");
                (Transform t, TransformScaleAnimation sc) = Scale(ui.Root, "S");
                var group = owner.AddComponent(new UITimedDeltaTimeAnimationGroup
                {
                    Animations =
                    {
                        new UIAnimationTimed { Animation = a, Delay = 0f, Duration = 1f },
                        new UIAnimationTimed { Animation = sc, Delay = 0.5f, Duration = 1f },
                    },
                });
                return s = new Scenario
                {
                    Start = () => { group.SetTime(0f); group.PlayAnimation(done); },
                    Read = () => F(g.Alpha) + "/" + F(t.LocalScale.X),
                };
            }
            // The time runs from 0.75 s down to 0. Frame 1 is at 0.625 s, giving (0.625 - 0.25) /
            // 0.5 = 0.75; the alpha is 0 from frame 4, but the callback waits until the delay has
            // been run back too. PlayAnimation comes last because a reset pauses the group.
            case "timeline backwards":
            {
                (CanvasGroup g, CanvasAlphaAnimation a) = Alpha(ui.Root, "A");
                var group = owner.AddComponent(new UITimedDeltaTimeAnimationGroup
                {
                    Animations = { new UIAnimationTimed { Animation = a, Delay = 0.25f, Duration = 0.5f } },
                });
                return s = new Scenario
                {
                    Start = () => { group.ResetToEnd(); group.PlayBackwards(); group.PlayAnimation(done); },
                    Read = () => F(g.Alpha),
                };
            }
            // The end value 1 is shown on frame 4 before the time wraps, and frame 5 continues at
            // 0.25 instead of pausing at 0. A looping timeline does not complete, so no callback
            // is expected.
            case "timeline looping":
            {
                (CanvasGroup g, CanvasAlphaAnimation a) = Alpha(ui.Root, "A");
                var group = owner.AddComponent(new UITimedDeltaTimeAnimationGroup
                {
                    Looping = true,
                    Animations = { new UIAnimationTimed { Animation = a, Delay = 0f, Duration = 0.5f } },
                });
                return s = new Scenario
                {
                    Start = () => { group.SetTime(0f); group.PlayAnimation(done); },
                    Read = () => F(g.Alpha),
                };
            }
            // This group moves only when UpdateAnimation is called. The owner passes twice the
            // frame time, so a 1 s loop advances 0.25 a frame and wraps after frame 4.
            case "looped by its owner":
            {
                (Transform t, TransformScaleAnimation a) = Scale(ui.Root, "S");
                var group = owner.AddComponent(new UILoopedDeltaTimeAnimationGroup { Duration = 1f });
                group.Animations.Add(a);
                return s = new Scenario
                {
                    Start = () => group.SetTime(0f),
                    EachFrame = _ => group.UpdateAnimation(ui.Engine.Time.DeltaTime * 2f),
                    Read = () => F(t.LocalScale.X),
                };
            }
            // The scale reaches 1 on frame 8 while the group still counts as playing; IsPlaying
            // turns false on the step after, hence the suffix from frame 9.
            case "self updated once":
            {
                (Transform t, TransformScaleAnimation a) = Scale(ui.Root, "S");
                var group = owner.AddComponent(new UISelfUpdatedAnimationGroup { Duration = 1f });
                group.Animations.Add(a);
                return s = new Scenario
                {
                    Start = () => group.PlayForward(false),
                    Read = () => F(t.LocalScale.X) + (group.IsPlaying ? "" : "(stopped)"),
                };
            }
            // With AnimationsAsPercentage off, the component receives seconds and not a fraction
            // of the duration. The scale therefore starts at 0.5, loses 0.125 a frame, shows 0 on
            // frame 4 and wraps to 0.375 on frame 5.
            case "self updated looping backwards in seconds":
            {
                (Transform t, TransformScaleAnimation a) = Scale(ui.Root, "S");
                var group = owner.AddComponent(new UISelfUpdatedAnimationGroup { Duration = 0.5f, AnimationsAsPercentage = false });
                group.Animations.Add(a);
                return s = new Scenario
                {
                    Start = () => group.PlayBackwards(true),
                    Read = () => F(t.LocalScale.X),
                };
            }
            // The group is handed clock readings instead of steps and works from the time elapsed
            // since PlayForward. The start is read inside Start so that both calls share one
            // reading; on frame 2, 0.25 s of 0.5 s has passed, giving 0.5.
            case "time based":
            {
                (CanvasGroup g, CanvasAlphaAnimation a) = Alpha(ui.Root, "A");
                var group = owner.AddComponent(new UITimeBasedAnimationGroup { Duration = 0.5f });
                group.Animations.Add(a);
                float started = 0f;
                return s = new Scenario
                {
                    Start = () => { started = ui.Engine.Time.Time; group.UpdateAnimation(started); group.PlayForward(started); },
                    EachFrame = _ => group.UpdateAnimation(ui.Engine.Time.Time),
                    Read = () => F(g.Alpha),
                };
            }
            // The same clock feeds a reversed group: after 0.125 s of 0.5 s the alpha is 1 - 0.25
            // = 0.75, and it stays at 0 once the duration has passed.
            case "time based backwards":
            {
                (CanvasGroup g, CanvasAlphaAnimation a) = Alpha(ui.Root, "A");
                var group = owner.AddComponent(new UITimeBasedAnimationGroup { Duration = 0.5f, Backwards = true });
                group.Animations.Add(a);
                return s = new Scenario
                {
                    Start = () => group.PlayBackward(ui.Engine.Time.Time),
                    EachFrame = _ => group.UpdateAnimation(ui.Engine.Time.Time),
                    Read = () => F(g.Alpha),
                };
            }
            // The tween goes from 2 to 1 in 0.5 s, and the curve is extended to 2 so that values
            // above 1 map to themselves. Frame 1 still shows the start value, then each frame
            // takes off 0.25. Arrival and callback share frame 5, unlike the delta groups.
            case "tween between values":
            {
                (Transform t, TransformScaleAnimation a) = Scale(ui.Root, "S");
                a.Curve = Curve.Linear(0f, 0f, 2f, 2f);
                var group = owner.AddComponent<UIAnimationGroup>();
                group.Animations.Add(a);
                return s = new Scenario
                {
                    Start = () => group.TweenTo(2f, 1f, 0.5f, done),
                    Read = () => F(t.LocalScale.X),
                };
            }
            // Start is empty because the clip plays by itself. Its first frame shows time 0, so
            // frame 6 shows 0.625. Play is called after that frame and touches the target only on
            // the next one, which shows the new start time 0.25.
            case "clip":
            {
                (Transform t, _) = Scale(ui.Root, "S");
                var clip = new AnimationClip("grow", 1f).Bind("", Curve.Linear(0f, 0f, 1f, 1f), (o, v) => o.Transform.LocalScale = new Vector3(v));
                var group = owner.AddComponent(new UIClipAnimationGroup { StartingClip = clip, PlayAutomatically = true, TargetObject = t.Owner, Clips = { clip } });
                return s = new Scenario
                {
                    Start = () => { },
                    EachFrame = f => { if (f == 6) group.Play("grow", 0.25f); },
                    Read = () => F(t.LocalScale.X),
                };
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    // Frames last 0.125 s. Each row: the kind, then "frame:value" samples read after that frame, then the frames
    // on which the completion callback ran.
    [Theory]
    [InlineData("delta up", "0:0 1:0.25 2:0.5 4:1 5:1 8:1", "5")]
    [InlineData("delta down after a delay", "0:1 2:1 3:0.75 6:0 7:0 9:0", "7")]
    [InlineData("delta retarget halfway", "2:0.25 4:0.5 5:0.375 6:0.25 7:0.25 9:0.25", "7")]
    [InlineData("timeline", "0:0/0 6:0.75/0.25 8:1/0.5 12:1/1 13:1/1 16:1/1", "13")]
    [InlineData("timeline backwards", "0:1 1:0.75 2:0.5 4:0 6:0 7:0", "7")]
    [InlineData("timeline looping", "1:0.25 3:0.75 4:1 5:0.25 9:0.25", "")]
    [InlineData("looped by its owner", "1:0.25 3:0.75 4:1 5:0.25 8:1 9:0.25", "")]
    [InlineData("self updated once", "0:0 4:0.5 8:1 9:1(stopped) 12:1(stopped)", "")]
    [InlineData("self updated looping backwards in seconds", "0:0.5 1:0.375 4:0 5:0.375 8:0", "")]
    [InlineData("time based", "0:0 1:0.25 2:0.5 4:1 6:1", "")]
    [InlineData("time based backwards", "1:0.75 2:0.5 4:0 6:0", "")]
    [InlineData("tween between values", "0:2 1:2 2:1.75 4:1.25 5:1 7:1", "5")]
    [InlineData("clip", "1:0 2:0.125 5:0.5 6:0.625 7:0.25 8:0.375", "")]
    public void Groups_map_their_time_to_their_components_frame_by_frame(string kind, string samples, string callbackFrames)
    {
        using var ui = new MenuHost();
        Scenario scenario = Build(kind, ui);
        int origin = ui.Engine.Time.FrameCount;
        scenario.Start();

        // Only the frame numbers are used from this dictionary. A frame listed twice in a row
        // would throw here, and the highest one decides how long the scenario runs.
        var expected = samples.Split(' ').Select(p => p.Split(':', 2)).ToDictionary(p => int.Parse(p[0]), p => p[1]);
        var actual = new List<string>();
        int last = expected.Keys.Max();
        for (int f = 0; f <= last; f++)
        {
            if (f > 0)
            {
                ui.Frames(1);
                scenario.EachFrame?.Invoke(f);
            }

            if (expected.ContainsKey(f)) actual.Add(f + ":" + scenario.Read());
        }

        // The text is rebuilt in frame order, so a row must list its samples in ascending order
        // and in the exact number format.
        Assert.Equal(samples, string.Join(" ", actual));
        // Rows go on past the expected callback frame so that a late second call would be caught;
        // an empty string means no call at all.
        Assert.Equal(callbackFrames, string.Join(",", scenario.Callbacks.Select(c => c - origin)));
    }
}
