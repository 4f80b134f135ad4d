using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;

namespace Vexa.Menus;

/// <summary>The kinds of button the theme knows.</summary>
public enum ButtonLook
{
    Primary,
    Secondary,
    Danger,
    Currency,
    Close,
}

/// <summary>Builders for the common pieces of code-made screens, all in the theme's look.</summary>
public static class UiBuild
{
    /// <summary>A child placed by its top-left corner and size, in canvas units from the parent's top-left.</summary>
    public static UiRect Place(UiRect parent, string name, float x, float y, float width, float height) =>
        parent.CreateChild(name).Place(new Vector2(0, 1), new Vector2(x, -y), new Vector2(width, height));

    /// <summary>A child of the given size centred on the parent.</summary>
    public static UiRect Centered(UiRect parent, string name, float width, float height) =>
        parent.CreateChild(name).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height), new Vector2(0.5f, 0.5f));

    public static Image Fill(UiRect rect, Color color) => rect.SceneObject.AddComponent(new Image { Color = color });

    /// <summary>A framed box: a border image with an inner fill; returns the inner rectangle.</summary>
    public static UiRect Framed(UiRect rect, Color fill, Color border)
    {
        Fill(rect, border);
        UiRect inner = rect.CreateChild("Inner").Stretch();
        inner.OffsetMin = new Vector2(UiTheme.BorderWidth, UiTheme.BorderWidth);
        inner.OffsetMax = new Vector2(-UiTheme.BorderWidth, -UiTheme.BorderWidth);
        Fill(inner, fill).RaycastTarget = false;
        return inner;
    }

    public static Label Text(UiRect rect, string text, float size, Color color,
        HorizontalAlignment alignment = HorizontalAlignment.Center, VerticalAlignment verticalAlignment = VerticalAlignment.Middle)
    {
        Label label = rect.SceneObject.AddComponent(new Label
        {
            FontSize = size,
            Color = color,
            HorizontalAlignment = alignment,
            VerticalAlignment = verticalAlignment,
            Overflow = TextOverflow.Ellipsis,
        });
        label.SetText(text);
        return label;
    }

    /// <summary>A themed button with a centred label; returns the button, its label sits on the child "Label".</summary>
    public static Button Button(UiRect rect, ButtonLook look, string text)
    {
        Image fill = Fill(rect, ColorOf(look));
        Button button = rect.SceneObject.AddComponent(new Button { TargetGraphic = fill, Colors = UiTheme.ButtonStates });
        UiRect labelRect = rect.CreateChild("Label").Stretch();
        labelRect.OffsetMin = new Vector2(8, 0);
        labelRect.OffsetMax = new Vector2(-8, 0);
        Text(labelRect, text, look == ButtonLook.Close ? UiTheme.HeadingSize : UiTheme.ButtonTextSize, UiTheme.TextOnDark);
        return button;
    }

    public static Color ColorOf(ButtonLook look) => look switch
    {
        ButtonLook.Primary => UiTheme.ButtonPrimary,
        ButtonLook.Danger => UiTheme.ButtonDanger,
        ButtonLook.Currency => UiTheme.ButtonCurrency,
        ButtonLook.Close => UiTheme.ButtonClose,
        _ => UiTheme.ButtonSecondary,
    };

    /// <summary>The label a <see cref="Button(UiRect, ButtonLook, string)"/> made.</summary>
    public static Label? LabelOf(Component button) => button.SceneObject.Transform.Find("Label")?.Owner.GetComponent<Label>();
}
