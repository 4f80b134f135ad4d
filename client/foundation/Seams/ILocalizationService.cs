namespace Vexa.Controllers;

/// <summary>Text lookup as foundation code sees it; a missing key answers false with the key itself.</summary>
public interface ILocalizationService
{
    bool TryGetLocalizedString(string key, out string text);

    /// <summary>The entry formatted as a smart string with <paramref name="args"/>; a plain entry comes back as it is.</summary>
    bool TryGetLocalizedSmartString(string key, out string text, params object?[]? args);
}
