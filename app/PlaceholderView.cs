/*
 * Shows a small self-contained 3D scene with text drawn over it. OnAwake builds the cameras,
 * meshes and render texture as children of this object, and OnUpdate turns the two boxes by one
 * shared angle. While enabled, the view is also registered as a render stage, whose Draw lays the
 * second camera's picture and the two lines of text over the target.
 */
using System.Numerics;
using Pawnfield.Platform;

namespace Pawnfield.App;

/// <summary>
/// The stand-in first scene: a title in the bundled font over a turning box and a sphere on a lawn, a yellow
/// line between them, and an inset that a second camera draws through a render texture.
/// </summary>
public sealed class PlaceholderView : Component, IRenderStage
{
    public const string FontKey = "fonts/DejaVuSans";
    public const string Title = "Pawnfield";
    private FontFace? font;
    private SceneObject? box;
    private SceneObject? portraitSubject;
    private RenderTexture? portrait;
    /// <summary>
    /// In degrees, growing by 40 per second, so a full turn takes nine seconds.
    /// </summary>
    private float angle;

    public int Order => 0;

    protected override void OnAwake()
    {
        SceneObject camera = SceneObject.CreateChild("Camera");
        camera.Transform.Position = new Vector3(0, 2.5f, -6f);
        camera.Transform.LookAt(new Vector3(0, 0.5f, 0), Vector3.UnitY);
        camera.AddComponent(new Camera { FieldOfView = 45f });

        AddMesh("Lawn", PrimitiveShape.Plane, Vector3.Zero, new Vector3(8f), new Color(0.25f, 0.45f, 0.3f));
        // The centre's height is half the scale, which rests a unit shape on the lawn at height 0:
        // 1.4 gives 0.7 here, and 1.2 gives 0.6 for the sphere.
        box = AddMesh("Box", PrimitiveShape.Box, new Vector3(-1.2f, 0.7f, 0), new Vector3(1.4f), new Color(0.85f, 0.35f, 0.25f));
        AddMesh("Sphere", PrimitiveShape.Sphere, new Vector3(1.3f, 0.6f, 0), new Vector3(1.2f), new Color(0.3f, 0.5f, 0.9f));
        var line = SceneObject.CreateChild("Line").AddComponent(new LineRenderer { StartWidth = 0.08f, EndWidth = 0.08f, StartColor = new Color(1f, 0.9f, 0.2f), EndColor = new Color(1f, 0.9f, 0.2f) });
        // Raised 0.02 so that the line does not coincide with the lawn's surface, and set at
        // negative z, on the camera's side of the box and sphere.
        line.SetPositions(new[] { new Vector3(-2.5f, 0.02f, -1.2f), new Vector3(0, 0.02f, -1.6f), new Vector3(2.5f, 0.02f, -1.2f) });

        // The inset's subject stands far above the lawn, out of the main camera's sight.
        portrait = new RenderTexture(160, 160, "Portrait");
        portraitSubject = AddMesh("Portrait subject", PrimitiveShape.Box, new Vector3(0, 100f, 0), Vector3.One, new Color(0.9f, 0.2f, 0.9f));
        SceneObject portraitCamera = SceneObject.CreateChild("Portrait camera");
        portraitCamera.Transform.Position = new Vector3(0, 101.2f, -2.2f);
        portraitCamera.Transform.LookAt(new Vector3(0, 100f, 0), Vector3.UnitY);
        portraitCamera.AddComponent(new Camera { FieldOfView = 40f, TargetTexture = portrait, Background = new Color(0.2f, 0.2f, 0.25f) });
    }

    protected override void OnEnable()
    {
        // Loaded at once so that even the first drawn frame has its text.
        font ??= Engine.Assets.Load<FontFace>(FontKey);
        // A missing font is logged but does not stop the view: it still registers as a stage, and
        // Draw leaves out the text only.
        if (font is null) PlatformLog.Error("The placeholder font [" + FontKey + "] is missing; the title is not drawn.");
        Engine.Rendering.Add(this);
    }

    protected override void OnUpdate()
    {
        angle += Time.DeltaTime * 40f;
        // The rotation is rebuilt from the total angle, converted to radians, rather than added to
        // the previous one, so rounding errors do not pile up in the quaternion.
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
        if (box is not null) box.Transform.LocalRotation = turn;
        if (portraitSubject is not null) portraitSubject.Transform.LocalRotation = turn;
    }

    protected override void OnDisable() => Engine.Rendering.Remove(this);

    /// <summary>
    /// Released here and not in OnDisable, because enabling the view again does not create a new
    /// texture.
    /// </summary>
    protected override void OnDestroy() => portrait?.Release();

    public void Draw(DrawList list, RenderTarget target)
    {
        if (portrait is not null)
        {
            // The inset scales with the target's height: at 720 its side is 158, placed 20 from
            // the right edge.
            float side = MathF.Round(target.Height * 0.22f);
            list.Image(portrait, new Rect(target.Width - side - 20f, 20f, side, side), Color.White);
        }

        if (font is not FontFace face) return;
        // A tenth of the height but at least 24: a height of 720 gives 72, while 200 would give 20
        // and is raised to 24.
        float size = MathF.Max(24f, target.Height / 10f);
        Vector2 extent = face.Measure(Title, size);
        list.Text(face, size, new Vector2((target.Width - extent.X) / 2f, target.Height * 0.08f), Color.White, Title);
        const string Subtitle = "placeholder scene";
        float small = size * 0.4f;
        Vector2 subExtent = face.Measure(Subtitle, small);
        // Starts where the title's measured height ends, so the subtitle stays below it at
        // whatever size was chosen.
        list.Text(face, small, new Vector2((target.Width - subExtent.X) / 2f, target.Height * 0.08f + extent.Y), new Color(0.85f, 0.85f, 0.85f), Subtitle);
    }

    /// <summary>
    /// Each call creates its own material, so colouring one shape leaves the others alone. The
    /// object is returned for callers that turn it later.
    /// </summary>
    private SceneObject AddMesh(string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
    {
        SceneObject o = SceneObject.CreateChild(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        o.AddComponent(new MeshRenderer { Shape = shape, SharedMaterial = new Material(name) { Color = color } });
        return o;
    }
}
