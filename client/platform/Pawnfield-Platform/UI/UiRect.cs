using System.Numerics;

namespace Pawnfield.Platform.UI;

/// <summary>
/// The rectangle of a UI object, placed inside its parent's rectangle. Interface space is y-up with the
/// origin at the window's bottom-left, in canvas units (window pixels divided by the canvas scale).
/// Anchors are fractions of the parent rectangle (0,0 bottom-left, 1,1 top-right); the pivot is the fraction
/// of this rectangle that sits at <see cref="AnchoredPosition"/> from the anchor point. The size is the span
/// between the anchors plus <see cref="SizeDelta"/>.
/// <para>
/// The object's <see cref="Transform"/> follows: its local position is the pivot relative to the parent's
/// pivot, so world positions of interface objects are window pixels (y-up). Writing the transform's local
/// position moves the anchored position by the same amount.
/// </para>
/// </summary>
public class UiRect : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100, 100);
    private Vector2 anchoredPosition;
    private Vector2 writtenLocal;

    /// <summary>Raised after the size changed by a layout pass or a setter.</summary>
    public event Action<UiRect>? SizeChanged;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => ChangeShape(() => anchorMin = value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => ChangeShape(() => anchorMax = value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => ChangeShape(() => pivot = value);
    }

    /// <summary>Size added to the span between the anchors (the full size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => ChangeShape(() => sizeDelta = value);
    }

    /// <summary>The pivot's offset from the anchor point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            AbsorbTransformMoves();
            return anchoredPosition;
        }
        set
        {
            AbsorbTransformMoves();
            anchoredPosition = value;
            WriteTransform();
        }
    }

    /// <summary>The bottom-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            Vector2 max = OffsetMax;
            SetOffsets(value, max);
        }
    }

    /// <summary>The top-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            Vector2 min = OffsetMin;
            SetOffsets(min, value);
        }
    }

    /// <summary>The size in canvas units.</summary>
    public Vector2 Size => ParentSize() * (anchorMax - anchorMin) + sizeDelta;

    public float Width
    {
        get => Size.X;
        set => SizeDelta = new Vector2(value - ParentSize().X * (anchorMax.X - anchorMin.X), sizeDelta.Y);
    }

    public float Height
    {
        get => Size.Y;
        set => SizeDelta = new Vector2(sizeDelta.X, value - ParentSize().Y * (anchorMax.Y - anchorMin.Y));
    }

    /// <summary>The rectangle in its own local units, relative to the pivot (y-up: Y is the bottom edge).</summary>
    public Rect LocalRect
    {
        get
        {
            Vector2 size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The nearest ancestor rectangle; null for a canvas root.</summary>
    public UiRect? ParentRect => SceneObject.Parent?.GetComponent<UiRect>();

    /// <summary>The canvas this rectangle is drawn on.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (SceneObject? o = SceneObject; o is not null; o = o.Parent)
            {
                Canvas? c = o.GetComponent<Canvas>();
                if (c is not null && c.IsRoot) return c;
            }

            return null;
        }
    }

    /// <summary>The rectangle in window pixels (origin top-left, y-down), as drawn and hit.</summary>
    public Rect ScreenRect
    {
        get
        {
            Rect local = LocalRect;
            Matrix4x4 world = Transform.LocalToWorld;
            Vector3 a = Vector3.Transform(new Vector3(local.X, local.Y, 0), world);
            Vector3 b = Vector3.Transform(new Vector3(local.XMax, local.YMax, 0), world);
            float height = ScreenHeight;
            float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X);
            float y0 = MathF.Min(a.Y, b.Y), y1 = MathF.Max(a.Y, b.Y);
            return new Rect(x0, height - y1, x1 - x0, y1 - y0);
        }
    }

    /// <summary>Anchors at the parent's corners and no offsets: fills the parent.</summary>
    public UiRect Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        WriteTransform();
        return this;
    }

    /// <summary>Anchors and pivot at one point of the parent (e.g. (0,1) top-left), with a size and offset.</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotPoint = null)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = pivotPoint ?? anchor;
        sizeDelta = size;
        anchoredPosition = position;
        WriteTransform();
        return this;
    }

    /// <summary>Creates a child object with its own rectangle.</summary>
    public UiRect CreateChild(string name) => SceneObject.CreateChild(name).AddComponent<UiRect>();

    /// <summary>A window point (y-down pixels) in this rectangle's local units (relative to the pivot, y-up).</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        Vector3 world = new(screen.X, ScreenHeight - screen.Y, 0);
        Vector3 local = Vector3.Transform(world, Transform.WorldToLocal);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>A point of this rectangle's local space (y-up) in window pixels (y-down).</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        Vector3 world = Vector3.Transform(new Vector3(local, 0), Transform.LocalToWorld);
        return new Vector2(world.X, ScreenHeight - world.Y);
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenRect.Contains(screen);

    protected internal override void OnEnable() => ApplyPlacement();

    /// <summary>Brings the transform in line with the parent's current rectangle; run by layout passes.</summary>
    internal void ApplyPlacement()
    {
        AbsorbTransformMoves();
        WriteTransform();
    }

    internal void NotifySizeChanged() => SizeChanged?.Invoke(this);

    /// <summary>The point in the parent's local space that the anchored position is measured from.</summary>
    internal Vector2 AnchorReference()
    {
        UiRect? parent = ParentRect;
        if (parent is null) return Vector2.Zero;
        Rect p = parent.LocalRect;
        Vector2 min = new(p.X, p.Y), size = new(p.Width, p.Height);
        Vector2 a0 = min + size * anchorMin, a1 = min + size * anchorMax;
        return a0 + (a1 - a0) * pivot;
    }

    internal Vector2 ParentSize() => ParentRect?.Size ?? Vector2.Zero;

    private float ScreenHeight => SceneObject is null ? 0 : Engine.Screen.Height;

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        sizeDelta = max - min;
        anchoredPosition = min + sizeDelta * pivot;
        WriteTransform();
    }

    private void ChangeShape(Action change)
    {
        Vector2 before = SceneObject is null ? sizeDelta : Size;
        AbsorbTransformMoves();
        change();
        if (SceneObject is null) return;
        WriteTransform();
        if (Size != before) NotifySizeChanged();
    }

    /// <summary>Takes moves made through the transform into the anchored position.</summary>
    private void AbsorbTransformMoves()
    {
        if (SceneObject is null) return;
        Vector3 local = Transform.LocalPosition;
        var now = new Vector2(local.X, local.Y);
        if (now == writtenLocal) return;
        anchoredPosition += now - writtenLocal;
        writtenLocal = now;
    }

    private void WriteTransform()
    {
        // A root canvas places its own transform from the window size.
        if (SceneObject is null || SceneObject.GetComponent<Canvas>() is { IsRoot: true }) return;
        Vector2 local = AnchorReference() + anchoredPosition;
        Vector3 current = Transform.LocalPosition;
        if (current.X != local.X || current.Y != local.Y) Transform.LocalPosition = new Vector3(local, current.Z);
        writtenLocal = local;
    }
}
