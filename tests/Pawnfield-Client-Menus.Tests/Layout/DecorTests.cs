/*
 * Runs small decorative components in a menu host and checks what they do to the scene: a click
 * animation, a floating object, depth sorting and a finder reached through a static Instance. Each
 * test builds its own objects, advances frames by hand and then reads transforms, animator state
 * or active flags. Time passes only through those frames, so the frame counts are part of what is
 * tested. The host is disposed after each test.
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.Animation;
using Pawnfield.Platform.UI;
using Vexa.Controllers;

namespace Vexa.Menus.Tests;

[Collection(MenuUiCollection.Name)]
public sealed class DecorTests : IDisposable
{
    private readonly MenuHost ui = new(0.1);

    public void Dispose() => ui.Dispose();

    [Fact]
    public void A_clicked_character_celebrates_for_five_seconds_then_moves_again()
    {
        var audio = new RecordingAudio();
        ui.Register<IAudioService>(audio);
        // The component drives these states and parameters by name, so the controller must hold
        // them before the first frame runs.
        var controller = new AnimatorController { DefaultState = "Movement" };
        controller.AddState("Movement");
        controller.AddState("Celebrate");
        controller.AddParameter("MovementSpeed", AnimatorParameterType.Float);
        controller.AddParameter("AttackSpeed", AnimatorParameterType.Float);
        UiRect hero = UiBuild.Place(ui.Root, "Hero", 500, 200, 200, 300);
        UiBuild.Fill(hero, UiTheme.PanelHeader);
        var animator = hero.SceneObject.AddComponent(new Animator { Controller = controller });
        hero.SceneObject.AddComponent<ClientClickableObject>();
        hero.SceneObject.AddComponent<TempCelebrateOnClick>();
        ui.Frames(1);
        Assert.Equal(1f, animator.GetFloat("MovementSpeed"));
        Assert.Equal(1f, animator.GetFloat("AttackSpeed"));

        PointerDriver.Gesture(ui.Host, new Vector2(600, 350), new Vector2(600, 350));
        ui.Frames(6);
        Assert.Equal("Celebrate", animator.CurrentStateName);
        // A second click starts the five seconds again.
        ui.Frames(30);
        // A gesture without movement takes three frames, so this click is released 39 frames after
        // the first one, before its five seconds (50 frames of 0.1 s) are over.
        PointerDriver.Gesture(ui.Host, new Vector2(600, 350), new Vector2(600, 350));
        // About 79 frames after the first click the character would be moving again if the second
        // had not restarted the time; 20 frames later the second five seconds are over too.
        ui.Frames(40);
        Assert.Equal("Celebrate", animator.CurrentStateName);
        ui.Frames(20);
        Assert.Equal("Movement", animator.CurrentStateName);
        Assert.Equal(new[] { AudioType.MenuUnavailableClick, AudioType.MenuUnavailableClick }, audio.Played);
    }

    [Fact]
    public void The_portal_floats_near_where_it_started()
    {
        SceneObject portal = ui.Engine.CreateObject("Portal");
        portal.Transform.LocalPosition = new Vector3(4, 2, -3);
        // Two ranges of 0.5 give the limit of 1 per axis that is asserted below.
        var moves = portal.AddComponent(new StonePortal_RandomMoves { TimeMultipler = 1f, RangeMultipler = 0.5f });
        var seen = new List<Vector3>();
        for (int i = 0; i < 100; i++)
        {
            ui.Frames(1);
            seen.Add(portal.Transform.LocalPosition);
        }

        Assert.Equal(new Vector3(4, 2, -3), moves.StartPosition);
        // Each axis is start + range * (sin + cos), within two ranges of the start.
        Assert.All(seen, p => Assert.True(MathF.Abs(p.X - 4) <= 1f && MathF.Abs(p.Y - 2) <= 1f && MathF.Abs(p.Z + 3) <= 1f, "drifted to " + p));
        // A portal that stood still would pass the range check, so the number of different
        // positions is checked as well.
        Assert.True(seen.Distinct().Count() > 50, "the portal does not move");
    }

    /// <summary>
    /// Depth is the height times 1.734, as in -2.5 * 1.734 = -4.335. The starting depth of 99 is
    /// overwritten, while x and y stay as they were.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1.734f)]
    [InlineData(-2.5f, -4.335f)]
    public void Children_are_sorted_in_depth_by_their_height(float y, float z)
    {
        SceneObject root = ui.Engine.CreateObject("Decor");
        SceneObject child = root.CreateChild("Tree");
        child.Transform.LocalPosition = new Vector3(7, y, 99);
        root.AddComponent<AdjustChildLocalZBasedOnY>().AdjustPositions();
        Assert.Equal(new Vector3(7, y, z), child.Transform.LocalPosition);
    }

    [Fact]
    public void The_last_finder_made_is_the_one_shown_and_hidden()
    {
        SceneObject first = ui.Engine.CreateObject("First"), second = ui.Engine.CreateObject("Second");
        SceneObject marker = second.CreateChild("Marker");
        first.AddComponent<TempFinder>();
        // Added last, so this finder becomes Instance. Hide and Show act on its finderObject,
        // which leaves the first object active.
        second.AddComponent(new TempFinder { finderObject = marker });
        TempFinder.Instance!.Hide();
        Assert.False(marker.ActiveSelf);
        Assert.True(first.ActiveSelf);
        TempFinder.Instance.Show();
        Assert.True(marker.ActiveSelf);
        // The first finder still exists at this point, yet Instance becomes null instead of going
        // back to it.
        second.Destroy();
        ui.Frames(1);
        Assert.Null(TempFinder.Instance);
    }
}
