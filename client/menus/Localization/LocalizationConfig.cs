namespace Vexa.Localization;

/// <summary>Editor configuration of the supported languages and their fonts; the client takes its languages from the locale list.</summary>
public sealed class LocalizationConfigSO
{
    public List<LanguageConfig> SupportedLanguages = new();

    /// <summary>The first enabled language with exactly this code.</summary>
    public bool TryGetLanguageConfigByLanguageCode(string code, out LanguageConfig? config)
    {
        foreach (LanguageConfig candidate in SupportedLanguages)
        {
            if (candidate.IsEnabled && string.Equals(candidate.LanguageCode, code, StringComparison.Ordinal))
            {
                config = candidate;
                return true;
            }
        }

        config = null;
        return false;
    }
}

public sealed class LanguageConfig
{
    public bool IsEnabled;
    public string LanguageCode = string.Empty;
    public FontDefinition[] FontDefinitions = Array.Empty<FontDefinition>();
}

public sealed class FontDefinition
{
    public FontType Type;
    public string FontAssetAddress = string.Empty;
    public string FontMaterialAddress = string.Empty;
}
