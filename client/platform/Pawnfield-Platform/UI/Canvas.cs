using System.Numerics;

namespace Pawnfield.Platform.UI;

/// <summary>How a canvas turns window pixels into canvas units.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ScaleFactor"/> pixels whatever the window size.</summary>
    ConstantPixelSize,

    /// <summary>
    /// The canvas keeps the proportions of <see cref="Canvas.ReferenceResolution"/>: the scale follows the window's
    /// width (match 0), its height (match 1) or a blend between them.
    /// </summary>
    ScaleWithScreenSize,
}

/// <summary>
/// The root of a tree of interface objects drawn over the window. Root canvases (no canvas above them) fill
/// the window and are drawn and hit in ascending <see cref="SortOrder"/>, objects of one canvas in tree order
/// (later siblings on top). A canvas below another canvas is part of its tree unless it sets
/// <see cref="OverrideSorting"/>, which draws it with its own sort order.
/// </summary>
public sealed class Canvas : Component
{
    private float scaleFactor = 1f;
    private Vector2 referenceResolution = new(1280, 720);
    private float match;

    public int SortOrder { get; set; }

    /// <summary>For a canvas inside another: drawn and hit as a layer of its own at <see cref="SortOrder"/>.</summary>
    public bool OverrideSorting { get; set; }

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ConstantPixelSize;

    /// <summary>Pixels per canvas unit in constant-pixel-size mode.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set => scaleFactor = value > 0 && float.IsFinite(value) ? value : 1f;
    }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set => referenceResolution = value.X > 0 && value.Y > 0 ? value : new Vector2(1280, 720);
    }

    /// <summary>0 follows the width, 1 the height; values between blend the two on a logarithmic scale.</summary>
    public float MatchWidthOrHeight
    {
        get => match;
        set => match = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Pixels per canvas unit for the current window.</summary>
    public float Scale => IsRoot ? ComputeScale(Engine.Screen.Width, Engine.Screen.Height) : RootCanvas?.Scale ?? 1f;

    /// <summary>True when no canvas is above this one.</summary>
    public bool IsRoot
    {
        get
        {
            for (SceneObject? o = SceneObject.Parent; o is not null; o = o.Parent)
            {
                if (o.GetComponent<Canvas>() is not null) return false;
            }

            return true;
        }
    }

    public Canvas? RootCanvas
    {
        get
        {
            Canvas? root = null;
            for (SceneObject? o = SceneObject; o is not null; o = o.Parent)
            {
                Canvas? c = o.GetComponent<Canvas>();
                if (c is not null) root = c;
            }

            return root;
        }
    }

    /// <summary>The canvas's own rectangle (added with the canvas when missing).</summary>
    public UiRect Rect => GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    /// <summary>Creates a root object with a canvas and its rectangle in <paramref name="scene"/>.</summary>
    public static Canvas Create(Scene scene, string name, int sortOrder = 0)
    {
        SceneObject root = scene.CreateObject(name);
        root.AddComponent<UiRect>();
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>Pixels per canvas unit for a window of the given size.</summary>
    public float ComputeScale(float width, float height)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return scaleFactor;
        if (width <= 0 || height <= 0) return 1f;
        float byWidth = MathF.Log2(width / referenceResolution.X);
        float byHeight = MathF.Log2(height / referenceResolution.Y);
        return MathF.Pow(2f, byWidth + (byHeight - byWidth) * match);
    }

    protected internal override void OnEnable()
    {
        _ = Rect;
        Engine.Ui.Register(this);
        FitToScreen();
    }

    protected internal override void OnDisable() => Engine.Ui.Unregister(this);

    /// <summary>Sizes a root canvas to the window and centres it; run by every layout pass.</summary>
    internal void FitToScreen()
    {
        if (!IsRoot) return;
        RenderTarget screen = Engine.Screen;
        float scale = ComputeScale(screen.Width, screen.Height);
        UiRect rect = Rect;
        Vector2 size = new(screen.Width / scale, screen.Height / scale);
        if (rect.AnchorMin != rect.AnchorMax) rect.AnchorMax = rect.AnchorMin;
        if (rect.Pivot != new Vector2(0.5f, 0.5f)) rect.Pivot = new Vector2(0.5f, 0.5f);
        if (rect.SizeDelta != size) rect.SizeDelta = size;
        var centre = new Vector3(screen.Width / 2f, screen.Height / 2f, 0);
        if (Vector3.DistanceSquared(Transform.Position, centre) > 1e-8f) Transform.Position = centre;
        Vector3 parentScale = Transform.Parent?.LossyScale ?? Vector3.One;
        var localScale = new Vector3(scale / NonZero(parentScale.X), scale / NonZero(parentScale.Y), 1f);
        if (Transform.LocalScale != localScale) Transform.LocalScale = localScale;
        if (Transform.LocalRotation != Quaternion.Identity) Transform.LocalRotation = Quaternion.Identity;
    }

    private static float NonZero(float v) => v == 0 ? 1f : v;
}
