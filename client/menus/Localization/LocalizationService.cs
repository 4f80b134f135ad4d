using Vexa.Controllers;

namespace Vexa.Localization;

/// <summary>The current language's lookups for code that reaches localization through <see cref="ILocalizationService"/>.</summary>
public sealed class LocalizationService : ILocalizationService
{
    public static LocalizationService Instance { get; } = new();

    public bool TryGetLocalizedString(string key, out string text) => LocalizationManager.TryGetLocalizedString(key, out text);

    public bool TryGetLocalizedSmartString(string key, out string text, params object?[]? args) =>
        LocalizationManager.TryGetLocalizedSmartString(key, out text, args);
}
