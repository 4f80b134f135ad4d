using Pawnfield.Platform;
using Pawnfield.Platform.UI;

namespace Vexa.Localization;

/// <summary>A text label and the font look it takes from the current language.</summary>
public sealed class LabelReferences : Component
{
    public FontType Type = FontType.Normal;

    /// <summary>The label beside this component unless set.</summary>
    public Label? Text;

    /// <summary>The material of the font in use, for effects that read it.</summary>
    public Material? FontMaterial { get; private set; }

    public Label? ResolvedText => Text ??= SceneObject.GetComponent<Label>();

    /// <summary>Takes the current language's font of <see cref="Type"/>; keeps the current one when the language has none.</summary>
    public void UpdateFont()
    {
        Label? label = ResolvedText;
        if (label is null || !LocalizationManager.TryGetFontByType(Type, out FontFace? font, out Material? material)) return;
        label.Font = font;
        FontMaterial = material;
    }

    protected override void OnAwake() => Text ??= SceneObject.GetComponent<Label>();

    protected override void OnEnable() => UpdateFont();
}

/// <summary>A text label placed over the world, with its font look; its font is set once when created.</summary>
public sealed class Label3dReferences : Component
{
    public FontType Type = FontType.Normal;

    public Label? Text;

    public Material? FontMaterial { get; private set; }

    public Label? ResolvedText => Text ??= SceneObject.GetComponent<Label>();

    public void UpdateFont()
    {
        Label? label = ResolvedText;
        if (label is null || !LocalizationManager.TryGetFontByType(Type, out FontFace? font, out Material? material)) return;
        label.Font = font;
        FontMaterial = material;
    }

    protected override void OnAwake()
    {
        Text ??= SceneObject.GetComponent<Label>();
        UpdateFont();
    }
}

/// <summary>The colours of a styled label.</summary>
public readonly record struct StyledLabelColor(Color ShadowMain);

/// <summary>A label with a style around its main text; writes are skipped when the text is unchanged.</summary>
public sealed class StyledLabelReferences : Component
{
    public LabelReferences? mainLabelReferences;

    public LabelReferences? MainLabelReferences => mainLabelReferences ??= SceneObject.GetComponent<LabelReferences>();

    public string Text => MainLabelReferences?.ResolvedText?.Text ?? string.Empty;

    /// <summary>Shows <paramref name="text"/> with its colour tags read (the game's own texts).</summary>
    public void SetText(string text)
    {
        Label? label = MainLabelReferences?.ResolvedText;
        if (label is null || label.Text == text) return;
        label.SetRichText(text);
    }

    public void SetColor(Color color)
    {
        Label? label = MainLabelReferences?.ResolvedText;
        if (label is not null) label.Color = color;
    }

    public void SetColors(StyledLabelColor colors) => SetColor(colors.ShadowMain);

    public void UpdateFont() => MainLabelReferences?.UpdateFont();

    protected override void OnAwake() => mainLabelReferences ??= SceneObject.GetComponent<LabelReferences>();
}
