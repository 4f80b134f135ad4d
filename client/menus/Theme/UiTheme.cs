using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;

namespace Vexa.Menus;

/// <summary>
/// The one look of every menu screen: palette, text sizes, spacing and button colours, in canvas units of the
/// 1280x720 reference. Views read these instead of picking their own values.
/// </summary>
public static class UiTheme
{
    public static readonly Vector2 ReferenceResolution = new(1280, 720);

    // Palette.
    public static readonly Color Background = new(0.11f, 0.16f, 0.26f);
    public static readonly Color Panel = new(0.17f, 0.23f, 0.35f);
    public static readonly Color PanelHeader = new(0.23f, 0.31f, 0.47f);
    public static readonly Color PanelBorder = new(0.38f, 0.49f, 0.69f);
    public static readonly Color Surface = new(0.94f, 0.91f, 0.85f);
    public static readonly Color SurfaceBorder = new(0.62f, 0.55f, 0.44f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.62f);
    public static readonly Color Fade = Color.Black;
    public static readonly Color TextOnDark = new(0.96f, 0.96f, 0.98f);
    public static readonly Color TextOnDarkMuted = new(0.72f, 0.77f, 0.86f);
    public static readonly Color TextOnLight = new(0.13f, 0.14f, 0.19f);
    public static readonly Color TextOnLightMuted = new(0.32f, 0.33f, 0.4f);
    public static readonly Color Accent = new(1f, 0.78f, 0.25f);
    public static readonly Color Warning = new(1f, 0.42f, 0.36f);
    public static readonly Color ToastBackground = new(0.2f, 0.26f, 0.38f, 0.96f);

    // Buttons: the fill of each kind; hover, press and disabled looks come from ButtonStates.
    public static readonly Color ButtonPrimary = new(0.22f, 0.64f, 0.34f);
    public static readonly Color ButtonSecondary = new(0.36f, 0.44f, 0.6f);
    public static readonly Color ButtonDanger = new(0.82f, 0.3f, 0.3f);
    public static readonly Color ButtonCurrency = new(0.93f, 0.66f, 0.16f);
    public static readonly Color ButtonClose = new(0.55f, 0.24f, 0.24f);
    public static readonly StateColors ButtonStates = new(Color.White, new Color(0.9f, 0.92f, 0.95f), new Color(0.78f, 0.78f, 0.78f), new Color(0.6f, 0.6f, 0.6f, 0.55f));

    // Text sizes.
    public const float TitleSize = 44f;
    public const float HeadingSize = 32f;
    public const float BodySize = 24f;
    public const float ButtonTextSize = 26f;
    public const float SmallSize = 19f;

    // Spacing and sizes.
    public const float Spacing = 16f;
    public const float Padding = 24f;
    public const float BorderWidth = 3f;
    public const float ButtonHeight = 64f;
    public const float ButtonWidth = 200f;
    public const float CloseButtonSize = 48f;
    public const float PopupWidth = 560f;
    public const float PopupHeight = 340f;
    public const float ToastWidth = 640f;
    public const float ToastHeight = 64f;

    // Sort orders of the layers that sit over every screen.
    public const int PopupLayerSortOrder = 100;
    public const int LoadingSortOrder = 300;

    // Toasts stay readable over the loading veil.
    public const int ToastSortOrder = 350;
    public const int BlackFadeSortOrder = 400;
    public const int BootLoadingSortOrder = 500;

    // Transitions, seconds.
    public const float ViewFadeSeconds = 0.2f;
    public const float PopupAppearSeconds = 0.25f;

    /// <summary>Makes a canvas scale with the window from the 1280x720 reference.</summary>
    public static Canvas ScaleToReference(Canvas canvas)
    {
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        return canvas;
    }
}
