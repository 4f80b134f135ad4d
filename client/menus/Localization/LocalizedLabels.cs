/*
 * Puts localized text on three kinds of label: plain, world-space and styled. Each kind has a
 * class that shows a text as handed over and one that first fills in parameters. A text arrives
 * through SetLocalizedString, which refreshes the font and then writes to the label found by
 * ResolvedLabel. The parameter classes share a base that stores the last parameters and runs the
 * text through LabelFormat before the kind's own Show, so a text handed over later is formatted
 * with the same values.
 */
using Pawnfield.Platform.UI;

namespace Vexa.Localization;

/// <summary>Writes its text to a <see cref="LabelReferences"/> label.</summary>
public class LocalizedLabel : LocalizedBehaviour
{
    public LabelReferences? Label;

    /// <summary>
    /// Keeps an assigned Label, else searches SceneObject for one; while none is found each read
    /// searches again, so this does not depend on OnAwake having run.
    /// </summary>
    public LabelReferences? ResolvedLabel => Label ??= SceneObject.GetComponent<LabelReferences>();

    public override FontType FontType => ResolvedLabel?.Type ?? FontType.Normal;

    public override void SetLocalizedString(string text)
    {
        RefreshFont();
        ResolvedLabel?.ResolvedText?.SetRichText(text);
    }

    public override void RefreshFont() => ResolvedLabel?.UpdateFont();

    protected override void OnAwake() => Label ??= SceneObject.GetComponent<LabelReferences>();
}

/// <summary>Writes its text to a world-space label.</summary>
public class LocalizedLabel3d : LocalizedBehaviour
{
    public Label3dReferences? Label;

    public Label3dReferences? ResolvedLabel => Label ??= SceneObject.GetComponent<Label3dReferences>();

    public override FontType FontType => ResolvedLabel?.Type ?? FontType.Normal;

    public override void SetLocalizedString(string text)
    {
        RefreshFont();
        ResolvedLabel?.ResolvedText?.SetRichText(text);
    }

    public override void RefreshFont() => ResolvedLabel?.UpdateFont();

    protected override void OnAwake() => Label ??= SceneObject.GetComponent<Label3dReferences>();
}

/// <summary>Writes its text to a styled label.</summary>
public class LocalizedStyledLabel : LocalizedBehaviour
{
    public StyledLabelReferences? StyledLabel;

    public StyledLabelReferences? ResolvedLabel => StyledLabel ??= SceneObject.GetComponent<StyledLabelReferences>();

    /// <summary>
    /// The type sits on the main label inside the styled label; if either is missing, Normal is
    /// reported.
    /// </summary>
    public override FontType FontType => ResolvedLabel?.MainLabelReferences?.Type ?? FontType.Normal;

    public override void SetLocalizedString(string text)
    {
        RefreshFont();
        ResolvedLabel?.SetText(text);
    }

    public override void RefreshFont() => ResolvedLabel?.UpdateFont();

    protected override void OnAwake() => StyledLabel ??= SceneObject.GetComponent<StyledLabelReferences>();
}

/// <summary>A styled label that reads its text again each time it is enabled.</summary>
public class AutoLocalizedStyledLabel : LocalizedStyledLabel
{
    /// <summary>
    /// A second name for StyledLabel: both read and write the same field.
    /// </summary>
    public StyledLabelReferences? styledLabel
    {
        get => StyledLabel;
        set => StyledLabel = value;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Without a key the label keeps the text it already has, though it is registered by then.
        if (string.IsNullOrEmpty(Key)) return;
        LocalizationManager.TryGetLocalizedString(Key, out string text);
        SetLocalizedString(text);
    }
}

/// <summary>A label whose text takes one string parameter or a list of parameters, kept across language changes.</summary>
public abstract class LocalizedLabelWithParamsBase : LocalizedBehaviour
{
    /// <summary>
    /// The setters below fill one of these two and clear the other, because LabelFormat takes a
    /// non-empty StringParam first and then ignores ObjectParams.
    /// </summary>
    public string StringParam = string.Empty;
    public object?[]? ObjectParams;

    public override void SetKeyAndLocalize(string newKey)
    {
        // Cleared before the base call, which ends in SetLocalizedString; otherwise the new key's
        // text would be formatted with the previous key's values.
        StringParam = string.Empty;
        ObjectParams = null;
        base.SetKeyAndLocalize(newKey);
    }

    public override void SetLocalizedString(string text)
    {
        RefreshFont();
        Show(LabelFormat.Apply(Key, text, StringParam, ObjectParams));
    }

    public void SetKeyWithFormat(string key, string parameter)
    {
        Key = key ?? string.Empty;
        SetLocalizedStringWithFormat(parameter);
    }

    /// <summary>Shows the key's text formatted with <paramref name="parameter"/>; a missing key leaves the text as it was.</summary>
    public void SetLocalizedStringWithFormat(string parameter)
    {
        StringParam = parameter ?? string.Empty;
        ObjectParams = null;
        RefreshFont();
        // "Hello {0}" with "Ann" shows "Hello Ann"; "{0} of {1}" needs two values, so it is shown
        // unformatted. When the key is missing, the parameter still stays stored for the next text
        // handed over.
        if (LocalizationManager.TryGetLocalizedString(Key, out string text)) Show(LabelFormat.Apply(Key, text, StringParam, null));
    }

    public void SetKeyWithParamsFormat(string key, object?[] parameters)
    {
        Key = key ?? string.Empty;
        SetLocalizedStringWithParamsFormat(parameters);
    }

    /// <summary>Shows the key's text formatted with <paramref name="parameters"/>; a missing key leaves the text as it was.</summary>
    public void SetLocalizedStringWithParamsFormat(object?[] parameters)
    {
        // Holds the caller's array itself, not a copy, so values changed in it later appear the
        // next time a text is formatted.
        ObjectParams = parameters;
        StringParam = string.Empty;
        RefreshFont();
        // Numbers follow the current culture: 1.5 in "{0} km" shows as "1,5 km" under a German
        // one.
        if (LocalizationManager.TryGetLocalizedString(Key, out string text)) Show(LabelFormat.Apply(Key, text, null, ObjectParams));
    }

    /// <summary>
    /// Takes the text after formatting; an implementation only writes it, since a second formatting
    /// would trip over braces that came from a parameter.
    /// </summary>
    protected abstract void Show(string text);
}

public class LocalizedLabelWithParams : LocalizedLabelWithParamsBase
{
    public LabelReferences? Label;

    public LabelReferences? ResolvedLabel => Label ??= SceneObject.GetComponent<LabelReferences>();

    public override FontType FontType => ResolvedLabel?.Type ?? FontType.Normal;

    public override void RefreshFont() => ResolvedLabel?.UpdateFont();

    protected override void Show(string text) => ResolvedLabel?.ResolvedText?.SetRichText(text);

    protected override void OnAwake() => Label ??= SceneObject.GetComponent<LabelReferences>();
}

public class LocalizedLabel3dWithParams : LocalizedLabelWithParamsBase
{
    public Label3dReferences? Label;

    public Label3dReferences? ResolvedLabel => Label ??= SceneObject.GetComponent<Label3dReferences>();

    public override FontType FontType => ResolvedLabel?.Type ?? FontType.Normal;

    public override void RefreshFont() => ResolvedLabel?.UpdateFont();

    protected override void Show(string text) => ResolvedLabel?.ResolvedText?.SetRichText(text);

    protected override void OnAwake() => Label ??= SceneObject.GetComponent<Label3dReferences>();
}

public class LocalizedStyledLabelWithParams : LocalizedLabelWithParamsBase
{
    public const string TestKey = "WaitingForMatchFindingMatch";

    public StyledLabelReferences? StyledLabel;

    public StyledLabelReferences? ResolvedLabel => StyledLabel ??= SceneObject.GetComponent<StyledLabelReferences>();

    public override FontType FontType => ResolvedLabel?.MainLabelReferences?.Type ?? FontType.Normal;

    public override void RefreshFont() => ResolvedLabel?.UpdateFont();

    /// <summary>Development aid: shows the match-finding text with two sample numbers.</summary>
    public void TestLocalization()
    {
        // Key and the stored parameters stay untouched, so the next text handed over replaces the
        // sample; "{0}/{1}" would show "1/2".
        LocalizationManager.TryGetLocalizedString(TestKey, out string text);
        Show(LabelFormat.Apply(TestKey, text, null, new object?[] { "1", "2" }));
    }

    protected override void Show(string text) => ResolvedLabel?.SetText(text);

    protected override void OnAwake() => StyledLabel ??= SceneObject.GetComponent<StyledLabelReferences>();
}
