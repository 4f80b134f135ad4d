namespace Vexa.Menus;

/// <summary>Sound ids. The audio service owns the full table.</summary>
public enum AudioType
{
    None = 0,
    MenuButtonClick = 10000,
    MenuCloseClick = 10001,
    MenuGenericError = 10009,
}
