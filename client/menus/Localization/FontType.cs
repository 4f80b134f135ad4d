using Pawnfield.Platform;

namespace Vexa.Localization;

/// <summary>The looks a label can ask for; each language maps them to its own fonts.</summary>
public enum FontType
{
    Outline = 0,
    Dilate = 1,
    Normal = 2,
    Oswald = 3,
}

/// <summary>One font loaded for the current language.</summary>
public sealed class FontData
{
    public FontType Type;
    public FontFace? Font;
    public Material? Material;
}

/// <summary>A key and its text, kept for editor data.</summary>
public sealed record DefaultKeyPairValue(string Key, string Value);
