using System.Numerics;

namespace Pawnfield.Platform.UI;

/// <summary>How a scroll view keeps its content inside the viewport.</summary>
public enum ScrollMovement
{
    /// <summary>No limits.</summary>
    Unrestricted,

    /// <summary>The content can be pulled past its edges and springs back when let go.</summary>
    Elastic,

    /// <summary>The content stops at its edges.</summary>
    Clamped,
}

/// <summary>
/// Moves a content rectangle inside a viewport by drags and the wheel, keeps moving after a fling and slows
/// down (inertia), and holds the content to the viewport's edges as <see cref="Movement"/> says. Content smaller
/// than the viewport rests at its top-left. The viewport (by default the scroll view's own object) should
/// carry a <see cref="RectMask"/> so that the content is clipped.
/// </summary>
public sealed class ScrollView : Component, IDragListener, IScrollListener, IPointerDownListener, IDescribed
{
    private Vector2 velocity;
    private Vector2 previousPosition;
    private bool dragging;

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the content moved.</summary>
    public event Action<Vector2>? ValueChanged;

    public UiRect? Content { get; set; }

    /// <summary>The visible area; null uses the scroll view's own rectangle.</summary>
    public UiRect? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds an elastic overshoot takes to mostly spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed left after one second of gliding (0 stops at once, 1 never slows).</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 30f;

    /// <summary>When false, drags and the wheel are ignored; code can still move the content.</summary>
    public bool AcceptsInput { get; set; } = true;

    /// <summary>Speed of the content in its parent's units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool IsDragging => dragging;

    private UiRect View => Viewport ?? GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    /// <summary>0..1 per axis: x 0 at the left end, y 1 at the top; 0 where the content does not overflow.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null) return Vector2.Zero;
            (Rect content, Rect view) = Bounds();
            float sx = content.Width - view.Width, sy = content.Height - view.Height;
            return new Vector2(
                sx > 0 ? Math.Clamp((view.X - content.X) / sx, 0f, 1f) : 0f,
                sy > 0 ? Math.Clamp((view.Y - content.Y) / sy, 0f, 1f) : 0f);
        }
        set
        {
            if (Content is null) return;
            (Rect content, Rect view) = Bounds();
            float sx = content.Width - view.Width, sy = content.Height - view.Height;
            var shift = new Vector2(
                sx > 0 ? view.X - Math.Clamp(value.X, 0f, 1f) * sx - content.X : 0f,
                sy > 0 ? view.Y - Math.Clamp(value.Y, 0f, 1f) * sy - content.Y : 0f);
            MoveContent(shift);
            velocity = Vector2.Zero;
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = NormalizedPosition with { X = value };
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = NormalizedPosition with { Y = value };
    }

    /// <summary>Stops any glide.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    void IPointerDownListener.OnPointerDown(PointerEvent e)
    {
        if (AcceptsInput) velocity = Vector2.Zero;
    }

    void IDragListener.OnDragBegin(PointerEvent e)
    {
        if (!AcceptsInput || Content is null) return;
        dragging = true;
        velocity = Vector2.Zero;
    }

    void IDragListener.OnDrag(PointerEvent e)
    {
        if (!dragging || !AcceptsInput || Content is null) return;
        Vector2 delta = WorldToContentParent(e.Delta);
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        if (Movement == ScrollMovement.Elastic)
        {
            // Past an edge the content follows the finger at half speed, so an overshoot feels like a pull.
            Vector2 before = OutOfBounds();
            for (int axis = 0; axis < 2; axis++)
            {
                if (before[axis] != 0 && MathF.Sign(delta[axis]) == -MathF.Sign(before[axis])) delta[axis] *= 0.5f;
            }
        }

        MoveContent(delta);
        if (Movement == ScrollMovement.Clamped) MoveContent(OutOfBounds());
    }

    void IDragListener.OnDragEnd(PointerEvent e) => dragging = false;

    void IScrollListener.OnScroll(PointerEvent e)
    {
        if (!AcceptsInput || Content is null) return;
        Vector2 step = -e.ScrollDelta * ScrollSensitivity;
        if (!Vertical && Horizontal) step = new Vector2(-step.Y, 0);
        if (!Horizontal) step.X = 0;
        if (!Vertical) step.Y = 0;
        velocity = Vector2.Zero;
        MoveContent(step);
        if (Movement != ScrollMovement.Unrestricted) MoveContent(OutOfBounds());
    }

    string IDescribed.Describe() => "scroll=(" + UiTreeDump.F(NormalizedPosition.X) + "," + UiTreeDump.F(NormalizedPosition.Y) + ")";

    protected internal override void OnEnable()
    {
        if (Content is not null) previousPosition = Content.AnchoredPosition;
    }

    protected internal override void OnLateUpdate()
    {
        if (Content is null) return;
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        Vector2 position = Content.AnchoredPosition;
        if (dragging)
        {
            velocity = (position - previousPosition) / dt;
        }
        else
        {
            Vector2 outside = Movement == ScrollMovement.Unrestricted ? Vector2.Zero : OutOfBounds();
            Vector2 move = Vector2.Zero;
            for (int axis = 0; axis < 2; axis++)
            {
                if (outside[axis] != 0 && Movement == ScrollMovement.Elastic)
                {
                    // An exponential spring: most of the way back within the elasticity time.
                    float pull = 1f - MathF.Exp(-3f * dt / MathF.Max(1e-3f, Elasticity));
                    move[axis] = MathF.Abs(outside[axis]) < 0.01f ? outside[axis] : outside[axis] * pull;
                    velocity[axis] = 0;
                }
                else if (outside[axis] != 0)
                {
                    move[axis] = outside[axis];
                    velocity[axis] = 0;
                }
                else if (Inertia && velocity[axis] != 0)
                {
                    move[axis] = velocity[axis] * dt;
                    velocity[axis] *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
                    if (MathF.Abs(velocity[axis]) < 1f) velocity[axis] = 0;
                }
                else
                {
                    velocity[axis] = 0;
                }
            }

            if (!Horizontal) move.X = 0;
            if (!Vertical) move.Y = 0;
            if (move != Vector2.Zero)
            {
                Content.AnchoredPosition = position + move;
                if (Movement == ScrollMovement.Clamped) MoveContent(OutOfBounds());
            }
        }

        Vector2 now = Content.AnchoredPosition;
        if (now != previousPosition) ValueChanged?.Invoke(NormalizedPosition);
        previousPosition = now;
    }

    /// <summary>How far the content must move (in its parent's units) to sit inside its allowed range.</summary>
    private Vector2 OutOfBounds()
    {
        if (Content is null) return Vector2.Zero;
        (Rect content, Rect view) = Bounds();
        var offset = Vector2.Zero;
        if (content.Width <= view.Width) offset.X = view.X - content.X;
        else if (content.X > view.X) offset.X = view.X - content.X;
        else if (content.XMax < view.XMax) offset.X = view.XMax - content.XMax;
        if (content.Height <= view.Height) offset.Y = view.YMax - content.YMax;
        else if (content.Y > view.Y) offset.Y = view.Y - content.Y;
        else if (content.YMax < view.YMax) offset.Y = view.YMax - content.YMax;
        if (!Horizontal) offset.X = 0;
        if (!Vertical) offset.Y = 0;
        return ViewToContentParent(offset);
    }

    /// <summary>The content's and the viewport's rectangles in the viewport's local units (y-up).</summary>
    private (Rect Content, Rect View) Bounds()
    {
        UiRect view = View;
        Rect local = Content!.LocalRect;
        Matrix4x4 toView = Content.Transform.LocalToWorld * view.Transform.WorldToLocal;
        Vector3 a = Vector3.Transform(new Vector3(local.X, local.Y, 0), toView);
        Vector3 b = Vector3.Transform(new Vector3(local.XMax, local.YMax, 0), toView);
        var content = new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        return (content, view.LocalRect);
    }

    private void MoveContent(Vector2 delta)
    {
        if (Content is null || delta == Vector2.Zero) return;
        Content.AnchoredPosition += delta;
    }

    private Vector2 WorldToContentParent(Vector2 worldDelta)
    {
        Transform? parent = Content!.Transform.Parent;
        if (parent is null) return worldDelta;
        Vector3 a = parent.InverseTransformPoint(Vector3.Zero), b = parent.InverseTransformPoint(new Vector3(worldDelta, 0));
        return new Vector2(b.X - a.X, b.Y - a.Y);
    }

    private Vector2 ViewToContentParent(Vector2 viewDelta)
    {
        Transform view = View.Transform;
        Vector3 a = view.TransformPoint(Vector3.Zero), b = view.TransformPoint(new Vector3(viewDelta, 0));
        return WorldToContentParent(new Vector2(b.X - a.X, b.Y - a.Y));
    }
}
