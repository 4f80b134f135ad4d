/*
 * Covers what happens to animation groups around their normal run: repeated or forced targets,
 * callbacks that start a new move, destruction, stopping, resetting, sounds and keyframes. Each
 * test builds its groups in a fresh MenuHost, advances it by whole frames of 0.125 s and then
 * reads the target, the recorded callbacks and the group's state. Several tests also check that a
 * group stays registered for updates only while it has work to do.
 */
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;

namespace Vexa.Menus.Tests;

/// <summary>
/// Updatables.Count is read through the type and shared between tests. xUnit does not run tests of
/// one collection in parallel, which keeps those counts comparable.
/// </summary>
[Collection(MenuUiCollection.Name)]
public class AnimationLifecycleTests
{
    /// <summary>
    /// With the default 0.5 s a full move takes four frames of 0.25 each, and the callback runs on
    /// the fifth. The frame counts in the tests below rest on this.
    /// </summary>
    private static (UIDeltaTimeAnimationGroup group, CanvasGroup canvas) DeltaGroup(MenuHost ui, float duration = 0.5f)
    {
        UiRect rect = ui.Root.CreateChild("Popup");
        CanvasGroup canvas = rect.SceneObject.AddComponent<CanvasGroup>();
        var group = rect.SceneObject.AddComponent(new UIDeltaTimeAnimationGroup { Duration = duration });
        group.Animations.Add(rect.SceneObject.AddComponent(new CanvasAlphaAnimation { CanvasGroup = canvas }));
        return (group, canvas);
    }

    [Fact]
    public void The_same_target_twice_is_ignored_and_its_callback_never_runs()
    {
        using var ui = new MenuHost();
        (UIDeltaTimeAnimationGroup group, _) = DeltaGroup(ui);
        var calls = new List<string>();
        group.SetTimeForced(0f);

        group.SetTargetVisibility(1f, () => calls.Add("first"));
        // The group is already heading for 1, so this call changes nothing, and the first callback
        // is neither replaced nor joined by the second.
        group.SetTargetVisibility(1f, () => calls.Add("second"));
        ui.Frames(10);

        Assert.Equal(new[] { "first" }, calls);
        Assert.False(group.IsStepRegistered);
    }

    [Fact]
    public void A_forced_time_during_a_move_completes_on_the_next_frame_and_every_callback_runs_once()
    {
        using var ui = new MenuHost();
        (UIDeltaTimeAnimationGroup group, CanvasGroup canvas) = DeltaGroup(ui);
        int calls = 0;
        group.SetTimeForced(0f);
        group.SetTargetVisibility(1f, () => calls++);
        ui.Frames(1);

        // Forcing a time writes the alpha at once, before any frame runs, and also drops the rest
        // of the move. The pending callback is still owed and arrives on the next frame.
        group.SetTimeForced(0.75f);
        Assert.Equal(0.75f, canvas.Alpha);
        ui.Frames(1);
        Assert.Equal(1, calls);
        Assert.Equal(0.75f, canvas.Alpha);
        // Ten more frames would be enough to reach 1, so the unchanged 0.75 shows that the old
        // target was given up.
        ui.Frames(10);

        Assert.Equal(1, calls);
        Assert.Equal(0.75f, group.CurrentTime);
    }

    [Fact]
    public void A_callback_that_sets_a_new_target_keeps_the_group_moving()
    {
        using var ui = new MenuHost();
        (UIDeltaTimeAnimationGroup group, CanvasGroup canvas) = DeltaGroup(ui);
        var calls = new List<string>();
        group.SetTimeForced(0f);
        group.SetTargetVisibility(1f, () =>
        {
            calls.Add("shown");
            // This runs inside the completion step on frame 5. The group must not clear its new
            // target or its registration afterwards; frames 6 to 9 fade back to 0 and frame 10
            // reports "hidden".
            group.SetTargetVisibility(0f, () => calls.Add("hidden"));
        });

        ui.Frames(5);
        Assert.Equal(new[] { "shown" }, calls);
        ui.Frames(5);

        Assert.Equal(new[] { "shown", "hidden" }, calls);
        Assert.Equal(0f, canvas.Alpha);
        ui.Frames(1);
        Assert.False(group.IsStepRegistered);
    }

    [Fact]
    public void Destroyed_groups_leave_their_targets_where_they_were_and_call_nothing()
    {
        using var ui = new MenuHost();
        (UIDeltaTimeAnimationGroup delta, CanvasGroup canvas) = DeltaGroup(ui);
        UiRect timelineRect = ui.Root.CreateChild("Timeline");
        CanvasGroup timelineCanvas = timelineRect.SceneObject.AddComponent<CanvasGroup>();
        var timeline = timelineRect.SceneObject.AddComponent(new UITimedDeltaTimeAnimationGroup
        {
            Animations = { new UIAnimationTimed { Animation = timelineRect.SceneObject.AddComponent(new CanvasAlphaAnimation { CanvasGroup = timelineCanvas }), Duration = 1f } },
        });
        UiRect tweenRect = ui.Root.CreateChild("Tween");
        var tween = tweenRect.SceneObject.AddComponent<UIAnimationGroup>();
        tween.Animations.Add(tweenRect.SceneObject.AddComponent(new TransformScaleAnimation { Target = tweenRect.Transform }));
        var calls = new List<string>();

        delta.SetTimeForced(0f);
        delta.SetTargetVisibility(1f, () => calls.Add("delta"));
        timeline.SetTime(0f);
        timeline.PlayAnimation(() => calls.Add("timeline"));
        tween.TweenTo(0f, 1f, 1f, () => calls.Add("tween"));
        ui.Frames(2);
        foreach (Component c in new Component[] { delta, timeline, tween }) c.SceneObject.Destroy();
        // Objects go at the end of the frame, so the groups take one more step first.
        ui.Frames(1);
        Assert.True(delta.IsDestroyed && timeline.IsDestroyed && tween.IsDestroyed);
        ui.Frames(20);

        Assert.Empty(calls);
        // Three steps were taken in total. The delta group made 3 x 0.25 = 0.75 and the 1 s
        // timeline 3 x 0.125 = 0.375. The tween spent its first frame on the start value, so it
        // made only 2 x 0.125 = 0.25.
        Assert.Equal(0.75f, canvas.Alpha);
        Assert.Equal(0.375f, timelineCanvas.Alpha);
        Assert.Equal(0.25f, tweenRect.Transform.LocalScale.X);
        Assert.False(delta.IsStepRegistered || timeline.IsStepRegistered || tween.IsRunning);
        // An unchanged count over one more frame shows that no removal is still waiting to be
        // carried out.
        int before = Updatables.Count;
        ui.Frames(1);
        Assert.Equal(before, Updatables.Count);
    }

    [Fact]
    public void Idle_groups_are_off_the_tick()
    {
        using var ui = new MenuHost();
        // Taken before the group exists, so the later comparison also shows that creating a group
        // and forcing its time leave nothing registered.
        int idle = Updatables.Count;
        (UIDeltaTimeAnimationGroup group, _) = DeltaGroup(ui);
        group.SetTimeForced(0f);
        group.SetTargetVisibility(1f, null);
        ui.Frames(1);
        Assert.Equal(idle + 1, Updatables.Count);

        // Seven frames in all cover the four of the move and the completion step after it.
        ui.Frames(6);

        Assert.Equal(idle, Updatables.Count);
    }

    [Fact]
    public void Stop_of_a_self_updated_group_sets_time_zero_and_stops_it()
    {
        using var ui = new MenuHost();
        UiRect rect = ui.Root.CreateChild("Pulse");
        var group = rect.SceneObject.AddComponent(new UISelfUpdatedAnimationGroup { Duration = 1f });
        group.Animations.Add(rect.SceneObject.AddComponent(new TransformScaleAnimation { Target = rect.Transform }));
        group.PlayForward(true);
        ui.Frames(3);
        Assert.Equal(0.375f, rect.Transform.LocalScale.X);

        // Stop also writes time 0 to the target instead of leaving the scale at 0.375, and the
        // frames after it show that the loop does not resume.
        group.Stop();
        ui.Frames(3);

        Assert.False(group.IsPlaying);
        Assert.Equal(0f, group.CurrentTime);
        Assert.Equal(0f, rect.Transform.LocalScale.X);
    }

    [Fact]
    public void Timeline_sounds_play_once_when_time_passes_them_forward_only()
    {
        using var ui = new MenuHost();
        var audio = ui.Register<IAudioService>(new RecordingAudio());
        // The list is fetched once and read again after later frames, so the recorder must keep
        // adding to this same instance.
        var played = ((RecordingAudio)audio).Played;
        UiRect rect = ui.Root.CreateChild("Timeline");
        var group = rect.SceneObject.AddComponent(new UITimedDeltaTimeAnimationGroup
        {
            Animations = { new UIAnimationTimed { Animation = rect.SceneObject.AddComponent(new TransformScaleAnimation { Target = rect.Transform }), Duration = 1f } },
            Sounds = { new ClientSoundByDelayData(AudioType.MenuButtonClick, 0f), new ClientSoundByDelayData(AudioType.MenuGenericError, 0.5f) },
        });

        group.SetTime(0f);
        // Neither setting the time to 0 nor a step of zero length counts as passing the sound
        // placed at 0.
        group.UpdateAnimation(0f);
        Assert.Empty(played);

        group.PlayAnimation(null);
        ui.Frames(1);
        Assert.Equal(new[] { AudioType.MenuButtonClick }, played);
        // The first frame went from 0 to 0.125 and passed the sound at 0. These four bring the
        // time to 0.625 and pass the one at 0.5.
        ui.Frames(4);
        Assert.Equal(new[] { AudioType.MenuButtonClick, AudioType.MenuGenericError }, played);

        group.PlayBackwards();
        // Going back from 0.625 to 0 takes five frames, so eight pass both sound times again and
        // leave room for the group to stop.
        ui.Frames(8);
        Assert.Equal(2, played.Count);
        Assert.Equal(0f, group.CurrentTime);
        Assert.False(group.IsStepRegistered);
    }

    /// <summary>
    /// The keyframes 0.8 and 0.2 are given unsorted, and the search skips a keyframe equal to the
    /// current time. Forwards, 0.5 leads to 0.8, and 0.8 leads to the end at 1.5 as nothing lies
    /// beyond. Backwards, 0.2 leads to 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0.8f)]
    [InlineData(1f, 0.8f, 1.5f)]
    [InlineData(1f, 0.2f, 0.8f)]
    [InlineData(-1f, 0.5f, 0.2f)]
    [InlineData(-1f, 0.2f, 0f)]
    [InlineData(-1f, 1.5f, 0.8f)]
    public void Next_keyframe_follows_the_playing_direction(float multiplier, float from, float expected)
    {
        using var ui = new MenuHost();
        UiRect rect = ui.Root.CreateChild("Timeline");
        var group = rect.SceneObject.AddComponent(new UITimedDeltaTimeAnimationGroup
        {
            Animations = { new UIAnimationTimed { Animation = rect.SceneObject.AddComponent(new TransformScaleAnimation { Target = rect.Transform }), Duration = 1.5f } },
            KeyframeTimes = { 0.8f, 0.2f },
        });
        group.Multiplier = multiplier;
        group.SetDesiredTime(from);

        group.GoToNextKeyframe();

        Assert.Equal(expected, group.DesiredTime);
    }

    [Fact]
    public void Reset_pauses_a_timeline_at_either_end()
    {
        using var ui = new MenuHost();
        UiRect rect = ui.Root.CreateChild("Timeline");
        var group = rect.SceneObject.AddComponent(new UITimedDeltaTimeAnimationGroup
        {
            Animations = { new UIAnimationTimed { Animation = rect.SceneObject.AddComponent(new TransformScaleAnimation { Target = rect.Transform }), Delay = 0.5f, Duration = 1f } },
        });
        Assert.Equal(1.5f, group.Duration);

        group.ResetToEnd();
        group.PlayAnimation(null);
        ui.Frames(3);
        Assert.Equal(1f, rect.Transform.LocalScale.X);
        Assert.Equal(1.5f, group.CurrentTime);

        // The group was told to play above, so it is this reset that pauses it. The current time
        // is the telling check: three running frames would reach 0.375 s, still within the 0.5 s
        // delay, where the scale is 0 anyway.
        group.ResetToBeginning();
        ui.Frames(3);
        Assert.Equal(0f, rect.Transform.LocalScale.X);
        Assert.Equal(0f, group.CurrentTime);
    }
}
