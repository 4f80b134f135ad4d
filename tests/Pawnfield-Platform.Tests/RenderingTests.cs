/*
 * Covers the path from image and font data through draw lists to finished pixels, without a
 * window. Tests record commands in a draw list, let the software renderer turn them into a frame,
 * and probe single pixels or count changed ones. Camera tests check the arithmetic alone, and the
 * headless host test runs the whole chain: input, frames, render stages and a PNG on disk. The
 * small stages and the path helper at the end serve these tests.
 */
using System.Numerics;

namespace Pawnfield.Platform.Tests;

public class RenderingTests
{
    private static FontFace Font => LazyFont.Value;

    /// <summary>
    /// The font is parsed on first use and then shared by the tests that ask for it. It is read
    /// from the test output folder, so the build must copy it there.
    /// </summary>
    private static readonly Lazy<FontFace> LazyFont = new(() =>
        FontFace.Parse(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf")), "DejaVuSans"));

    [Fact]
    public void Png_files_round_trip_and_broken_ones_are_refused()
    {
        var image = new PixelImage(3, 2);
        image.SetPixel(0, 0, Color.Red);
        // A half-transparent pixel in the last column of the last row shows that alpha and row
        // order survive as well.
        image.SetPixel(2, 1, new Color(0.2f, 0.4f, 0.6f, 0.5f));

        PixelImage back = Png.Decode(Png.Encode(image));

        Assert.Equal(image.Pixels, back.Pixels);
        byte[] bytes = Png.Encode(image);
        // Half a file keeps a valid start but loses its end, while the nine bytes below already
        // fail as a PNG signature.
        Assert.Throws<InvalidDataException>(() => Png.Decode(bytes[..(bytes.Length / 2)]));
        Assert.Throws<InvalidDataException>(() => Png.Decode(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }));
    }

    [Fact]
    public void The_bundled_font_maps_text_and_measures_it_consistently()
    {
        FontFace font = Font;
        Assert.True(font.HasGlyph('A') && font.HasGlyph('é'));
        Assert.NotEqual(font.GlyphIndex('A'), font.GlyphIndex('B'));

        Vector2 one = font.Measure("Pawnfield", 20);
        Vector2 two = font.Measure("Pawnfield", 40);
        Vector2 lines = font.Measure("Pawn\nfield", 20);

        Assert.InRange(one.X, 60, 140);
        // Width grows in proportion to the size, so doubling 20 to 40 doubles it, to two decimals.
        Assert.Equal(one.X * 2, two.X, 2);
        Assert.Equal(font.LineHeight(20) * 2, lines.Y, 3);
        // The width of a text with several lines is that of its widest line, here less than the
        // unbroken word.
        Assert.True(lines.X < one.X);
        Assert.Equal(0, font.Measure(string.Empty, 20).X);
        Assert.NotEmpty(font.GetOutline(font.GlyphIndex('é')).Contours);
        Assert.Throws<InvalidDataException>(() => FontFace.Parse(new byte[64], "zeros"));
    }

    [Fact]
    public void The_software_renderer_draws_rectangles_clips_text_and_depth_tested_meshes()
    {
        var renderer = new SoftwareRenderer(200, 100);
        var list = new DrawList();
        // The clip ends at x = 100 and the rectangle spans 90 to 110, so pixel 95 is red and pixel
        // 105 keeps the black background.
        list.PushClip(new Rect(0, 0, 100, 100));
        list.Rect(new Rect(90, 10, 20, 10), Color.Red);
        list.PopClip();
        list.Text(Font, 24, new Vector2(110, 60), Color.White, "Hi");
        // Text and rectangles have to be recorded outside the 3D pass, which is why they come
        // before this call.
        list.Begin3D(new CameraView(new Vector3(0, 0, 5), Vector3.Zero, Vector3.UnitY, 30f));
        list.Mesh(PrimitiveShape.Box, Matrix4x4.CreateTranslation(0, 0, -1), Color.Blue);
        list.Mesh(PrimitiveShape.Box, Matrix4x4.CreateScale(0.5f), Color.Green);
        list.End3D();
        renderer.Render(list, Color.Black);

        PixelImage frame = renderer.CaptureFrame();

        Assert.Equal(Color.Red, frame.GetPixel(95, 15));
        Assert.Equal(Color.Black, frame.GetPixel(105, 15));
        // Searches the area x 110 to 149 and y 60 to 87 for one nearly white pixel, because the
        // exact pixels of a letter depend on the rasteriser.
        Assert.True(Enumerable.Range(110, 40).Any(x => Enumerable.Range(60, 28).Any(y => frame.GetPixel(x, y).R > 0.9f)), "no text pixels");
        Color center = frame.GetPixel(100, 50);
        Assert.True(center.G > 0.2f && center.B < 0.05f, "the nearer green box must hide the blue one, got " + center);
        // Fourteen pixels right of the centre the half-size green box has ended, while the blue
        // one, twice as large and one unit further back, still covers the pixel.
        Color edge = frame.GetPixel(100 + 14, 50);
        Assert.True(edge.B > 0.2f, "the blue box must show around the green one, got " + edge);
    }

    [Fact]
    public void A_draw_list_refuses_mixed_passes_and_a_careless_stage_is_closed_for_the_backend()
    {
        var list = new DrawList();
        // A mesh needs an open 3D pass, a rectangle needs a closed one, and a clip can only be
        // popped after a push.
        Assert.Throws<InvalidOperationException>(() => list.Mesh(PrimitiveShape.Box, Matrix4x4.Identity, Color.White));
        list.Begin3D(new CameraView(Vector3.One, Vector3.Zero, Vector3.UnitY));
        Assert.Throws<InvalidOperationException>(() => list.Rect(new Rect(0, 0, 1, 1), Color.White));
        Assert.Throws<InvalidOperationException>(() => new DrawList().PopClip());

        var engine = new Engine(new EngineOptions { Renderer = new SoftwareRenderer(8, 8), RealTime = new ManualTimeSource() });
        // Each stage leaves a clip and a 3D pass open. Two of them in one frame must still run
        // without a logged message.
        engine.Rendering.Add(new OpenStage(1));
        engine.Rendering.Add(new OpenStage(2));
        using var log = new LogCapture("Render stage");
        engine.Frames();
        Assert.Empty(log.Messages);
    }

    [Fact]
    public void A_camera_projects_world_points_and_its_picking_ray_goes_back_through_them()
    {
        var camera = new CameraView(new Vector3(0, 10, 10), Vector3.Zero, Vector3.UnitY, 60f);
        var world = new Vector3(2, 0, -1);

        Vector3 screen = camera.WorldToScreen(world, 1280, 720);
        (Vector3 origin, Vector3 direction) = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y), 1280, 720);

        Vector3 toPoint = Vector3.Normalize(world - origin);
        // The dot product of two unit vectors is the cosine of their angle, so this allows about a
        // quarter of a degree of rounding error.
        Assert.True(Vector3.Dot(toPoint, direction) > 0.99999f);
        // The point the camera looks at lands in the middle of the screen: 1280 / 2 and 720 / 2.
        Assert.Equal(new Vector2(640, 360), new Vector2(camera.WorldToScreen(Vector3.Zero, 1280, 720).X, camera.WorldToScreen(Vector3.Zero, 1280, 720).Y));
        // The camera stands at (0, 10, 10) and looks at the origin, so this point lies straight
        // behind it, which a negative Z reports.
        Assert.True(camera.WorldToScreen(new Vector3(0, 20, 20), 1280, 720).Z < 0);
    }

    [Fact]
    public void The_headless_host_steps_fixed_frames_and_writes_a_frame_to_png()
    {
        using var host = new HeadlessHost(new HostOptions { Width = 320, Height = 180, FixedDeltaSeconds = 0.02 });
        host.Engine.Rendering.Add(new TitleStage(host.Engine.Assets.Load<FontFace>("fonts/DejaVuSans")!));
        var clicks = new List<Vector2>();
        host.Engine.CreateObject("clicker").AddComponent(new LambdaComponent
        {
            Updated = () =>
            {
                if (host.Engine.Input.WasPressed(PointerButton.Primary)) clicks.Add(host.Engine.Input.PointerPosition);
            },
        });
        // The input is given before any frame runs, so the first frame picks it up.
        host.Input.MoveTo(new Vector2(30, 40));
        host.Input.Press();

        Assert.Equal(5, host.RunFrames(5));
        Assert.Equal(0.1, host.Engine.Time.TimeAsDouble, 6);
        // Five frames of 0.02 s make 0.1 s on both clocks, so the host moves real time along with
        // the frames.
        Assert.Equal(0.1, host.Engine.Time.RealtimeSinceStartup, 6);
        // One entry after five frames means the press counts as new in a single frame only.
        Assert.Equal(new[] { new Vector2(30, 40) }, clicks);

        string path = Path.Combine(RenderPaths.Artifacts, "headless-frame.png");
        host.SaveScreenshot(path);
        PixelImage saved = Png.Decode(File.ReadAllBytes(path));
        Assert.Equal((320, 180), (saved.Width, saved.Height));
        // Takes the top left pixel as background, which works because the title and the sphere
        // leave that corner empty; 500 is under one percent of the 57,600 pixels.
        Assert.True(RenderPaths.CountDifferentFrom(saved, saved.GetPixel(0, 0)) > 500, "nothing was drawn");
    }

    private sealed class OpenStage : IRenderStage
    {
        public OpenStage(int order) => Order = order;

        public int Order { get; }

        /// <summary>
        /// Omits PopClip and End3D on purpose, to leave the list open when the stage returns.
        /// </summary>
        public void Draw(DrawList list, RenderTarget target)
        {
            list.PushClip(new Rect(0, 0, 4, 4));
            list.Begin3D(new CameraView(Vector3.One, Vector3.Zero, Vector3.UnitY));
        }
    }

    private sealed class TitleStage : IRenderStage
    {
        private readonly FontFace font;

        public TitleStage(FontFace font) => this.font = font;

        public int Order => 0;

        public void Draw(DrawList list, RenderTarget target)
        {
            list.Begin3D(new CameraView(new Vector3(0, 2, 4), Vector3.Zero, Vector3.UnitY));
            list.Mesh(PrimitiveShape.Sphere, Matrix4x4.Identity, Color.Blue);
            // The pass must be closed before the text, which a draw list refuses inside it.
            list.End3D();
            list.Text(font, 32, new Vector2(10, 10), Color.White, "Pawnfield");
        }
    }
}

internal static class RenderPaths
{
    public static string RepoRoot => Metadata("RepoRoot");

    public static string AppAssembly => Metadata("AppAssembly");

    /// <summary>The repository's artifacts/ folder, where render tests leave their screenshots.</summary>
    public static string Artifacts
    {
        // Creates the folder on each read; that does nothing if it exists, so callers can write
        // there at once.
        get
        {
            string folder = Path.Combine(RepoRoot, "artifacts");
            Directory.CreateDirectory(folder);
            return folder;
        }
    }

    /// <summary>
    /// Compares exactly, so even a faintly blended edge pixel counts as different.
    /// </summary>
    public static int CountDifferentFrom(PixelImage image, Color background)
    {
        int count = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                if (image.GetPixel(x, y) != background) count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Reads a value stored in the test assembly as a metadata attribute. Single throws if the key
    /// is missing or occurs twice, so a wrong build setup fails at once.
    /// </summary>
    private static string Metadata(string key) =>
        typeof(RenderPaths).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
            .Cast<System.Reflection.AssemblyMetadataAttribute>()
            .Single(a => a.Key == key).Value!;
}
