/*
 * Checks the way from a pixel to the thing under it: camera projection and its inverse, ray tests
 * against a plane and a box, and the raycast through a whole world. The camera tests project or
 * pick on the plane y = 0 and compare positions with a small tolerance, because the mapping runs
 * through floating-point matrices. Expected pixels rest on the 1280 by 720 renderer that NewEngine
 * sets up, whose centre is (640, 360). NewEngine and AssertClose also serve as helpers here, and
 * other test classes borrow NewEngine.
 */
using System.Numerics;

namespace Pawnfield.Platform.Tests;

public class PickingTests
{
    /// <summary>
    /// A normal of +Y and an offset of 0 make this the plane y = 0.
    /// </summary>
    private static readonly Plane Board = new(Vector3.UnitY, 0f);

    [Theory]
    [InlineData(0f, 0f, 0, 0)]
    [InlineData(3f, 0f, 1, 0)]
    [InlineData(-4f, 0f, -1, 0)]
    [InlineData(0f, 5f, 0, 1)]
    [InlineData(0f, -3f, 0, -1)]
    [InlineData(2.5f, 4.5f, 1, 1)]
    public void A_board_point_projects_to_the_expected_side_and_the_picking_ray_through_it_hits_it_again(float x, float z, int screenSide, int screenUp)
    {
        using var engine = NewEngine();
        Camera camera = engine.CreateObject("camera").AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.Transform.Position = new Vector3(0, 10, -10);
        camera.Transform.LookAt(Vector3.Zero, Vector3.UnitY);
        var board = new Vector3(x, 0, z);

        Vector3 screen = camera.WorldToScreenPoint(board);
        Ray ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        // The camera stands behind the board looking along +Z, so +X is on the right and +Z further up the screen.
        Assert.Equal(screenSide, Side(screen.X - 640f));
        // Screen Y grows downwards, so the subtraction is turned round to make a point further up
        // count as positive.
        Assert.Equal(screenUp, Side(360f - screen.Y));
        Assert.True(screen.Z > 0, "the board is in front of the camera");
        Assert.True(ray.Intersects(Board, out float distance));
        AssertClose(board, ray.GetPoint(distance), 1e-3f);
        // Feeds back the whole projected point, depth included, because a pixel alone fixes only a
        // ray and not a position on it.
        AssertClose(board, camera.ScreenToWorldPoint(screen), 1e-3f);
    }

    /// <summary>
    /// A height of 7.2 units over 720 pixels is 0.01 unit a pixel. Pixel 740 lies 100 right of the
    /// centre and so lands on x = 1; pixel row 160 lies 200 above it and lands on z = 2. The last
    /// two rows are opposite corners of the screen.
    /// </summary>
    [Theory]
    [InlineData(640f, 360f, 0f, 0f)]
    [InlineData(740f, 360f, 1f, 0f)]
    [InlineData(640f, 160f, 0f, 2f)]
    [InlineData(0f, 720f, -6.4f, -3.6f)]
    [InlineData(1280f, 0f, 6.4f, 3.6f)]
    public void A_top_down_orthographic_camera_picks_the_board_cell_under_each_pixel(float px, float py, float x, float z)
    {
        using var engine = NewEngine();
        Camera camera = engine.CreateObject("camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicHeight = 7.2f;
        camera.Transform.Position = new Vector3(0, 20, 0);
        // The view runs straight down, parallel to the Y axis, so +Z has to serve as the up
        // direction; it also puts +Z at the top of the screen.
        camera.Transform.LookAt(Vector3.Zero, Vector3.UnitZ);

        Ray ray = camera.ScreenPointToRay(new Vector2(px, py));

        Assert.True(ray.Intersects(Board, out float distance));
        AssertClose(new Vector3(x, 0, z), ray.GetPoint(distance), 1e-3f);
        // In an orthographic view the rays are parallel, so the direction is straight down even
        // for pixels at the corners.
        AssertClose(-Vector3.UnitY, ray.Direction, 1e-5f);
    }

    [Fact]
    public void A_viewport_or_a_target_texture_moves_and_sizes_the_screen_the_camera_maps_to()
    {
        using var engine = NewEngine();
        Camera camera = engine.CreateObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 5, -5);
        camera.Transform.LookAt(Vector3.Zero, Vector3.UnitY);
        // The rectangle is in fractions of the target with Y measured from the top, so this is the
        // bottom right quarter. Its centre is at 0.75 of each side: 0.75 * 1280 = 960 and 0.75 *
        // 720 = 540.
        camera.Viewport = new Rect(0.5f, 0.5f, 0.5f, 0.5f);

        Vector3 centre = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(960f, centre.X, 2);
        Assert.Equal(540f, centre.Y, 2);
        // Viewport coordinates are relative to the camera's own rectangle, so the looked-at point
        // stays at one half whatever part of the screen that covers.
        Assert.Equal(new Vector3(0.5f, 0.5f, centre.Z), camera.WorldToViewportPoint(Vector3.Zero));
        Assert.True(camera.ScreenPointToRay(new Vector2(960, 540)).Intersects(Board, out float d));
        AssertClose(Vector3.Zero, camera.ScreenPointToRay(new Vector2(960, 540)).GetPoint(d), 1e-3f);

        // The texture's size replaces the screen's while the viewport fractions still apply: 0.75
        // * 200 = 150 and 0.75 * 100 = 75.
        camera.TargetTexture = new RenderTexture(200, 100);
        centre = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(150f, centre.X, 2);
        Assert.Equal(75f, centre.Y, 2);
    }

    [Fact]
    public void Rays_that_run_parallel_to_the_board_or_away_from_it_miss()
    {
        using var engine = NewEngine();
        Camera camera = engine.CreateObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 3, 0);
        // The target is 10 up and 10 ahead, so the camera above the board looks 45 degrees upwards
        // and its centre ray never comes down to y = 0.
        camera.Transform.LookAt(new Vector3(0, 13, 10), Vector3.UnitY);

        Assert.False(camera.ScreenPointToRay(new Vector2(640, 360)).Intersects(Board, out _));
        Assert.False(new Ray(new Vector3(0, 1, 0), Vector3.UnitX).Intersects(Board, out _));
        // A parallel ray that starts in the plane counts as a hit at distance 0, unlike the
        // parallel one above it.
        Assert.True(new Ray(new Vector3(2, 0, 0), Vector3.UnitX).Intersects(Board, out float onPlane) && onPlane == 0);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, -10, -10)).Z < 0, "a point behind the camera has a negative depth");
    }

    /// <summary>
    /// The box reaches 0.5 from the origin, so a ray from z = -5 meets it after 4.5, and a start
    /// height of 0.49 hits where 0.51 misses. A start inside gives 0. The diagonal row covers 2.5
    /// on each axis, 2.5 * sqrt(3) = 4.33013, which shows that distance is measured in world units
    /// although the direction passed in is not of unit length.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -5f, 0f, 0f, 1f, true, 4.5f)]
    [InlineData(0f, 0.49f, -5f, 0f, 0f, 1f, true, 4.5f)]
    [InlineData(0f, 0.51f, -5f, 0f, 0f, 1f, false, 0f)]
    [InlineData(0f, 0f, -5f, 0f, 0f, -1f, false, 0f)]
    [InlineData(0.2f, 0.1f, 0f, 1f, 0f, 0f, true, 0f)]
    [InlineData(-3f, -3f, -3f, 1f, 1f, 1f, true, 4.33013f)]
    [InlineData(2f, 0f, -5f, 0f, 0f, 1f, false, 0f)]
    public void A_ray_meets_a_box_at_its_near_face_or_at_its_start_from_inside(float ox, float oy, float oz, float dx, float dy, float dz, bool hits, float expected)
    {
        var box = BoundingBox.FromCenter(Vector3.Zero, Vector3.One);

        bool hit = new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)).Intersects(box, out float distance);

        Assert.Equal(hits, hit);
        if (hits) Assert.Equal(expected, distance, 3);
    }

    [Fact]
    public void The_world_raycast_finds_the_nearest_enabled_renderer_through_its_transform()
    {
        using var engine = NewEngine();
        SceneObject near = engine.CreateObject("near");
        MeshRenderer nearBox = near.AddComponent<MeshRenderer>();
        near.Transform.Position = new Vector3(0, 0, 2);
        near.Transform.LocalScale = new Vector3(2, 2, 2);
        SceneObject far = engine.CreateObject("far");
        MeshRenderer farSphere = far.AddComponent<MeshRenderer>();
        farSphere.Shape = PrimitiveShape.Sphere;
        far.Transform.Position = new Vector3(0, 0, 6);
        SceneObject ground = engine.CreateObject("ground");
        ground.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Plane });
        ground.Transform.LocalScale = new Vector3(10, 1, 10);
        ground.Transform.Position = new Vector3(0, -3, 0);
        var ray = new Ray(new Vector3(0, 0, -5), Vector3.UnitZ);

        Assert.True(engine.World3D.Raycast(ray, out RaycastHit hit));
        Assert.Same(nearBox, hit.Renderer);
        // The scale of 2 brings the near face from z = 2 to z = 1, which is 6 away from the start
        // at z = -5.
        Assert.Equal(6f, hit.Distance, 3);

        // With the nearer object inactive the ray reaches the sphere, whose radius of 0.5 puts its
        // surface at z = 5.5, a distance of 10.5. That is also why a limit of 10 finds nothing.
        near.SetActive(false);
        Assert.True(engine.World3D.Raycast(ray, out hit));
        Assert.Same(farSphere, hit.Renderer);
        Assert.Equal(10.5f, hit.Distance, 3);
        Assert.False(engine.World3D.Raycast(ray, out _, maxDistance: 10f));

        // The plane is one unit wide before scaling, so a scale of 10 ends it at x = 5: 4.9 hits
        // it and 5.1 passes by.
        Assert.True(engine.World3D.Raycast(new Ray(new Vector3(4.9f, 5, 0), -Vector3.UnitY), out hit));
        Assert.Equal("ground", hit.Renderer.SceneObject.Name);
        AssertClose(new Vector3(4.9f, -3, 0), hit.Point, 1e-4f);
        Assert.False(engine.World3D.Raycast(new Ray(new Vector3(5.1f, 5, 0), -Vector3.UnitY), out _));
    }

    /// <summary>
    /// Gives an engine with a fixed screen size and a manually driven clock. The caller owns the
    /// engine and disposes it.
    /// </summary>
    internal static Engine NewEngine() => new(new EngineOptions { Renderer = new SoftwareRenderer(1280, 720), RealTime = new ManualTimeSource() });

    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, "expected " + expected + ", got " + actual);

    /// <summary>
    /// Treats less than half a pixel as being on the centre line, so rounding in the projection
    /// can't turn an expected 0 into a side.
    /// </summary>
    private static int Side(float value) => MathF.Abs(value) < 0.5f ? 0 : Math.Sign(value);
}
