using System.Numerics;
using Pawnfield.Platform.UI;

namespace Pawnfield.Platform.Tests.UI;

/// <summary>An engine with an 800x600 software surface, simulated input and one canvas at scale 1.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 800, int height = 600)
    {
        Renderer = new SoftwareRenderer(width, height);
        Engine = new Engine(new EngineOptions { Renderer = Renderer, Input = Input });
        Canvas = Canvas.Create(Engine.Scenes.ActiveScene, "Canvas");
    }

    public Engine Engine { get; }

    public SimulatedInput Input { get; } = new();

    public SoftwareRenderer Renderer { get; }

    public Canvas Canvas { get; }

    public UiRect Root => Canvas.Rect;

    /// <summary>A child of <paramref name="parent"/> placed by its top-left corner in window pixels (y-down).</summary>
    public UiRect Box(UiRect parent, string name, float x, float y, float width, float height, bool image = true)
    {
        UiRect r = parent.CreateChild(name).Place(new Vector2(0, 1), new Vector2(x, -y), new Vector2(width, height));
        if (image) r.SceneObject.AddComponent<Image>();
        return r;
    }

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++) Engine.RunFrame(1.0 / 60.0);
    }

    public void Click(Vector2 at)
    {
        Input.MoveTo(at);
        Input.Press();
        Frame();
        Input.Release();
        Frame();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/> and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4, bool release = true)
    {
        Input.MoveTo(from);
        Input.Press();
        Frame();
        for (int i = 1; i <= steps; i++)
        {
            Input.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            Frame();
        }

        if (!release) return;
        Input.Release();
        Frame();
    }

    public PixelImage Capture()
    {
        Frame();
        return Renderer.CaptureFrame();
    }

    public void Dispose() => Engine.Dispose();
}
