using System.Globalization;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;

namespace Vexa.Localization;

/// <summary>
/// A label that shows the current language's text of <see cref="Key"/>. It is registered with
/// <see cref="LocalizationManager"/> while enabled, so a language change reaches it, and a label enabled
/// later shows the language in force then.
/// </summary>
public abstract class LocalizedBehaviour : Component
{
    public string Key = string.Empty;

    /// <summary>The font look of the label this component writes to.</summary>
    public abstract FontType FontType { get; }

    protected override void OnEnable() => LocalizationManager.RegisterListener(this);

    protected override void OnDisable() => LocalizationManager.UnregisterListener(this);

    /// <summary>Shows the text of <paramref name="newKey"/>, or the key itself when the language has none.</summary>
    public virtual void SetKeyAndLocalize(string newKey)
    {
        Key = newKey ?? string.Empty;
        LocalizationManager.TryGetLocalizedString(Key, out string text);
        SetLocalizedString(text);
    }

    public abstract void SetLocalizedString(string text);

    /// <summary>Takes the current language's font.</summary>
    public abstract void RefreshFont();
}

/// <summary>Formats a localized text with its parameters; a text that does not fit them is shown as it is.</summary>
internal static class LabelFormat
{
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    public static string Apply(string key, string text, string? stringParam, object?[]? objectParams)
    {
        text = LocalizationManager.Newlines(text);
        try
        {
            if (!string.IsNullOrEmpty(stringParam)) return string.Format(CultureInfo.CurrentCulture, text, RichText.Escape(stringParam));
            if (objectParams is { Length: > 0 }) return string.Format(CultureInfo.CurrentCulture, text, Escaped(objectParams));
            return text;
        }
        catch (FormatException e)
        {
            if (Reported.Add((LocalizationManager.CurrentLocale?.Identifier ?? "") + "/" + key))
            {
                PlatformLog.Error("The text of [" + key + "] does not fit its parameters and is shown unformatted: " + e.Message);
            }

            return text;
        }
    }

    // Parameters are often names other players typed; they must not bring their own colour tags.
    private static object?[] Escaped(object?[] parameters) =>
        parameters.Select(p => p is string s ? RichText.Escape(s) : p).ToArray();
}
