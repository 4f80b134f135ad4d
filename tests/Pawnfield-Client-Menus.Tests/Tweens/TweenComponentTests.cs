/*
 * Checks two kinds of movement frame by frame: a rectangle sliding between two anchored positions,
 * and a picture flying along a curve between points in the scene. The slide test interprets a
 * small script of steps, samples the position and logs callbacks, then compares both as text. The
 * flight tests collect values from the manager's update callback while the host advances in frames
 * of 0.125 s.
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.Tweens;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using static Vexa.Menus.Tests.MenuHost;

namespace Vexa.Menus.Tests;

[Collection(MenuUiCollection.Name)]
public class TweenComponentTests
{
    // The rectangle slides between x = 0 and x = 100 (y 10 and 50) over 0.5 s in frames of 0.125 s. Steps run
    // after the frame of their number: play, rewind (a "!" makes them instant), reset, off (disable the
    // component), on. Samples are the anchored x after the steps; callbacks are logged with their frame.
    [Theory]
    [InlineData("0:play", "0:0 1:25 2:50 4:100 5:100", "4:play")]
    [InlineData("0:play! 0:rewind", "0:100 1:75 3:25 4:0", "0:play 4:rewind")]
    [InlineData("0:rewind 2:play!", "0:0 1:0 2:100 4:100", "2:play")]
    [InlineData("0:play 2:rewind", "2:50 3:37.5 5:12.5 6:0", "6:rewind")]
    [InlineData("0:play 2:rewind! 3:play!", "2:0 3:100 6:100", "2:rewind 3:play")]
    [InlineData("0:play 2:reset", "2:0 3:0 6:0", "")]
    [InlineData("0:play 2:off", "2:50 3:50 6:50", "")]
    [InlineData("0:play 2:off 3:on 3:play", "3:50 4:62.5 7:100", "7:play")]
    [InlineData("0:play in-quad", "2:25 4:100", "4:play")]
    public void A_rect_slides_between_its_two_positions(string steps, string samples, string callbacks)
    {
        using var ui = new MenuHost();
        UiRect rect = UiBuild.Place(ui.Root, "Slider", 0, 0, 50, 50);
        var tween = rect.SceneObject.AddComponent(new MoveRectTween
        {
            Target = rect,
            startingPosition = new Vector2(0, 10),
            endingPosition = new Vector2(100, 50),
            transitionDuration = 0.5f,
            showEase = steps.Contains("in-quad", StringComparison.Ordinal) ? Ease.InQuad : Ease.Linear,
        });
        // Puts the rectangle at its starting position, so the samples begin at x = 0.
        tween.Reset();
        // Callback frames are logged relative to this count, because the host may have run frames
        // already.
        int origin = ui.Engine.Time.FrameCount;
        var log = new List<string>();
        // Only words with a colon are steps; the rest, such as "in-quad", are options. "0:play
        // 2:rewind" becomes (0, play) and (2, rewind).
        var plan = steps.Split(' ').Where(s => s.Contains(':')).Select(s => s.Split(':')).Select(p => (frame: int.Parse(p[0]), step: p[1])).ToList();
        var wanted = samples.Split(' ').Select(s => int.Parse(s.Split(':')[0])).ToHashSet();
        var actual = new List<string>();
        for (int f = 0; f <= wanted.Max(); f++)
        {
            // Frame 0 runs its steps before any time passes. Later frames advance first, so a step
            // at 2 acts on the position reached after 0.25 s.
            if (f > 0) ui.Frames(1);
            foreach ((_, string step) in plan.Where(p => p.frame == f))
            {
                bool instant = step.EndsWith('!');
                string name = step.TrimEnd('!');
                // The frame is read when the callback runs, not when the step is issued. A step
                // that is replaced logs nothing: in "0:play 2:rewind" only "6:rewind" appears.
                Action done = () => log.Add(ui.Engine.Time.FrameCount - origin + ":" + name);
                switch (name)
                {
                    case "play": tween.Play(instant, done); break;
                    // A rewind takes the full duration from wherever it starts: from x = 50 at
                    // frame 2 it covers 12.5 a frame, giving 37.5 at frame 3 and 0 at frame 6.
                    case "rewind": tween.Rewind(instant, done); break;
                    case "reset": tween.Reset(); break;
                    // Disabling stops the slide where it is and drops its callback. After "on", a
                    // new play continues from there: 50 at frame 3, 62.5 at frame 4.
                    case "off": tween.Enabled = false; break;
                    case "on": tween.Enabled = true; break;
                }
            }

            if (wanted.Contains(f)) actual.Add(f + ":" + F(rect.AnchoredPosition.X));
        }

        Assert.Equal(samples, string.Join(" ", actual));
        Assert.Equal(callbacks, string.Join(" ", log));
        // Both axes must share one progress value. Y goes from 10 to 50 while x goes from 0 to
        // 100, so x = 50 needs y = 30.
        Assert.Equal(rect.AnchoredPosition.X / 100f * 40f + 10f, rect.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void An_item_flies_on_a_curve_through_the_pull_of_its_midpoint_and_is_gone_before_completion()
    {
        using var ui = new MenuHost();
        SceneObject island = ui.Engine.CreateObject("Island");
        // The parent is moved off the origin so that world and local positions differ; the flight
        // points are expected in world space.
        island.Transform.Position = new Vector3(1, 0, 0);
        var manager = new ItemTweenManager();
        var positions = new List<Vector3>();
        SceneObject? flyer = null;
        bool goneAtCompletion = false;
        int completions = 0;
        Vector3 from = new(0, 0, 0), mid = new(5, 10, 0), to = new(10, 0, 0);

        manager.BezierTweenImageBetween3dObjects(null, island.Transform, Ease.Linear,
            () => positions.Add((flyer ??= island.Transform.Children[0].Owner).Transform.Position),
            () => { goneAtCompletion = flyer!.IsDestroyRequested; completions++; },
            0.5f, from, new Vector3(2), mid, to, Quaternion.Identity);
        flyer = island.Transform.Children[0].Owner;
        Assert.Equal(from, flyer.Transform.Position);
        Assert.Equal(new Vector3(2), flyer.Transform.LocalScale);
        Assert.NotNull(flyer.GetComponent<Image>());
        // The flight needs four frames; the two extra ones let the destruction finish and would
        // expose a second completion or a late update.
        ui.Frames(6);

        // Halfway the picture is at the middle of the curve: between the ends, pulled up toward the midpoint.
        Assert.Equal(new[] { "2.5,3.75", "5,5", "7.5,3.75", "10,0" }, positions.Select(p => F(p.X) + "," + F(p.Y)));
        Assert.True(goneAtCompletion);
        Assert.Equal(1, completions);
        Assert.True(flyer.IsDestroyed);
        Assert.Equal(Quaternion.Identity, flyer.Transform.Rotation);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_flight_turns_the_picture_only_for_a_look_rotation_that_is_not_the_identity(bool identity)
    {
        using var ui = new MenuHost();
        SceneObject island = ui.Engine.CreateObject("Island");
        Quaternion look = identity ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        SceneObject? flyer = null;
        Quaternion seen = default;
        new ItemTweenManager().BezierTweenImageBetween3dObjects(null, island.Transform, Ease.Linear,
            () => seen = (flyer ??= island.Transform.Children[0].Owner).Transform.Rotation, null,
            1f, Vector3.Zero, Vector3.One, Vector3.One, Vector3.UnitX, look);
        flyer = island.Transform.Children[0].Owner;
        // A rotation that is neither the identity nor the look rotation shows whether the flight
        // leaves the picture's own rotation alone or overwrites it.
        Quaternion own = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        flyer.Transform.Rotation = own;

        // Two frames are 0.25 s of a 1 s flight, so the picture still exists and the callback has
        // run.
        ui.Frames(2);

        Quaternion expected = identity ? own : look;
        // A dot product near 1 means the two unit quaternions are practically equal, with room for
        // rounding.
        Assert.True(Quaternion.Dot(expected, seen) > 0.9999f, "rotation " + seen);
    }
}
