/*
 * Checks how units move, turn and teleport on screen when the simulation reports a new position.
 * SpawnWalker creates a unit with its view, Walk changes its simulated position and passes the
 * move log to UnitSmoothMoveSystem.NetworkUpdate, and Frames then advances the clock and runs
 * ClientUpdate on the given systems. The network step only sets up a segment with a start, a
 * target and an ending time; the frame steps move the scene object along it. The heading tests
 * also run UnitLookPositionSystem and compare the model's nose with the walking direction.
 */
using System.Numerics;
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Frontend.Tests;

[Collection(BattleStaticsCollection.Name)]
public sealed class MovementViewTests : IDisposable
{
    /// <summary>
    /// One turn of 200 ms is twelve frames, which the frame counts below rely on.
    /// </summary>
    private readonly ViewFixture f = new(msPerTurn: 200);

    public void Dispose() => f.Dispose();

    private (int Unit, UnitSmoothMoveSystem Move, UnitLookPositionSystem Look) SpawnWalker(int team, float x, float y)
    {
        int unit = f.AddUnit(EntityPrefabUniqueIds.CityGuard, team, x, y);
        f.LogSpawn(unit);
        // The spawner has to run first, as it creates the scene object and the client components
        // that the movement systems work on. The log is then cleared so that later steps do not
        // see the spawn again.
        f.SetUp(new UnitSpawnerSystem()).NetworkUpdate(1);
        f.ClearLog();
        return (unit, f.SetUp(new UnitSmoothMoveSystem()), f.SetUp(new UnitLookPositionSystem()));
    }

    private void Walk(int unit, float x, float y, UnitSmoothMoveSystem move, bool changeHeading = true)
    {
        // The log entry names only the unit and its heading flag, so the new position must be in
        // the game data before NetworkUpdate reads it.
        f.Gd.FreeFormTransform[unit].FreeFormPosition = ViewFixture.FreeForm(x, y);
        f.ClearLog();
        f.LogMove(unit, changeHeading);
        move.NetworkUpdate(2);
    }

    private void Frames(int count, params GamePlaySystemBase[] systems)
    {
        for (int i = 0; i < count; i++)
        {
            // The clock advances before the systems run, and they run in the order given, so pass
            // the move system before the look system.
            f.Host.RunFrames(1);
            foreach (GamePlaySystemBase system in systems) system.ClientUpdate(f.Gd.EntityCount);
        }
    }

    [Fact]
    public void A_unit_walks_in_a_straight_line_over_one_turn_and_rests_at_its_target()
    {
        (int unit, UnitSmoothMoveSystem move, _) = SpawnWalker(ViewFixture.AlliedPlayer, 2f, 2f);
        Walk(unit, 4f, 2f, move);

        // Six of twelve frames is half the way from 2 to 4, so X is 3. The seven that follow go
        // one frame past the end, where the unit must rest exactly on its target.
        Frames(6, move);
        Assert.Equal(3f, f.ObjectOf(unit).Transform.LocalPosition.X, 2);
        Frames(7, move);
        Assert.Equal(new Vector3(4f, 0f, 2f), f.ObjectOf(unit).Transform.LocalPosition);
    }

    [Fact]
    public void A_move_arriving_mid_segment_starts_from_where_the_unit_is_so_it_never_jumps()
    {
        (int unit, UnitSmoothMoveSystem move, _) = SpawnWalker(ViewFixture.AlliedPlayer, 2f, 2f);
        Walk(unit, 4f, 2f, move);
        Frames(6, move);
        Vector3 midway = f.ObjectOf(unit).Transform.LocalPosition;

        Walk(unit, 4f, 4f, move, changeHeading: true);
        Assert.Equal(midway, f.Cgd.ClientSmoothMoveBetweenPoints[unit].LocalStartingPosition);
        Frames(1, move);
        // From (3, 2) to (4, 4) is about 2.24 units, or 0.19 a frame over twelve frames. Starting
        // again from the old start at (2, 2) would jump by far more than the limit of 0.25.
        Assert.True(Vector3.Distance(midway, f.ObjectOf(unit).Transform.LocalPosition) < 0.25f);
    }

    [Fact]
    public void A_shorter_turn_shortens_the_segment()
    {
        (int unit, UnitSmoothMoveSystem move, _) = SpawnWalker(ViewFixture.AlliedPlayer, 2f, 2f);
        f.MatchData.MsBetweenNetworkUpdates = 100;
        float now = ViewServices.Now;
        Walk(unit, 4f, 2f, move);
        Assert.Equal(now + 0.1f, f.Cgd.ClientSmoothMoveBetweenPoints[unit].EndingTime, 4);
    }

    [Fact]
    public void A_move_for_an_entity_without_a_scene_object_is_logged_and_the_rest_are_moved()
    {
        (int unit, UnitSmoothMoveSystem move, _) = SpawnWalker(ViewFixture.AlliedPlayer, 2f, 2f);
        // This index is taken in the simulation but never spawned on the client. Its move is
        // logged first, so an error that ended the loop would leave the real unit without its new
        // target.
        int ghost = f.Gd.GetNextIndex();
        using var log = new LogCapture();
        f.Gd.FreeFormTransform[unit].FreeFormPosition = ViewFixture.FreeForm(3f, 3f);
        f.LogMove(ghost, true);
        f.LogMove(unit, true);
        move.NetworkUpdate(2);

        Assert.Contains(log.Errors, l => l.Message.Contains("UnitSmoothMoveSystem NetworkUpdate entityIndex [" + ghost + "]", StringComparison.Ordinal));
        Assert.Equal(new Vector3(3f, 0f, 3f), f.Cgd.ClientSmoothMoveBetweenPoints[unit].TargetPosition);
    }

    public static TheoryData<int, int, float, float> Walks => new()
    {
        // perspective, team, walking direction (x, z)
        { ViewFixture.AlliedPlayer, ViewFixture.AlliedPlayer, 1f, 0f },
        { ViewFixture.AlliedPlayer, ViewFixture.AlliedPlayer, 0f, -1f },
        { ViewFixture.AlliedPlayer, ViewFixture.EnemyPlayer, -1f, 0f },
        { ViewFixture.AlliedPlayer, ViewFixture.EnemyPlayer, 0f, 1f },
        { ViewFixture.EnemyPlayer, ViewFixture.EnemyPlayer, 1f, 1f },
        { ViewFixture.EnemyPlayer, ViewFixture.AlliedPlayer, -1f, -1f },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void A_walking_unit_turns_its_nose_the_way_it_walks_for_either_team_and_either_side(int perspective, int team, float dx, float dz)
    {
        // Set before spawning, because the spawner turns the model holder according to the
        // perspective.
        f.Perspective.MainPerspectivePlayerIndex = perspective;
        (int unit, UnitSmoothMoveSystem move, UnitLookPositionSystem look) = SpawnWalker(team, 5f, 7f);
        Walk(unit, 5f + dx, 7f + dz, move);
        Frames(60, move, look);

        SceneObject view = f.ObjectOf(unit);
        // World positions include the rotation of each pivot above the model, so this measures
        // where the unit is seen to face. Atan2 takes X first, which makes 0 degrees +Z and 90
        // degrees +X.
        Vector3 nose = view.Transform.Find("HeightHolder/RotationPivot/ModelHolder/Model/Nose")!.Position - view.Transform.Find("HeightHolder/RotationPivot/ModelHolder/Model/Head")!.Position;
        float noseYaw = MathF.Atan2(nose.X, nose.Z) * 180f / MathF.PI;
        float walkYaw = MathF.Atan2(dx, dz) * 180f / MathF.PI;
        Assert.True(Angles.Approximately(noseYaw, walkYaw, 1f), "nose " + Angles.Normalize(noseYaw) + ", walk " + Angles.Normalize(walkYaw));
    }

    /// <summary>
    /// An upward yaw of -45 reads back as 315. For the home side 314.7 is 0.3 degrees off and still
    /// matches, while 316 is a whole degree off and gives -1. A visitor is compared with the
    /// downward yaw of 135 instead: a match gives -1 and other yaws give +1.
    /// </summary>
    public static TheoryData<float, bool, float> ReferenceAxes => new()
    {
        // holder yaw as read back, visiting side, z of the reference axis
        { 315f, false, 1f },
        { 314.7f, false, 1f },
        { 316f, false, -1f },
        { 135f, false, -1f },
        { 135f, true, -1f },
        { 135.3f, true, -1f },
        { 315f, true, 1f },
        { 0f, true, 1f },
    };

    [Theory]
    [MemberData(nameof(ReferenceAxes))]
    public void The_reference_axis_compares_yaws_the_short_way_round_within_half_a_degree(float holderYaw, bool visitor, float z)
    {
        var look = new LookRotationConfigSO { UpwardRotationAmount = -45f, DownwardRotationAmount = 135f };
        Assert.Equal(new Vector3(0f, 0f, z), UnitLookPositionSystem.ReferenceAxis(holderYaw, visitor, look));
    }

    /// <summary>
    /// The result is the turn from the reference to the direction: from +Z to +X is 90, but from -Z
    /// to +X is -90. A direction of zero length gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(0f, 1f, 0f, 90f)]
    [InlineData(0f, -1f, 0f, -90f)]
    [InlineData(0f, 0f, -1f, 180f)]
    [InlineData(180f, 0f, 1f, 180f)]
    [InlineData(180f, 1f, 0f, -90f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void The_signed_yaw_turns_the_reference_onto_the_direction(float referenceYaw, float x, float z, float expected)
    {
        Vector3 reference = referenceYaw == 0f ? Vector3.UnitZ : -Vector3.UnitZ;
        float yaw = UnitLookPositionSystem.SignedYaw(reference, new Vector3(x, 0f, z));
        Assert.True(Angles.Approximately(yaw, expected, 0.01f), "yaw " + yaw);
        Assert.InRange(yaw, -180f, 180f);
    }

    [Fact]
    public void A_teleported_unit_is_shown_at_once_at_its_new_place_looking_away_from_where_it_was()
    {
        (int unit, UnitSmoothMoveSystem move, _) = SpawnWalker(ViewFixture.AlliedPlayer, 2f, 2f);
        f.Gd.FreeFormTransform[unit].FreeFormPosition = ViewFixture.FreeForm(2f, 6f);
        f.Log.UnitTeleportedLogs[f.Log.UnitTeleportedLogsLength++] = new UnitTeleportedLog(unit);
        f.SetUp(new UnitTeleportSystem()).NetworkUpdate(2);

        Assert.Equal(new Vector3(2f, 0f, 6f), f.ObjectOf(unit).Transform.LocalPosition);
        // The unit went from (2, 2) to (2, 6), so its look position lies one unit further along
        // the same line, at Z = 7.
        Assert.Equal(new Vector3(2f, 0f, 7f), f.Cgd.ClientLookPosition[unit].LookPosition);
        // Running the move system afterwards shows that no older segment pulls the unit back.
        Frames(3, move);
        Assert.Equal(new Vector3(2f, 0f, 6f), f.ObjectOf(unit).Transform.LocalPosition);
    }
}
