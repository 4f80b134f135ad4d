using System.Numerics;

namespace Pawnfield.Platform;

public enum DrawKind
{
    Rect,
    RectOutline,
    Line,
    Text,
    Image,
    PushClip,
    PopClip,
    Begin3D,
    End3D,
    Mesh,
    Line3D,
    BeginTexturePass,
    EndTexturePass,
    TextureImage,
}

/// <summary>One drawing instruction. Which fields matter depends on <see cref="Kind"/>.</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Rect Rect;
    public Rect Source;
    public Color Color;
    public float Size;
    public Vector3 From;
    public Vector3 To;
    public string? Text;
    public FontFace? Font;
    public PixelImage? Image;
    public Matrix4x4 Transform;
    public PrimitiveShape Shape;
    public CameraView Camera;

    /// <summary>The end colour of a wide <see cref="DrawKind.Line3D"/>.</summary>
    public Color ColorTo;

    /// <summary>The offscreen target of a texture pass, or the texture a <see cref="DrawKind.TextureImage"/> shows.</summary>
    public RenderTexture? Texture;
}

/// <summary>
/// The frame's drawing, in painter's order: 2D commands are in window pixels with the origin top-left; 3D
/// commands sit between <see cref="Begin3D"/> and <see cref="End3D"/> and are depth-tested against each other.
/// Render stages fill it; a render backend draws it. Texture passes (<see cref="BeginTexturePass"/>) draw into an
/// offscreen <see cref="RenderTexture"/>; backends draw every texture pass before the window's own drawing, so a
/// texture is current wherever the frame shows it.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> commands = new();
    private int clipDepth;
    private bool in3D;
    private bool inTexturePass;

    public int Count => commands.Count;

    public DrawCommand this[int index] => commands[index];

    public IReadOnlyList<DrawCommand> Commands => commands;

    public void Clear()
    {
        commands.Clear();
        clipDepth = 0;
        in3D = false;
        inTexturePass = false;
    }

    public void Rect(Rect rect, Color color) =>
        Add2D(new DrawCommand { Kind = DrawKind.Rect, Rect = rect, Color = color });

    public void RectOutline(Rect rect, Color color, float thickness = 1f) =>
        Add2D(new DrawCommand { Kind = DrawKind.RectOutline, Rect = rect, Color = color, Size = thickness });

    public void Line(Vector2 from, Vector2 to, Color color, float thickness = 1f) =>
        Add2D(new DrawCommand { Kind = DrawKind.Line, From = new Vector3(from, 0), To = new Vector3(to, 0), Color = color, Size = thickness });

    /// <summary>Text whose first line's top-left corner is at <paramref name="position"/>; "\n" starts a new line.</summary>
    public void Text(FontFace font, float size, Vector2 position, Color color, string text)
    {
        ArgumentNullException.ThrowIfNull(font);
        Add2D(new DrawCommand { Kind = DrawKind.Text, Font = font, Size = size, From = new Vector3(position, 0), Color = color, Text = text ?? string.Empty });
    }

    /// <summary>Draws the <paramref name="source"/> pixels of an image into <paramref name="destination"/>, tinted.</summary>
    public void Image(PixelImage image, Rect destination, Color tint, Rect? source = null)
    {
        ArgumentNullException.ThrowIfNull(image);
        Add2D(new DrawCommand { Kind = DrawKind.Image, Image = image, Rect = destination, Color = tint, Source = source ?? new Rect(0, 0, image.Width, image.Height) });
    }

    /// <summary>Limits later 2D drawing to <paramref name="rect"/>, intersected with any enclosing clip.</summary>
    public void PushClip(Rect rect)
    {
        clipDepth++;
        Add2D(new DrawCommand { Kind = DrawKind.PushClip, Rect = rect });
    }

    public void PopClip()
    {
        if (clipDepth == 0) throw new InvalidOperationException("PopClip without a matching PushClip.");
        clipDepth--;
        Add2D(new DrawCommand { Kind = DrawKind.PopClip });
    }

    public void Begin3D(CameraView camera) => Begin3D(camera, default);

    /// <summary>
    /// Starts a 3D pass drawn into <paramref name="viewport"/> (pixels of the surface, origin top-left; an empty
    /// rectangle means the whole surface). The pass starts with a clear depth buffer.
    /// </summary>
    public void Begin3D(CameraView camera, Rect viewport)
    {
        if (in3D) throw new InvalidOperationException("Begin3D inside a 3D pass.");
        in3D = true;
        commands.Add(new DrawCommand { Kind = DrawKind.Begin3D, Camera = camera, Rect = viewport });
    }

    public void End3D()
    {
        if (!in3D) throw new InvalidOperationException("End3D without Begin3D.");
        in3D = false;
        commands.Add(new DrawCommand { Kind = DrawKind.End3D });
    }

    /// <summary>A lit primitive placed by <paramref name="world"/>.</summary>
    public void Mesh(PrimitiveShape shape, Matrix4x4 world, Color color) =>
        Add3D(new DrawCommand { Kind = DrawKind.Mesh, Shape = shape, Transform = world, Color = color });

    /// <summary>A line one pixel wide.</summary>
    public void Line3D(Vector3 from, Vector3 to, Color color) =>
        Add3D(new DrawCommand { Kind = DrawKind.Line3D, From = from, To = to, Color = color });

    /// <summary>
    /// An unlit band <paramref name="width"/> world units wide that turns to face the camera, its colour blending
    /// from <paramref name="fromColor"/> to <paramref name="toColor"/>; a width of 0 or less draws a one-pixel line.
    /// </summary>
    public void Line3D(Vector3 from, Vector3 to, Color fromColor, Color toColor, float width) =>
        Add3D(new DrawCommand { Kind = DrawKind.Line3D, From = from, To = to, Color = fromColor, ColorTo = toColor, Size = width > 0 && float.IsFinite(width) ? width : 0f });

    /// <summary>
    /// Sends the drawing up to <see cref="EndTexturePass"/> into <paramref name="target"/>, cleared to
    /// <paramref name="clearColor"/> first. 2D and 3D commands inside are in the texture's own pixels.
    /// </summary>
    public void BeginTexturePass(RenderTexture target, Color clearColor)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsReleased) throw new ObjectDisposedException(nameof(RenderTexture), "Render texture [" + target.Name + "] was released.");
        if (inTexturePass) throw new InvalidOperationException("BeginTexturePass inside a texture pass.");
        if (in3D || clipDepth > 0) throw new InvalidOperationException("A texture pass cannot start inside a 3D pass or a clip.");
        inTexturePass = true;
        commands.Add(new DrawCommand { Kind = DrawKind.BeginTexturePass, Texture = target, Color = clearColor });
    }

    public void EndTexturePass()
    {
        if (!inTexturePass) throw new InvalidOperationException("EndTexturePass without BeginTexturePass.");
        if (in3D || clipDepth > 0) throw new InvalidOperationException("Close the 3D pass and the clips before ending the texture pass.");
        inTexturePass = false;
        commands.Add(new DrawCommand { Kind = DrawKind.EndTexturePass });
    }

    /// <summary>Draws the <paramref name="source"/> pixels of a render texture into <paramref name="destination"/>, tinted.</summary>
    public void Image(RenderTexture texture, Rect destination, Color tint, Rect? source = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Add2D(new DrawCommand { Kind = DrawKind.TextureImage, Texture = texture, Rect = destination, Color = tint, Source = source ?? new Rect(0, 0, texture.Width, texture.Height) });
    }

    /// <summary>The index of the <see cref="DrawKind.EndTexturePass"/> closing the texture pass that starts at <paramref name="begin"/>.</summary>
    public static int EndOfTexturePass(IReadOnlyList<DrawCommand> commands, int begin)
    {
        for (int i = begin + 1; i < commands.Count; i++)
        {
            if (commands[i].Kind == DrawKind.EndTexturePass) return i;
        }

        return commands.Count;
    }

    /// <summary>Closes passes and clips left open by a careless stage, so the backend always sees balanced commands.</summary>
    internal void Seal()
    {
        if (in3D) End3D();
        while (clipDepth > 0) PopClip();
        if (inTexturePass) EndTexturePass();
    }

    private void Add2D(DrawCommand command)
    {
        if (in3D) throw new InvalidOperationException(command.Kind + " is a 2D command and cannot be drawn inside a 3D pass.");
        commands.Add(command);
    }

    private void Add3D(DrawCommand command)
    {
        if (!in3D) throw new InvalidOperationException(command.Kind + " is a 3D command and must be drawn between Begin3D and End3D.");
        commands.Add(command);
    }
}

/// <summary>A producer of drawing, called every frame in ascending <see cref="Order"/> (cameras low, interface high).</summary>
public interface IRenderStage
{
    int Order { get; }

    void Draw(DrawList list, RenderTarget target);
}

/// <summary>The size of the surface being drawn, in pixels.</summary>
public readonly record struct RenderTarget(int Width, int Height)
{
    public float Aspect => Height == 0 ? 1f : (float)Width / Height;
}

/// <summary>Draws a frame's <see cref="DrawList"/> onto a surface: a window, or a pixel buffer when headless.</summary>
public interface IRenderBackend : IDisposable
{
    /// <summary>The current drawing surface size; a window's changes when it is resized.</summary>
    RenderTarget Target { get; }

    /// <summary>Clears to <paramref name="clearColor"/> and draws every command, in order.</summary>
    void Render(DrawList list, Color clearColor);

    /// <summary>The last rendered frame as pixels (RGBA, top row first).</summary>
    PixelImage CaptureFrame();
}

/// <summary>A backend that draws nothing, for engines that never render.</summary>
public sealed class NullRenderBackend : IRenderBackend
{
    private readonly PixelImage empty;

    public NullRenderBackend(int width = 1280, int height = 720)
    {
        Target = new RenderTarget(width, height);
        empty = new PixelImage(width, height);
    }

    public RenderTarget Target { get; }

    public void Render(DrawList list, Color clearColor)
    {
    }

    public PixelImage CaptureFrame() => empty;

    public void Dispose()
    {
    }
}
