/*
 * Renders small scenes in software and checks the resulting pixels, then checks the rules for
 * opening and closing passes on a DrawList. The picture tests build their scene with AddCamera and
 * AddMesh, run a frame, and read the pixel at which a camera projects a known world point.
 * AssertHue tests colour ranges there, since lighting changes the exact shade, while backgrounds
 * are compared exactly. Two small render stages supply what the scene itself lacks: one draws a
 * texture on the screen, the other leaves its scopes open on purpose.
 */
using System.Numerics;

namespace Pawnfield.Platform.Tests;

public class SceneRenderTests
{
    /// <summary>
    /// Built from whole bytes, so it can be compared exactly with a pixel that has been through the
    /// PNG file.
    /// </summary>
    private static readonly Color Sky = Color.FromBytes(13, 13, 38);

    [Fact]
    public void Cameras_draw_primitives_team_colours_greyscale_lines_a_minimap_and_a_texture_inset()
    {
        using var host = new HeadlessHost(new HostOptions { Width = 640, Height = 360 });
        Engine engine = host.Engine;
        Camera main = AddCamera(engine, "main", new Vector3(0, 6, -8), Vector3.Zero, Vector3.UnitY);
        main.Background = Sky;
        AddMesh(engine, "ground", PrimitiveShape.Plane, Vector3.Zero, new Vector3(12, 1, 12), new Material("grass") { Color = new Color(0.2f, 0.6f, 0.2f) });

        var team = new Material("team") { Color = Color.Gray };
        team.SetColor(Material.PrimaryTeamColorProperty, Color.Red);
        // The box draws the material's red team colour; if the property were ignored the
        // material's grey would show and the hue check would fail.
        AddMesh(engine, "box", PrimitiveShape.Box, new Vector3(-2, 0.5f, 0), Vector3.One, team).ColorProperty = Material.PrimaryTeamColorProperty;
        // A blue stone with full greyscale must come out with equal channels, which the sphere
        // check below looks for.
        AddMesh(engine, "sphere", PrimitiveShape.Sphere, new Vector3(2, 0.5f, 0), Vector3.One, new Material("stone") { Color = new Color(0.2f, 0.4f, 1f), Greyscale = 1f });
        AddMesh(engine, "capsule", PrimitiveShape.Capsule, new Vector3(0, 0.5f, 3), new Vector3(0.5f), new Material { Color = Color.Green });
        AddMesh(engine, "cylinder", PrimitiveShape.Cylinder, new Vector3(-4, 0.5f, 3), new Vector3(0.5f), new Material { Color = Color.Blue });

        LineRenderer line = engine.CreateObject("ray").AddComponent(new LineRenderer { StartWidth = 0.3f, EndWidth = 0.3f, StartColor = new Color(1, 1, 0), EndColor = new Color(1, 1, 0) });
        // The line runs 0.05 above the ground plane, so the ground doesn't hide it from either
        // camera.
        line.SetPositions(new[] { new Vector3(-3, 0.05f, 1.5f), new Vector3(3, 0.05f, 1.5f) });

        Camera minimap = AddCamera(engine, "minimap", new Vector3(0, 20, 0), Vector3.Zero, Vector3.UnitZ);
        minimap.Orthographic = true;
        minimap.OrthographicHeight = 12f;
        minimap.Viewport = new Rect(0.75f, 0.75f, 0.25f, 0.25f);
        // The main camera fills the whole frame with its background, so the minimap has to be
        // drawn after it to stay visible.
        minimap.Depth = 1f;
        minimap.Background = Color.Black;

        var portrait = new RenderTexture(96, 96, "portrait");
        // Fifty units up, the subject is out of the main camera's view and behind the minimap
        // camera, which looks down from y = 20. Only the portrait camera shows it.
        AddMesh(engine, "portrait subject", PrimitiveShape.Box, new Vector3(0, 50, 0), Vector3.One, new Material { Color = new Color(1, 0, 1) });
        Camera portraitCamera = AddCamera(engine, "portrait camera", new Vector3(0, 50.5f, -2.5f), new Vector3(0, 50, 0), Vector3.UnitY);
        portraitCamera.TargetTexture = portrait;
        portraitCamera.Background = Color.White;
        // The portrait has to be finished before the stage below copies it to the screen.
        portraitCamera.Depth = -1f;
        // The inset has the size of the texture, 96 by 96, so the picture is drawn without
        // scaling.
        var inset = new Rect(530, 10, 96, 96);
        engine.Rendering.Add(new TextureStage(portrait, inset));

        host.RunFrames(1);
        string path = Path.Combine(RenderPaths.Artifacts, "scene3d-headless.png");
        host.SaveScreenshot(path);
        PixelImage frame = Png.Decode(File.ReadAllBytes(path));

        Assert.Equal(Sky, frame.GetPixel(4, 4));
        // The box is one unit wide around z = 0, so z = -0.5 is the face turned to the camera. The
        // points for the other shapes are likewise picked on or just inside the surface that the
        // camera sees.
        Vector3 boxFace = main.WorldToScreenPoint(new Vector3(-2, 0.5f, -0.5f));
        Assert.True(boxFace.X < 320, "the box at -X must show on the left, at " + boxFace);
        AssertHue(frame, boxFace, c => c.R > 0.25f && c.G < 0.05f && c.B < 0.05f, "the box's team colour");
        AssertHue(frame, main.WorldToScreenPoint(new Vector3(2, 0.5f, -0.45f)), c => c.R > 0.1f && MathF.Abs(c.R - c.G) < 0.02f && MathF.Abs(c.G - c.B) < 0.02f, "the greyscale sphere");
        // The line takes no lighting, so its yellow can be held to much tighter limits than the
        // shaded shapes.
        AssertHue(frame, main.WorldToScreenPoint(new Vector3(0.5f, 0.06f, 1.5f)), c => c.R > 0.9f && c.G > 0.9f && c.B < 0.1f, "the unlit yellow line");
        AssertHue(frame, main.WorldToScreenPoint(new Vector3(0, 0.5f, 2.75f)), c => c.G > 0.2f && c.R < 0.05f && c.B < 0.05f, "the capsule");
        AssertHue(frame, main.WorldToScreenPoint(new Vector3(-4, 0.5f, 2.75f)), c => c.B > 0.2f && c.R < 0.05f && c.G < 0.05f, "the cylinder");
        AssertHue(frame, main.WorldToScreenPoint(new Vector3(0, 0, -3)), c => c.G > c.R + 0.1f && c.G > c.B + 0.1f, "the ground");

        Rect map = minimap.PixelRect;
        // The viewport fractions applied to 640 by 360 give 0.75 * 640 = 480, 0.75 * 360 = 270,
        // and a size of 160 by 90.
        Assert.Equal(new Rect(480, 270, 160, 90), map);
        AssertHue(frame, minimap.WorldToScreenPoint(new Vector3(-2, 1, 0)), c => c.R > 0.5f && c.G < 0.05f, "the box seen from above in the minimap");
        AssertHue(frame, minimap.WorldToScreenPoint(new Vector3(0, 0.05f, 1.5f)), c => c.R > 0.9f && c.G > 0.9f && c.B < 0.1f, "the line seen from above");
        // Twelve units over 90 pixels is 7.5 pixels a unit, so this corner lies over 10 units left
        // of the centre. The ground ends at 6, which leaves only the minimap's background here.
        Assert.Equal(Color.Black, frame.GetPixel(481, 271));
        Assert.True(minimap.WorldToScreenPoint(new Vector3(-2, 1, 0)).X < map.Center.X, "the minimap keeps -X on the left");

        // Two pixels inside the inset's corner, where the portrait camera's white background shows
        // and its subject doesn't reach.
        Assert.Equal(Color.White, frame.GetPixel(532, 12));
        AssertHue(frame, new Vector3(inset.Center, 0), c => c.R > 0.25f && c.B > 0.25f && c.G < 0.05f, "the render texture's subject");
        Assert.True(frame.GetPixel((int)inset.X - 2, 40) != Color.White, "the inset is drawn only in its rectangle");
    }

    [Fact]
    public void Disabled_renderers_and_cameras_draw_nothing_and_a_released_texture_is_skipped()
    {
        using var host = new HeadlessHost(new HostOptions { Width = 64, Height = 64 });
        Engine engine = host.Engine;
        Camera camera = AddCamera(engine, "camera", new Vector3(0, 0, -3), Vector3.Zero, Vector3.UnitY);
        camera.Background = Color.Black;
        MeshRenderer box = AddMesh(engine, "box", PrimitiveShape.Box, Vector3.Zero, Vector3.One, new Material { Color = Color.White });
        var texture = new RenderTexture(8, 8);
        Camera offscreen = AddCamera(engine, "offscreen", new Vector3(0, 0, -3), Vector3.Zero, Vector3.UnitY);
        // This camera stays enabled for the whole test, so after the release below each frame
        // meets a camera whose target is gone and must pass over it without failing.
        offscreen.TargetTexture = texture;

        host.RunFrames(1);
        Assert.True(host.Renderer.CaptureFrame().GetPixel(32, 32).R > 0.2f);

        box.Enabled = false;
        texture.Release();
        host.RunFrames(1);
        Assert.Equal(Color.Black, host.Renderer.CaptureFrame().GetPixel(32, 32));

        // With the only screen camera inactive nothing paints a background, so the clear colour
        // has to show through.
        camera.SceneObject.SetActive(false);
        host.Engine.Rendering.ClearColor = Color.Red;
        host.RunFrames(1);
        Assert.Equal(Color.Red, host.Renderer.CaptureFrame().GetPixel(32, 32));
        // The offscreen camera still counts as registered although its texture is released; the
        // inactive camera and the disabled box have left their lists.
        Assert.Single(engine.World3D.Cameras);
        Assert.Empty(engine.World3D.Renderers);
    }

    [Fact]
    public void Texture_passes_must_stand_alone_and_a_careless_stage_leaves_them_closed()
    {
        var list = new DrawList();
        var texture = new RenderTexture(4, 4);
        // An open 3D section blocks a texture pass, and so does another texture pass, because
        // passes can't be nested.
        list.Begin3D(new CameraView(Vector3.One, Vector3.Zero, Vector3.UnitY));
        Assert.Throws<InvalidOperationException>(() => list.BeginTexturePass(texture, Color.Black));
        list.End3D();
        list.BeginTexturePass(texture, Color.Black);
        Assert.Throws<InvalidOperationException>(() => list.BeginTexturePass(texture, Color.Black));
        list.PushClip(new Rect(0, 0, 2, 2));
        // The failed call must leave the pass open: once the clip is popped, the same call
        // succeeds, and only a further one fails for want of a pass.
        Assert.Throws<InvalidOperationException>(() => list.EndTexturePass());
        list.PopClip();
        list.EndTexturePass();
        Assert.Throws<InvalidOperationException>(() => list.EndTexturePass());
        texture.Release();
        Assert.Throws<ObjectDisposedException>(() => list.BeginTexturePass(texture, Color.Black));
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(0, 4));

        var engine = new Engine(new EngineOptions { Renderer = new SoftwareRenderer(8, 8), RealTime = new ManualTimeSource() });
        // Two such stages are needed, since it is the second one's BeginTexturePass that would
        // throw if the first one's scopes were still open. The empty log shows that they get
        // closed between stages.
        engine.Rendering.Add(new CarelessStage(new RenderTexture(4, 4)));
        engine.Rendering.Add(new CarelessStage(new RenderTexture(4, 4)));
        using var log = new LogCapture("Render stage");
        engine.Frames();
        Assert.Empty(log.Messages);
    }

    private static Camera AddCamera(Engine engine, string name, Vector3 position, Vector3 target, Vector3 up)
    {
        SceneObject o = engine.CreateObject(name);
        o.Transform.Position = position;
        // LookAt works out the rotation from the current position, so the position has to be set
        // first. The up direction must not be parallel to the view, which is why the overhead
        // camera passes +Z.
        o.Transform.LookAt(target, up);
        return o.AddComponent<Camera>();
    }

    private static MeshRenderer AddMesh(Engine engine, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material)
    {
        SceneObject o = engine.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        return o.AddComponent(new MeshRenderer { Shape = shape, SharedMaterial = material });
    }

    private static void AssertHue(PixelImage frame, Vector3 screen, Func<Color, bool> test, string what)
    {
        // The cast drops the fraction to get the pixel that holds the point. The range checks come
        // before the read, so a point projected off the frame fails with its coordinate instead of
        // an error from the image.
        int x = (int)screen.X, y = (int)screen.Y;
        Assert.InRange(x, 0, frame.Width - 1);
        Assert.InRange(y, 0, frame.Height - 1);
        Color c = frame.GetPixel(x, y);
        Assert.True(test(c), what + " is missing at (" + x + ", " + y + "): got " + c);
    }

    private sealed class TextureStage : IRenderStage
    {
        private readonly RenderTexture texture;
        private readonly Rect where;

        public TextureStage(RenderTexture texture, Rect where)
        {
            this.texture = texture;
            this.where = where;
        }

        public int Order => 0;

        public void Draw(DrawList list, RenderTarget target) => list.Image(texture, where, Color.White);
    }

    private sealed class CarelessStage : IRenderStage
    {
        private readonly RenderTexture texture;

        public CarelessStage(RenderTexture texture) => this.texture = texture;

        public int Order => 1;

        /// <summary>
        /// Opens a texture pass, a clip and a 3D section and closes none of them. The texture pass
        /// has to come first, because it can't begin inside a 3D section.
        /// </summary>
        public void Draw(DrawList list, RenderTarget target)
        {
            list.BeginTexturePass(texture, Color.Black);
            list.PushClip(new Rect(0, 0, 2, 2));
            list.Begin3D(new CameraView(Vector3.One, Vector3.Zero, Vector3.UnitY));
        }
    }
}
