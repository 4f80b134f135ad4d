using System.Numerics;

namespace Pawnfield.Platform.UI;

/// <summary>Where content sits inside a larger area.</summary>
public enum Alignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Space kept free inside a layout's rectangle, in canvas units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float value) => new(value, value, value, value);

    internal float Start(int axis) => axis == 0 ? Left : Top;

    internal float Sum(int axis) => axis == 0 ? Left + Right : Top + Bottom;
}

/// <summary>Minimum, preferred and flexible sizes that layouts read from an element.</summary>
public readonly record struct LayoutSizes(Vector2 Min, Vector2 Preferred, Vector2 Flexible);

/// <summary>Overrides what layouts read from its object; -1 leaves a value to the object's own graphic or group.</summary>
public sealed class LayoutElement : Component
{
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1;

    public float MinHeight { get; set; } = -1;

    public float PreferredWidth { get; set; } = -1;

    public float PreferredHeight { get; set; } = -1;

    public float FlexibleWidth { get; set; } = -1;

    public float FlexibleHeight { get; set; } = -1;
}

/// <summary>How a <see cref="ContentSizeFitter"/> sizes one axis.</summary>
public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>Sizes its own rectangle to the preferred (or minimum) size of its content: a group or a label on the same object.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }
}

/// <summary>Base of the layouts that place the active children of their object.</summary>
public abstract class LayoutGroup : Component
{
    public Padding Padding { get; set; }

    public Alignment ChildAlignment { get; set; } = Alignment.UpperLeft;

    /// <summary>Places the children along one axis (0: x, 1: y); called for x first, then y.</summary>
    internal abstract void Arrange(UiRect rect, List<UiRect> children, int axis);

    internal abstract LayoutSizes Measure(UiRect rect, List<UiRect> children);

    /// <summary>The alignment as a fraction along an axis, measured from the left (x) or the top (y).</summary>
    internal float AlignFraction(int axis)
    {
        int i = (int)ChildAlignment;
        return axis == 0 ? (i % 3) * 0.5f : (i / 3) * 0.5f;
    }

    /// <summary>Puts a child's edge <paramref name="offset"/> from the parent's left or top edge, with a size.</summary>
    internal static void Place(UiRect child, int axis, float offset, float size)
    {
        Vector2 current = child.Size;
        var corner = new Vector2(0, 1);
        if (child.AnchorMin != corner || child.AnchorMax != corner)
        {
            child.AnchorMin = corner;
            child.AnchorMax = corner;
            child.SizeDelta = current;
        }

        Vector2 delta = child.SizeDelta, position = child.AnchoredPosition, pivot = child.Pivot;
        if (axis == 0)
        {
            delta.X = size;
            position.X = offset + pivot.X * size;
        }
        else
        {
            delta.Y = size;
            position.Y = -(offset + (1 - pivot.Y) * size);
        }

        if (child.SizeDelta != delta) child.SizeDelta = delta;
        if (child.AnchoredPosition != position) child.AnchoredPosition = position;
    }
}

/// <summary>Places children in a row (horizontal) or a column (vertical), in sibling order.</summary>
public abstract class LinearLayout : LayoutGroup
{
    private readonly int mainAxis;

    private protected LinearLayout(int mainAxis) => this.mainAxis = mainAxis;

    public float Spacing { get; set; }

    /// <summary>Sets the children's widths from their layout sizes; otherwise their own widths stay.</summary>
    public bool ControlChildWidth { get; set; }

    public bool ControlChildHeight { get; set; }

    /// <summary>Hands spare width to the children (as flexible space, or as wider slots when widths are not controlled).</summary>
    public bool ExpandChildWidth { get; set; }

    public bool ExpandChildHeight { get; set; }

    private bool Controls(int axis) => axis == 0 ? ControlChildWidth : ControlChildHeight;

    private bool Expands(int axis) => axis == 0 ? ExpandChildWidth : ExpandChildHeight;

    internal override void Arrange(UiRect rect, List<UiRect> children, int axis)
    {
        if (children.Count == 0) return;
        if (axis == mainAxis) ArrangeMain(rect, children, axis);
        else ArrangeCross(rect, children, axis);
    }

    internal override LayoutSizes Measure(UiRect rect, List<UiRect> children)
    {
        Vector2 min = Vector2.Zero, preferred = Vector2.Zero;
        foreach (UiRect child in children)
        {
            LayoutSizes s = UiLayout.SizesOf(child);
            for (int axis = 0; axis < 2; axis++)
            {
                float childMin = Controls(axis) ? s.Min[axis] : child.Size[axis];
                float childPreferred = Controls(axis) ? s.Preferred[axis] : child.Size[axis];
                if (axis == mainAxis)
                {
                    min[axis] += childMin;
                    preferred[axis] += childPreferred;
                }
                else
                {
                    min[axis] = MathF.Max(min[axis], childMin);
                    preferred[axis] = MathF.Max(preferred[axis], childPreferred);
                }
            }
        }

        float gaps = Spacing * Math.Max(0, children.Count - 1);
        min[mainAxis] += gaps;
        preferred[mainAxis] += gaps;
        var pad = new Vector2(Padding.Sum(0), Padding.Sum(1));
        return new LayoutSizes(min + pad, preferred + pad, Vector2.Zero);
    }

    private void ArrangeMain(UiRect rect, List<UiRect> children, int axis)
    {
        int n = children.Count;
        float inner = rect.Size[axis] - Padding.Sum(axis);
        var sizes = new float[n];
        var mins = new float[n];
        var flex = new float[n];
        for (int i = 0; i < n; i++)
        {
            LayoutSizes s = UiLayout.SizesOf(children[i]);
            sizes[i] = Controls(axis) ? s.Preferred[axis] : children[i].Size[axis];
            mins[i] = Controls(axis) ? s.Min[axis] : sizes[i];
            flex[i] = Expands(axis) ? MathF.Max(1, s.Flexible[axis]) : s.Flexible[axis];
        }

        float total = sizes.Sum() + Spacing * (n - 1);
        float extra = inner - total;
        float slotExtra = 0;
        if (Controls(axis))
        {
            if (extra > 0)
            {
                float weights = flex.Where(f => f > 0).Sum();
                if (weights > 0)
                {
                    for (int i = 0; i < n; i++)
                    {
                        if (flex[i] > 0) sizes[i] += extra * flex[i] / weights;
                    }

                    extra = 0;
                }
            }
            else if (extra < 0)
            {
                float shrinkable = 0;
                for (int i = 0; i < n; i++) shrinkable += sizes[i] - mins[i];
                if (shrinkable > 0)
                {
                    float k = MathF.Min(1f, -extra / shrinkable);
                    for (int i = 0; i < n; i++) sizes[i] -= (sizes[i] - mins[i]) * k;
                    extra = inner - (sizes.Sum() + Spacing * (n - 1));
                }
            }
        }
        else if (Expands(axis) && extra > 0)
        {
            slotExtra = extra / n;
            extra = 0;
        }

        float fraction = AlignFraction(axis);
        float position = Padding.Start(axis) + extra * fraction;
        for (int i = 0; i < n; i++)
        {
            float slot = sizes[i] + slotExtra;
            Place(children[i], axis, position + (slot - sizes[i]) * fraction, sizes[i]);
            position += slot + Spacing;
        }
    }

    private void ArrangeCross(UiRect rect, List<UiRect> children, int axis)
    {
        float inner = rect.Size[axis] - Padding.Sum(axis);
        float fraction = AlignFraction(axis);
        foreach (UiRect child in children)
        {
            float size = child.Size[axis];
            if (Controls(axis))
            {
                LayoutSizes s = UiLayout.SizesOf(child);
                float wanted = Expands(axis) || s.Flexible[axis] > 0 ? inner : s.Preferred[axis];
                size = MathF.Max(s.Min[axis], MathF.Min(inner, wanted));
            }

            Place(child, axis, Padding.Start(axis) + (inner - size) * fraction, size);
        }
    }
}

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayout : LinearLayout
{
    public HorizontalLayout()
        : base(0)
    {
    }
}

/// <summary>Children one under the other, top to bottom.</summary>
public sealed class VerticalLayout : LinearLayout
{
    public VerticalLayout()
        : base(1)
    {
    }
}

/// <summary>How a grid decides its column count.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Children in equal cells, row by row from the top-left.</summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; }

    public int ConstraintCount { get; set; } = 2;

    /// <summary>The columns for <paramref name="count"/> children in <paramref name="rect"/>.</summary>
    public int Columns(UiRect rect, int count)
    {
        int fixedCount = Math.Max(1, ConstraintCount);
        return Constraint switch
        {
            GridConstraint.FixedColumnCount => fixedCount,
            GridConstraint.FixedRowCount => Math.Max(1, (count + fixedCount - 1) / fixedCount),
            _ => Math.Max(1, (int)MathF.Floor((rect.Size.X - Padding.Sum(0) + Spacing.X) / MathF.Max(1e-3f, CellSize.X + Spacing.X))),
        };
    }

    internal override void Arrange(UiRect rect, List<UiRect> children, int axis)
    {
        int n = children.Count;
        if (n == 0) return;
        int columns = Columns(rect, n);
        int rows = (n + columns - 1) / columns;
        int used = Math.Min(columns, n);
        float cell = CellSize[axis], gap = Spacing[axis];
        int count = axis == 0 ? used : rows;
        float block = count * cell + (count - 1) * gap;
        float start = Padding.Start(axis) + (rect.Size[axis] - Padding.Sum(axis) - block) * AlignFraction(axis);
        for (int i = 0; i < n; i++)
        {
            int index = axis == 0 ? i % columns : i / columns;
            Place(children[i], axis, start + index * (cell + gap), cell);
        }
    }

    internal override LayoutSizes Measure(UiRect rect, List<UiRect> children)
    {
        int n = children.Count;
        int columns = Math.Min(Columns(rect, n), Math.Max(1, n));
        int rows = n == 0 ? 0 : (n + columns - 1) / columns;
        var size = new Vector2(
            Padding.Sum(0) + columns * CellSize.X + Math.Max(0, columns - 1) * Spacing.X,
            Padding.Sum(1) + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
        return new LayoutSizes(size, size, Vector2.Zero);
    }
}

/// <summary>The layout pass: sizes from fitters, places from groups, top-down through a canvas tree.</summary>
public static class UiLayout
{
    /// <summary>Lays out <paramref name="root"/> and everything below it now.</summary>
    public static void Rebuild(UiRect root)
    {
        ArgumentNullException.ThrowIfNull(root);
        RebuildTree(root);
    }

    /// <summary>The sizes layouts read from an element: its layout element over its group or its graphic; zero when it has none.</summary>
    public static LayoutSizes SizesOf(UiRect rect)
    {
        // Without a group, a graphic or a layout element nothing is preferred; taking the current size instead
        // would feed a controlled size back into the next pass.
        Vector2 min = Vector2.Zero, flexible = Vector2.Zero, preferred = Vector2.Zero;
        LayoutGroup? group = Enabled(rect.GetComponent<LayoutGroup>());
        if (group is not null)
        {
            LayoutSizes measured = group.Measure(rect, LayoutChildren(rect.SceneObject));
            min = measured.Min;
            preferred = measured.Preferred;
        }
        else
        {
            foreach (Graphic g in rect.SceneObject.GetComponents<Graphic>())
            {
                if (!g.Enabled) continue;
                Vector2 wanted = g.PreferredSize;
                preferred = Vector2.Max(wanted, Vector2.Zero);
                break;
            }
        }

        LayoutElement? element = Enabled(rect.GetComponent<LayoutElement>());
        if (element is not null)
        {
            if (element.MinWidth >= 0) min.X = element.MinWidth;
            if (element.MinHeight >= 0) min.Y = element.MinHeight;
            if (element.PreferredWidth >= 0) preferred.X = element.PreferredWidth;
            if (element.PreferredHeight >= 0) preferred.Y = element.PreferredHeight;
            if (element.FlexibleWidth >= 0) flexible.X = element.FlexibleWidth;
            if (element.FlexibleHeight >= 0) flexible.Y = element.FlexibleHeight;
        }

        return new LayoutSizes(min, Vector2.Max(min, preferred), flexible);
    }

    internal static void RebuildTree(UiRect rect)
    {
        SceneObject owner = rect.SceneObject;
        rect.ApplyPlacement();
        ContentSizeFitter? fitter = Enabled(rect.GetComponent<ContentSizeFitter>());
        LayoutGroup? group = Enabled(rect.GetComponent<LayoutGroup>());
        List<UiRect>? children = group is null ? null : LayoutChildren(owner);
        for (int axis = 0; axis < 2; axis++)
        {
            if (fitter is not null) Fit(rect, fitter, axis);
            if (group is not null) group.Arrange(rect, children!, axis);
        }

        RebuildBelow(owner);
    }

    /// <summary>Lays out the active children; objects without a rectangle pass the walk on to theirs.</summary>
    private static void RebuildBelow(SceneObject plain)
    {
        foreach (Transform child in plain.Transform.Children)
        {
            if (!child.Owner.ActiveSelf) continue;
            UiRect? childRect = child.Owner.GetComponent<UiRect>();
            if (childRect is not null) RebuildTree(childRect);
            else RebuildBelow(child.Owner);
        }
    }

    private static void Fit(UiRect rect, ContentSizeFitter fitter, int axis)
    {
        FitMode mode = axis == 0 ? fitter.HorizontalFit : fitter.VerticalFit;
        if (mode == FitMode.Unconstrained) return;
        LayoutSizes sizes = SizesOf(rect);
        float size = mode == FitMode.MinSize ? sizes.Min[axis] : sizes.Preferred[axis];
        if (MathF.Abs(rect.Size[axis] - size) < 1e-4f) return;
        if (axis == 0) rect.Width = size;
        else rect.Height = size;
    }

    internal static List<UiRect> LayoutChildren(SceneObject owner)
    {
        var list = new List<UiRect>();
        foreach (Transform child in owner.Transform.Children)
        {
            if (!child.Owner.ActiveSelf) continue;
            UiRect? r = child.Owner.GetComponent<UiRect>();
            if (r is null) continue;
            if (Enabled(child.Owner.GetComponent<LayoutElement>()) is { IgnoreLayout: true }) continue;
            list.Add(r);
        }

        return list;
    }

    private static T? Enabled<T>(T? component) where T : Component => component is { Enabled: true } ? component : null;
}
