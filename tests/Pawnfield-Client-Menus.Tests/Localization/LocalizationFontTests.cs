/*
 * Tests how LocalizationManager finds fonts and materials by FontType and how labels follow a
 * language change. WithFonts registers named fonts and one material in the asset catalog, then
 * writes tables that point to them, with some deliberate gaps. Loading finishes over later frames,
 * so the tests run a few after Setup or a language change before checking what arrived.
 */
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Localization;

namespace Vexa.Menus.Tests.Localization;

[Collection(MenusStaticsCollection.Name)]
public sealed class LocalizationFontTests
{
    /// <summary>
    /// One font file serves for all the registered fonts, so only the name given when parsing tells
    /// them apart.
    /// </summary>
    private static readonly byte[] FontBytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf"));

    /// <summary>
    /// The English "Dilate" entry points to a font that is not registered, and German offers only
    /// "Normal". The tests use these gaps to check a failed load and a language without an outline
    /// font.
    /// </summary>
    private static LocalizationFixture WithFonts()
    {
        var fixture = new LocalizationFixture();
        AssetCatalog assets = fixture.Engine.Assets;
        foreach (string name in new[] { "EnglishBold", "EnglishPlain", "GermanPlain" })
        {
            // The font is parsed when the catalog calls the factory. Each pass of the loop has its
            // own name variable, so the three factories do not share the last name.
            assets.Register($"fonts/{name}", () => FontFace.Parse(FontBytes, name));
        }

        assets.Register("materials/EnglishOutline", () => new Material("EnglishOutline"));
        fixture.WithLocales("en", "de")
            .WithTable("en", """{"Title":"Battle"}""")
            .WithTable("de", """{"Title":"Kampf"}""")
            .WithTable("en", """{"Outline":"fonts/EnglishBold","Dilate":"fonts/NotThere","Normal":"fonts/EnglishPlain"}""", LocalizationManager.FontAssetTableName)
            .WithTable("en", """{"Outline":"materials/EnglishOutline","Normal":""}""", LocalizationManager.FontMaterialTableName)
            .WithTable("de", """{"Normal":"fonts/GermanPlain"}""", LocalizationManager.FontAssetTableName);
        return fixture;
    }

    [Fact]
    public void Fonts_and_materials_of_the_language_are_found_by_type()
    {
        using var fixture = WithFonts();
        using var log = new LogCapture();
        fixture.Setup();
        fixture.Host.RunFrames(3);

        Assert.True(LocalizationManager.TryGetFontByType(FontType.Outline, out FontFace? outline, out Material? outlineMaterial));
        Assert.Equal("EnglishBold", outline?.Name);
        Assert.Equal("EnglishOutline", outlineMaterial?.Name);
        Assert.True(LocalizationManager.TryGetFontByType(FontType.Normal, out FontFace? normal, out Material? normalMaterial));
        Assert.Equal("EnglishPlain", normal?.Name);
        // No material of this name is registered: without a loaded material of its own, the look
        // comes back with one named after its font.
        Assert.Equal("EnglishPlain", normalMaterial?.Name);
        Assert.False(LocalizationManager.TryGetFontByType(FontType.Dilate, out FontFace? none, out Material? noMaterial));
        Assert.Null(none);
        Assert.Null(noMaterial);
        Assert.False(LocalizationManager.TryGetFontByType(FontType.Oswald, out _, out _));
        // The single error is for "Dilate", whose font could not be loaded. "Oswald" has no table
        // entry, which counts as not offered and logs nothing.
        Assert.Equal(1, log.CountContaining(LogKind.Error, "LoadFontAssets error "));
    }

    [Fact]
    public void Labels_take_the_new_languages_font_once_it_has_loaded()
    {
        using var fixture = WithFonts();
        fixture.Setup();
        fixture.Host.RunFrames(3);
        var label = fixture.AddLabel<LocalizedLabel>("Label", "Title");
        var outlined = fixture.AddLabel<LocalizedLabel>("Outlined", "Title", FontType.Outline);
        // No frames have run since the label was added, so it takes an already loaded font at
        // once.
        Assert.Equal("EnglishPlain", label.SceneObject.GetComponent<Label>()!.Font?.Name);

        LocalizationManager.ChangeLanguageLocal(fixture.Locale("de"));
        fixture.Host.RunFrames(3);

        Assert.Equal("GermanPlain", label.SceneObject.GetComponent<Label>()!.Font?.Name);
        Assert.Equal("Kampf", LocalizationFixture.TextOf(label));
        // German has no outline font: the label keeps the one it had.
        Assert.Equal("EnglishBold", outlined.SceneObject.GetComponent<Label>()!.Font?.Name);
    }

    [Fact]
    public void Loads_of_a_language_left_before_they_finished_are_dropped()
    {
        using var fixture = WithFonts();
        fixture.Engine.Preferences.SetString(LocalizationManager.PreferenceKey, "de");
        fixture.Setup();
        LocalizationManager.ChangeLanguageLocal(fixture.Locale("en"));
        // No frame runs between Setup and the two changes, so German, English and German loads are
        // started before any result is awaited.
        LocalizationManager.ChangeLanguageLocal(fixture.Locale("de"));
        fixture.Host.RunFrames(3);

        Assert.True(LocalizationManager.TryGetFontByType(FontType.Normal, out FontFace? normal, out _));
        Assert.Equal("GermanPlain", normal?.Name);
        // English has an outline font and German has none, so finding one here would mean that a
        // result of the abandoned English load was kept.
        Assert.False(LocalizationManager.TryGetFontByType(FontType.Outline, out _, out _));
    }
}
