/*
 * Checks the localization content bundled with the program, and the checker that judges it. One
 * test runs LocalizationContentCheck over the real tables and the keys declared in code, and
 * another feeds it small faulty tables to show that it does report. The last switches
 * LocalizationManager through the bundled languages, waits in RunUntilLoaded, and looks up a glyph
 * for the characters of each text.
 */
using Pawnfield.Platform;
using Vexa.Localization;

namespace Vexa.Menus.Tests.Localization;

/// <summary>
/// LocalizationManager holds static state, so classes that use it share one xUnit collection and do
/// not run in parallel with each other.
/// </summary>
[Collection(MenusStaticsCollection.Name)]
public sealed class BundledLocalizationTests
{
    /// <summary>Bundled fonts are read from disk off the main thread; frames run until they have arrived.</summary>
    private static void RunUntilLoaded(HeadlessHost host)
    {
        // The cap keeps a stuck load from hanging the run. Running out does not throw here; the
        // caller's font assertion has to catch it.
        for (int i = 0; i < 5000 && LocalizationManager.IsLoading; i++)
        {
            host.RunFrames(1);
            if (LocalizationManager.IsLoading) Thread.Sleep(1);
        }

        host.RunFrames(1);
    }

    [Fact]
    public void English_has_every_key_the_code_asks_for_and_every_table_is_sound()
    {
        using var host = new HeadlessHost();
        LocalizationDatabase database = LocalizationDatabase.FromAssets(host.Engine.Assets);
        IReadOnlyList<DeclaredKey> keys = LocalizationKeyRegistry.DeclaredKeys(typeof(LocalizationManager).Assembly);

        // Guards against an empty key list, with which the check below could find no missing key.
        Assert.Contains(keys, k => k.Key == LocalizedStyledLabelWithParams.TestKey);
        Assert.Empty(LocalizationContentCheck.Check(database, keys));
        Assert.Equal(new[] { "en", "de" }, database.AvailableLocales.Select(l => l.Identifier));
    }

    [Fact]
    public void The_check_reports_a_key_english_lacks_and_a_smart_entry_that_does_not_parse()
    {
        var texts = new Dictionary<string, string>
        {
            [LocalizationDatabase.LocaleListKey] = LocalizationFixture.LocaleList("en", "de"),
            ["Localization/en/General"] = """{"Present":"here"}""",
            ["Localization/de/General"] = """{"Present":{"text":"{0:plural:a|","smart":true}}""",
        };
        // Keys without a text yield null, which is how the database learns that a table is absent.
        var database = new LocalizationDatabase(key => texts.GetValueOrDefault(key));
        var keys = new[] { new DeclaredKey("Present", "A"), new DeclaredKey("Absent", "B") };

        IReadOnlyList<string> faults = LocalizationContentCheck.Check(database, keys);

        // German lacks "Absent" too, but only English is held to the declared keys, so there are
        // two faults and not three.
        Assert.Equal(2, faults.Count);
        Assert.StartsWith("de: smart entry [Present] does not parse", faults[0], StringComparison.Ordinal);
        Assert.Equal("en: missing [Absent] (asked for by B)", faults[1]);
    }

    [Fact]
    public void Every_bundled_language_loads_all_four_looks_and_its_fonts_draw_all_its_texts()
    {
        // Declared first and therefore disposed last, after the language changes below have
        // altered the culture.
        using var culture = new CultureScope();
        LocalizationManager.Reset();
        using var host = new HeadlessHost();
        LocalizationDatabase database = LocalizationDatabase.FromAssets(host.Engine.Assets);
        using var log = new LogCapture();
        try
        {
            LocalizationManager.Setup(host.Engine, database, new RecordingAnalytics());
            foreach (Locale locale in database.AvailableLocales)
            {
                LocalizationManager.ChangeLanguageLocal(locale);
                RunUntilLoaded(host);
                StringTable table = database.GetTable(locale, LocalizationManager.StringTableName)!;
                foreach (FontType type in Enum.GetValues<FontType>())
                {
                    Assert.True(LocalizationManager.TryGetFontByType(type, out FontFace? font, out _), locale + " " + type);
                    foreach (StringTableEntry entry in table.Entries)
                    {
                        // Runes rather than chars, so a character stored as a surrogate pair is
                        // looked up as one code point.
                        foreach (System.Text.Rune rune in entry.Value.EnumerateRunes())
                        {
                            Assert.True(font!.HasGlyph(rune.Value), $"{locale} {type} lacks U+{rune.Value:X4} of [{entry.Key}]");
                        }
                    }
                }
            }

            Assert.DoesNotContain(log.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
        }
        finally
        {
            LocalizationManager.Reset();
        }
    }
}
