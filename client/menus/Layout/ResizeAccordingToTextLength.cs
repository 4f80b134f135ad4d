using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;

namespace Vexa.Menus;

/// <summary>
/// Sizes a rectangle to its label's text, late in every frame in which the text changed. Over a stretched
/// width only the height follows; otherwise the label takes the text's size and this rectangle that size plus
/// <see cref="offset"/> (a bubble's margins).
/// </summary>
public sealed class ResizeAccordingToTextLength : Component
{
    public Label? text;

    public Vector2 offset;

    private UiRect? rect;
    private bool stretchesWidth;
    private bool textChanged = true;

    protected override void OnAwake()
    {
        rect = GetComponent<UiRect>();
        if (rect is not null) stretchesWidth = rect.AnchorMin.X == 0f && rect.AnchorMax.X == 1f;
        if (text is not null) text.TextChanged += OnTextChanged;
    }

    protected override void OnLateUpdate()
    {
        if (!textChanged || rect is null || text is null) return;
        textChanged = false;
        Vector2 preferred = text.PreferredSize;
        if (stretchesWidth)
        {
            SetSize(rect, rect.Size with { Y = preferred.Y });
            return;
        }

        if (text.GetComponent<UiRect>() is { } labelRect && labelRect != rect)
        {
            // A wrapping label's height depends on its width: measure again once it has its one-line width.
            SetSize(labelRect, preferred);
            preferred = preferred with { Y = text.PreferredSize.Y };
            SetSize(labelRect, preferred);
        }

        SetSize(rect, preferred + offset);
    }

    protected override void OnDestroy()
    {
        if (text is not null) text.TextChanged -= OnTextChanged;
    }

    private void OnTextChanged(Label _) => textChanged = true;

    /// <summary>Sets the size along each axis whatever the anchors.</summary>
    private static void SetSize(UiRect target, Vector2 size)
    {
        Vector2 parent = target.ParentRect?.Size ?? Vector2.Zero;
        target.SizeDelta = size - parent * (target.AnchorMax - target.AnchorMin);
    }
}
