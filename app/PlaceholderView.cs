using System.Numerics;
using Pawnfield.Platform;

namespace Pawnfield.App;

/// <summary>The stand-in first scene: a title in the bundled font over a turning box and sphere.</summary>
public sealed class PlaceholderView : Component, IRenderStage
{
    public const string FontKey = "fonts/DejaVuSans";
    public const string Title = "Pawnfield";
    private FontFace? font;
    private float angle;

    public int Order => 0;

    protected override void OnEnable()
    {
        // Loaded at once so that even the first drawn frame has its text.
        font ??= Engine.Assets.Load<FontFace>(FontKey);
        if (font is null) PlatformLog.Error("The placeholder font [" + FontKey + "] is missing; the title is not drawn.");
        Engine.Rendering.Add(this);
    }

    protected override void OnUpdate() => angle += Time.DeltaTime * 40f;

    protected override void OnDisable() => Engine.Rendering.Remove(this);

    public void Draw(DrawList list, RenderTarget target)
    {
        list.Begin3D(new CameraView(new Vector3(0, 2.5f, 6f), new Vector3(0, 0.5f, 0), Vector3.UnitY, 45f));
        list.Mesh(PrimitiveShape.Plane, Matrix4x4.CreateScale(8f), new Color(0.25f, 0.45f, 0.3f));
        Matrix4x4 turn = Matrix4x4.CreateRotationY(angle * MathF.PI / 180f);
        list.Mesh(PrimitiveShape.Box, Matrix4x4.CreateScale(1.4f) * turn * Matrix4x4.CreateTranslation(-1.2f, 0.7f, 0), new Color(0.85f, 0.35f, 0.25f));
        list.Mesh(PrimitiveShape.Sphere, Matrix4x4.CreateScale(1.2f) * Matrix4x4.CreateTranslation(1.3f, 0.6f, 0), new Color(0.3f, 0.5f, 0.9f));
        list.End3D();

        if (font is not FontFace face) return;
        float size = MathF.Max(24f, target.Height / 10f);
        Vector2 extent = face.Measure(Title, size);
        list.Text(face, size, new Vector2((target.Width - extent.X) / 2f, target.Height * 0.08f), Color.White, Title);
        const string Subtitle = "placeholder scene";
        float small = size * 0.4f;
        Vector2 subExtent = face.Measure(Subtitle, small);
        list.Text(face, small, new Vector2((target.Width - subExtent.X) / 2f, target.Height * 0.08f + extent.Y), new Color(0.85f, 0.85f, 0.85f), Subtitle);
    }
}
