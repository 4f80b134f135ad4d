/*
 * Pins down the arithmetic between nodes, free-form positions, board points and screen points.
 * Cells are 2 by 3 units for all tests here, so swapped axes or a missing scale change the result.
 * The conversion tests call PositionUtil with plain numbers, while the picking tests set up a
 * camera and a board and follow a ray from a pixel to the ground and into the board's own space. A
 * ray that misses the ground gives the node (-100, -100).
 */
using System.Numerics;
using Pawnfield.Platform;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Frontend.Tests;

[Collection(BattleStaticsCollection.Name)]
public sealed class PositionUtilTests
{
    /// <summary>
    /// xUnit creates a new instance for each case, so the grid is set again even if another class
    /// in the collection changed it.
    /// </summary>
    public PositionUtilTests()
    {
        GameContent.EnsureSimulationData();
        GameContent.UseGrid(2f, 3f);
    }

    /// <summary>
    /// Read on each use, after the constructor has made sure the simulation data is loaded.
    /// </summary>
    private static int UnitsPerMeter => Static.FreeFormTransform.UnitsPerMeter;

    /// <summary>
    /// Node (3, 5) gives 3 * 2 = 6 along x and 5 * 3 = 15 along z.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f, 0f)]
    [InlineData(3, 5, 6f, 15f)]
    [InlineData(-1, 2, -2f, 6f)]
    public void A_node_becomes_a_board_point_with_board_y_along_scene_z(int x, int y, float sceneX, float sceneZ) =>
        Assert.Equal(new Vector3(sceneX, 0f, sceneZ), PositionUtil.ConvertNodePositionToLocalPosition(new IntVector2(x, y)));

    [Fact]
    public void A_free_form_position_is_scaled_by_the_units_per_cell_and_its_height_ignored()
    {
        int u = UnitsPerMeter;
        // One and a half cells give 1.5 * 2 = 3 and 1.5 * 3 = 4.5, while the 999 has no effect.
        Assert.Equal(new Vector3(3f, 0f, 4.5f), PositionUtil.ConvertFreeFormPositionToLocalPosition(new IntVector3(u * 3 / 2, u * 3 / 2, 999)));
        // Height scales with the second cell size: 2 * 3 = 6.
        Assert.Equal(new Vector3(0f, 6f, 0f), PositionUtil.ConvertFreeFormHeightToLocalPosition(u * 2));
    }

    /// <summary>
    /// Divides by the cell size first: 5 / 2 = 2.5 goes to 2, and -4.5 / 3 = -1.5 goes to -2. The
    /// height of 7 passed in must not matter.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0, 0)] // half a cell: the even node
    [InlineData(3f, 0f, 2, 0)] // one and a half cells: the even node
    [InlineData(5f, 0f, 2, 0)]
    [InlineData(2.9f, 4.4f, 1, 1)]
    [InlineData(-1f, -4.5f, 0, -2)]
    [InlineData(0f, 4.6f, 0, 2)]
    public void A_board_point_rounds_to_the_nearest_node_and_halves_go_to_the_even_one(float sceneX, float sceneZ, int x, int y) =>
        Assert.Equal(new IntVector2(x, y), PositionUtil.ConvertLocalPositionToNodePosition(new Vector3(sceneX, 7f, sceneZ)));

    /// <summary>
    /// The offset is half a cell times (1 - side mod 2). A side of 2 along x gives 1 * 1 = 1, a
    /// side of 1 gives 0, and -1 along z gives (1 + 1) * 1.5 = 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0f, 0f)]
    [InlineData(2, 2, 1f, 1.5f)]
    [InlineData(2, 3, 1f, 0f)]
    [InlineData(-2, -1, 1f, 3f)] // the remainder keeps the sign: -1 mod 2 is -1
    [InlineData(-3, 4, 2f, 1.5f)]
    public void The_pivot_offset_centres_even_sides_between_cells(int scaleX, int scaleY, float x, float z) =>
        Assert.Equal(new Vector3(x, 0.03f, z), PositionUtil.GetPivotOffsetBasedOnScale(new IntVector2(scaleX, scaleY)));

    /// <summary>
    /// The second argument is the control point and the third the end. At t = 0.5 the sum is 0.5 *
    /// (1, 2) + 0.25 * (8, 0) = (2.5, 1); at t = 2 the weights are 1, -4 and 4, which gives (28,
    /// -8).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)] // the initial point
    [InlineData(1f, 8f, 0f)] // the final point
    [InlineData(0.5f, 2.5f, 1f)] // a quarter of each end and half the control point
    [InlineData(2f, 28f, -8f)] // t is not clamped
    public void The_arc_is_a_quadratic_curve_through_both_ends(float t, float x, float y) =>
        Assert.Equal(new Vector3(x, y, 0f), PositionUtil.ArcLerp(Vector3.Zero, new Vector3(1f, 2f, 0f), new Vector3(8f, 0f, 0f), t));

    /// <summary>
    /// Pixel (640, 360) is the centre of the window, so the ray there follows the view direction.
    /// The small 0.001 keeps that direction from being parallel to the up vector, which LookAt
    /// could not resolve.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, float, int, int> Picks() => new()
    {
        // name, camera position, camera looks at, pointer x, pointer y, expected node
        { "straight down at the board centre", new Vector3(0f, 20f, 0f), new Vector3(0f, 0f, 0.001f), 640f, 360f, 2, 1 },
        { "from behind, board offset and turned", new Vector3(4f, 10f, -10f), new Vector3(4f, 0f, 3f), 640f, 360f, 2, 1 },
        { "above the horizon", new Vector3(0f, 5f, 0f), new Vector3(0f, 5f, 10f), 640f, 200f, -100, -100 },
        { "looking up", new Vector3(0f, 5f, 0f), new Vector3(0f, 10f, 0.001f), 640f, 360f, -100, -100 },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void Pointer_picking_casts_the_camera_ray_on_the_ground_and_misses_give_the_no_node(string name, Vector3 cameraPosition, Vector3 lookAt, float pointerX, float pointerY, int x, int y)
    {
        using var host = new HeadlessHost();
        SceneObject cameraObject = host.Engine.CreateObject("Camera");
        Camera camera = cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = cameraPosition;
        cameraObject.Transform.LookAt(lookAt, Vector3.UnitY);
        SceneObject board = host.Engine.CreateObject("Board");
        // The row with "offset" in its name puts the board at the origin and the others put it at
        // (-4, 0, -3). In both hit rows the ray lands at local (4, 0, 3), which is node (2, 1).
        board.Transform.Position = name.Contains("offset", StringComparison.Ordinal) ? new Vector3(0f, 0f, 0f) : new Vector3(-4f, 0f, -3f);
        host.Input.MoveTo(new Vector2(pointerX, pointerY));
        // The new pointer position is taken in by a frame, so one has to run before picking reads
        // it.
        host.RunFrames(1);

        IntVector2 node = PositionUtil.GetNodePositionBasedOnMousePosition(camera, board.Transform);

        Assert.Equal(new IntVector2(x, y), node);
    }

    [Fact]
    public void Picking_reads_the_hit_in_the_board_transform_space()
    {
        using var host = new HeadlessHost();
        SceneObject cameraObject = host.Engine.CreateObject("Camera");
        Camera camera = cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(10f, 20f, 10f);
        cameraObject.Transform.LookAt(new Vector3(10f, 0f, 10.001f), Vector3.UnitY);
        SceneObject board = host.Engine.CreateObject("Board");
        board.Transform.Position = new Vector3(10f, 0f, 10f);
        board.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        host.RunFrames(1);
        // Starts from a known local point, (4, 0, 6), which is node (2, 2) with cells of 2 by 3,
        // and projects it to the screen. Picking has to undo both the board's shift and its
        // quarter turn to get back there.
        Vector3 world = board.Transform.TransformPoint(new Vector3(4f, 0f, 6f));
        Vector3 screen = camera.WorldToScreenPoint(world);

        // Takes the pixel as an argument, so no pointer movement is needed.
        IntVector2 node = PositionUtil.GetNodePositionAtScreenPoint(camera, board.Transform, new Vector2(screen.X, screen.Y));

        Assert.Equal(new IntVector2(2, 2), node);
    }
}
