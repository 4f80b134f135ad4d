/*
 * Covers the static LocalizationManager from choosing a language to looking up texts. Most tests
 * write locales and tables into a LocalizationFixture, store a language preference if the case
 * needs one, call Setup, and then check lookups, culture, preferences, log or analytics.
 * Preferences and tables must be in place before Setup, which picks the language and loads its
 * strings. The remaining tests cover display names and language configs, which need no engine.
 */
using System.Globalization;
using Pawnfield.Platform;
using Vexa.Localization;

namespace Vexa.Menus.Tests.Localization;

/// <summary>
/// Shares its collection with the other classes that touch the static manager, so that they do not
/// change the language under each other.
/// </summary>
[Collection(MenusStaticsCollection.Name)]
public sealed class LocalizationManagerTests
{
    /// <summary>
    /// The order of the list does not matter: a stored code wins wherever it stands. "pt" is not
    /// offered, so English is chosen even when German comes first, a warning is logged, and the
    /// stored "pt" is overwritten with "en".
    /// </summary>
    [Theory]
    [InlineData("de", "de,en,fr", "de", "de", false)]
    [InlineData("de", "en,de", "de", "de", false)]
    [InlineData("en", "de,en", "en", "en", false)]
    [InlineData("pt", "en,de", "en", "en", true)]
    [InlineData("pt", "de,en,fr", "en", "en", true)]
    public void Setup_takes_the_stored_language_when_offered_and_english_otherwise(string stored, string order, string expected, string expectedPreference, bool warned)
    {
        using var fixture = new LocalizationFixture();
        fixture.WithLocales(order.Split(','));
        fixture.Engine.Preferences.SetString(LocalizationManager.PreferenceKey, stored);
        // Capture starts before Setup, because the warning is logged during it.
        using var log = new LogCapture();

        fixture.Setup();

        Assert.Equal(expected, LocalizationManager.CurrentLocale?.Identifier);
        Assert.Equal(expectedPreference, fixture.Engine.Preferences.GetString(LocalizationManager.PreferenceKey));
        Assert.Equal(warned ? 1 : 0, log.Count(LogKind.Warning, "The system language and all of its parents are not supported, defaulting to English."));
        Assert.Equal(expected, CultureInfo.CurrentCulture.Name);
        Assert.Equal(expected, CultureInfo.CurrentUICulture.Name);
    }

    [Fact]
    public void Without_a_stored_code_the_device_language_is_tried()
    {
        using var fixture = new LocalizationFixture();
        fixture.WithLocales("en", "de");
        // Austrian German is not offered itself, so the match has to come from its parent culture
        // "de". It is set after the fixture is built, so that the fixture's culture scope covers
        // it.
        CultureInfo.CurrentCulture = new CultureInfo("de-AT");

        fixture.Setup();

        Assert.Equal("de", LocalizationManager.CurrentLocale?.Identifier);
        // The language found from the device is stored as well, so the next start finds a code in
        // the preferences.
        Assert.Equal("de", fixture.Engine.Preferences.GetString(LocalizationManager.PreferenceKey));
    }

    [Fact]
    public void Without_english_nothing_is_current_and_the_error_is_logged()
    {
        using var fixture = new LocalizationFixture();
        // The locale list still names "en" as its fallback, but only German is offered. German is
        // not taken as a last resort; the current locale stays null.
        fixture.WithLocales("de");
        fixture.Engine.Preferences.SetString(LocalizationManager.PreferenceKey, "fr");
        using var log = new LogCapture();

        fixture.Setup();

        Assert.Null(LocalizationManager.CurrentLocale);
        Assert.Equal(1, log.Count(LogKind.Error, "Somehow English is not in the list of supported languages! Check localization settings"));
        // Lookups still work without a language: they return false and hand back the key, so
        // callers have something to show.
        Assert.False(LocalizationManager.TryGetLocalizedString("Anything", out string text));
        Assert.Equal("Anything", text);
    }

    [Fact]
    public void Lookups_give_the_text_with_line_breaks_or_the_key()
    {
        using var fixture = new LocalizationFixture();
        // In the JSON, \\n stands for a backslash followed by the letter n. The table therefore
        // holds those two characters, and the lookup turns them into a real line break.
        fixture.WithLocales("en", "de")
            .WithTable("en", """{"Two":"first\\nsecond","OnlyEnglish":"english text"}""")
            .WithTable("de", """{"Two":"erste\\nzweite"}""");
        fixture.Engine.Preferences.SetString(LocalizationManager.PreferenceKey, "de");
        fixture.Setup();

        Assert.True(LocalizationManager.TryGetLocalizedString("Two", out string two));
        Assert.Equal("erste\nzweite", two);
        Assert.False(LocalizationManager.TryGetLocalizedString("Missing", out string missing));
        Assert.Equal("Missing", missing);
        // Not yet translated: the fallback language's text rather than the bare key.
        Assert.True(LocalizationManager.TryGetLocalizedString("OnlyEnglish", out string untranslated));
        Assert.Equal("english text", untranslated);
    }

    [Fact]
    public void The_service_seam_answers_from_the_current_language()
    {
        using var fixture = new LocalizationFixture();
        fixture.WithLocales("en").WithTable("en", """{"Plain":"a\\nb","Smart":{"text":"{0} left","smart":true}}""");
        fixture.Setup();
        // The service keeps the same contract as the static lookups: true with the text, or false
        // with the key.
        Vexa.Controllers.ILocalizationService service = LocalizationService.Instance;

        Assert.True(service.TryGetLocalizedString("Plain", out string plain));
        Assert.Equal("a\nb", plain);
        Assert.True(service.TryGetLocalizedSmartString("Smart", out string smart, 3));
        Assert.Equal("3 left", smart);
        Assert.False(service.TryGetLocalizedString("Gone", out string gone));
        Assert.Equal("Gone", gone);
    }

    [Fact]
    public void A_missing_string_table_logs_and_every_lookup_is_a_missing_key()
    {
        using var fixture = new LocalizationFixture();
        // A locale is offered, but no table is written for it. Setup must log this once and carry
        // on rather than throw.
        fixture.WithLocales("en");
        using var log = new LogCapture();

        fixture.Setup();

        Assert.Equal(1, log.Count(LogKind.Error, "LoadLocalization error, there aren't any localization file to load"));
        Assert.False(LocalizationManager.TryGetLocalizedString("Key", out string text));
        Assert.Equal("Key", text);
    }

    /// <summary>
    /// The plural form takes the first variant for 1 and the second for 3 or 1234. N0 groups digits
    /// by the language's culture, so 1234 reads "1.234" in German.
    /// </summary>
    [Theory]
    [InlineData("en", 1, "1 unit left\nsoon")]
    [InlineData("en", 3, "3 units left\nsoon")]
    [InlineData("de", 1, "1 Einheit übrig\nbald")]
    [InlineData("de", 1234, "1.234 Einheiten übrig\nbald")]
    public void Smart_entries_are_formatted_in_the_languages_culture(string language, int count, string expected)
    {
        using var fixture = new LocalizationFixture();
        fixture.WithLocales("en", "de")
            .WithTable("en", """{"Units":{"text":"{0:N0} {0:plural:unit|units} left\\nsoon","smart":true}}""")
            .WithTable("de", """{"Units":{"text":"{0:N0} {0:plural:Einheit|Einheiten} übrig\\nbald","smart":true}}""");
        fixture.Engine.Preferences.SetString(LocalizationManager.PreferenceKey, language);
        fixture.Setup();

        Assert.True(LocalizationManager.TryGetLocalizedSmartString("Units", out string text, count));
        Assert.Equal(expected, text);
    }

    [Fact]
    public void Plain_entries_are_not_smart_formatted_and_missing_keys_give_the_key()
    {
        using var fixture = new LocalizationFixture();
        fixture.WithLocales("en").WithTable("en", """{"Plain":"{0} stays"}""");
        fixture.Setup();

        // The smart lookup also accepts entries not marked as smart. It returns true and leaves
        // "{0}" in place, ignoring the argument 5.
        Assert.True(LocalizationManager.TryGetLocalizedSmartString("Plain", out string plain, 5));
        Assert.Equal("{0} stays", plain);
        Assert.False(LocalizationManager.TryGetLocalizedSmartString("Nope", out string missing, 5));
        Assert.Equal("Nope", missing);
    }

    [Fact]
    public void A_malformed_smart_translation_shows_its_raw_text_and_logs_once()
    {
        using var fixture = new LocalizationFixture();
        fixture.WithLocales("en", "de")
            .WithTable("en", """{"Broken":{"text":"{0} ok","smart":true}}""")
            .WithTable("de", """{"Broken":{"text":"{0:plural:eins|","smart":true}}""");
        fixture.Engine.Preferences.SetString(LocalizationManager.PreferenceKey, "de");
        fixture.Setup();
        // Begun after Setup, so only errors raised by the lookups are counted.
        using var log = new LogCapture();

        Assert.True(LocalizationManager.TryGetLocalizedSmartString("Broken", out string first, 1));
        // A different argument gives the same raw text and no second error, so a broken entry that
        // is shown repeatedly does not flood the log.
        Assert.True(LocalizationManager.TryGetLocalizedSmartString("Broken", out string second, 2));

        Assert.Equal("{0:plural:eins|", first);
        Assert.Equal(first, second);
        Assert.Equal(1, log.CountContaining(LogKind.Error, "de/General/Broken"));
        // The failure belongs to the German entry alone: after the switch, the same key formats
        // normally in English.
        LocalizationManager.ChangeLanguageLocal(fixture.Locale("en"));
        Assert.True(LocalizationManager.TryGetLocalizedSmartString("Broken", out string english, 7));
        Assert.Equal("7 ok", english);
    }

    [Fact]
    public void Changing_the_language_stores_it_sets_the_culture_and_reports_it()
    {
        using var fixture = new LocalizationFixture();
        fixture.WithLocales("en", "de").WithTable("en", "{}").WithTable("de", "{}");
        fixture.Setup();

        LocalizationManager.ChangeLanguageLocal(fixture.Locale("de"));

        Assert.Equal("de", fixture.Engine.Preferences.GetString(LocalizationManager.PreferenceKey));
        Assert.Equal("de", CultureInfo.CurrentCulture.Name);
        // The default for new threads must change too, otherwise background work would go on
        // formatting in the previous culture.
        Assert.Equal("de", CultureInfo.DefaultThreadCurrentUICulture?.Name);
        Assert.Equal("1,5", string.Format(CultureInfo.CurrentCulture, "{0}", 1.5));
        // Single also proves that choosing the first language in Setup sends no event; only the
        // later change does.
        var sent = Assert.Single(fixture.Analytics.Events);
        Assert.Equal("LanguageChange", sent.Name);
        // Analytics gets the English names of the languages, even though the culture is German by
        // the time of this check.
        Assert.Equal("English", sent.Parameters["OldLanguage"]);
        Assert.Equal("German", sent.Parameters["NewLanguage"]);
        Assert.Equal(("Language", "German"), Assert.Single(fixture.Analytics.UserProperties));
    }

    [Theory]
    [InlineData("en-US", "English")]
    [InlineData("en", "English")]
    [InlineData("de-AT", "German")]
    public void Simplified_display_name_drops_the_region(string culture, string expected)
    {
        using var scope = new CultureScope();
        // Display names depend on the UI culture, so it is pinned to English to keep the machine's
        // language out of the result. "de-AT" would otherwise be named with its region, as "German
        // (Austria)".
        CultureInfo.CurrentUICulture = new CultureInfo("en");
        Assert.Equal(expected, new CultureInfo(culture).SimplifiedDisplayName());
    }

    [Fact]
    public void Simplified_display_name_without_a_language_is_unknown()
    {
        // After Reset and without Setup there is no current locale, so the static property has no
        // name to give.
        LocalizationManager.Reset();
        Assert.Equal("Unknown", LocalizationManager.SimplifiedDisplayName);
    }

    /// <summary>
    /// "de" is listed twice, and the disabled first entry must be skipped in favour of "de-second".
    /// "fr" exists only as disabled, and "DE" differs in case, so neither is found.
    /// </summary>
    [Theory]
    [InlineData("de", true, "de-second")]
    [InlineData("fr", false, null)]
    [InlineData("DE", false, null)]
    public void Language_configs_are_found_by_exact_code_among_the_enabled(string code, bool found, string? expectedFont)
    {
        var config = new LocalizationConfigSO();
        config.SupportedLanguages.Add(new LanguageConfig { IsEnabled = false, LanguageCode = "de", FontDefinitions = new[] { new FontDefinition { FontAssetAddress = "de-first" } } });
        config.SupportedLanguages.Add(new LanguageConfig { IsEnabled = true, LanguageCode = "de", FontDefinitions = new[] { new FontDefinition { FontAssetAddress = "de-second" } } });
        config.SupportedLanguages.Add(new LanguageConfig { IsEnabled = false, LanguageCode = "fr" });

        Assert.Equal(found, config.TryGetLanguageConfigByLanguageCode(code, out LanguageConfig? language));
        // When nothing is found, language is null, so the conditional access yields the null that
        // the last two cases expect.
        Assert.Equal(expectedFont, language?.FontDefinitions[0].FontAssetAddress);
    }

    /// <summary>
    /// The cases are an array instead of an object, a number as a value, an entry object without
    /// "text", and input that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("[1,2]")]
    [InlineData("{\"Key\": 5}")]
    [InlineData("{\"Key\": {\"smart\": true}}")]
    [InlineData("not json")]
    public void A_broken_string_table_is_logged_and_not_used(string json)
    {
        using var fixture = new LocalizationFixture();
        fixture.WithLocales("en").WithTable("en", json);
        using var log = new LogCapture();

        fixture.Setup();

        Assert.Equal(1, log.CountContaining(LogKind.Error, "String table [Localization/en/General] is broken"));
        // In two of the cases "Key" does appear in the JSON, yet the lookup fails, so nothing is
        // salvaged from a broken table.
        Assert.False(LocalizationManager.TryGetLocalizedString("Key", out _));
    }
}
