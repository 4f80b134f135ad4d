using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Localization;

namespace Vexa.Menus.Tests.Localization;

[Collection(MenusStaticsCollection.Name)]
public sealed class LocalizedLabelTests
{
    private static LocalizationFixture TwoLanguages()
    {
        var fixture = new LocalizationFixture();
        fixture.WithLocales("en", "de")
            .WithTable("en", """{"Title":"Battle","Lines":"one\\ntwo","Score":"Score {0}","Pair":"{0} and {1}","Bad":"{0} fine"}""")
            .WithTable("de", """{"Title":"Kampf","Lines":"eins\\nzwei","Score":"Punkte {0}","Pair":"{0} und {1}","Bad":"{0 kaputt"}""");
        fixture.Setup();
        return fixture;
    }

    [Fact]
    public void Enabled_labels_follow_a_language_change_and_disabled_ones_catch_up_when_enabled()
    {
        using var fixture = TwoLanguages();
        var plain = fixture.AddLabel<LocalizedLabel>("Plain", "Title");
        var styled = fixture.AddLabel<LocalizedStyledLabel>("Styled", "Title");
        var world = fixture.AddLabel<LocalizedLabel3d>("World", "Title");
        var hidden = fixture.AddLabel<LocalizedLabel>("Hidden", "Title");
        Assert.Equal("Battle", LocalizationFixture.TextOf(plain));
        hidden.SceneObject.SetActive(false);

        LocalizationManager.ChangeLanguageLocal(fixture.Locale("de"));

        Assert.Equal("Kampf", LocalizationFixture.TextOf(plain));
        Assert.Equal("Kampf", LocalizationFixture.TextOf(styled));
        Assert.Equal("Kampf", LocalizationFixture.TextOf(world));
        Assert.Equal("Battle", LocalizationFixture.TextOf(hidden));
        Assert.DoesNotContain(hidden, LocalizationManager.RegisteredLabels);
        hidden.SceneObject.SetActive(true);
        Assert.Equal("Kampf", LocalizationFixture.TextOf(hidden));
    }

    [Fact]
    public void Line_breaks_are_read_on_every_path_a_label_gets_its_text()
    {
        using var fixture = TwoLanguages();
        var plain = fixture.AddLabel<LocalizedLabel>("Plain", "Lines");
        Assert.Equal("one\ntwo", LocalizationFixture.TextOf(plain));

        LocalizationManager.ChangeLanguageLocal(fixture.Locale("de"));
        Assert.Equal("eins\nzwei", LocalizationFixture.TextOf(plain));

        var auto = fixture.AddLabel<AutoLocalizedStyledLabel>("Auto", "Lines");
        Assert.Equal("eins\nzwei", LocalizationFixture.TextOf(auto));
        plain.SetKeyAndLocalize("Lines");
        Assert.Equal("eins\nzwei", LocalizationFixture.TextOf(plain));
    }

    [Fact]
    public void A_missing_key_shows_the_key_but_a_format_with_a_missing_key_keeps_the_text()
    {
        using var fixture = TwoLanguages();
        var label = fixture.AddLabel<LocalizedLabelWithParams>("Label", "Score");
        label.SetLocalizedStringWithFormat("7");
        Assert.Equal("Score 7", LocalizationFixture.TextOf(label));

        label.SetKeyWithFormat("NoSuchKey", "8");
        Assert.Equal("Score 7", LocalizationFixture.TextOf(label));

        label.SetKeyAndLocalize("NoSuchKey");
        Assert.Equal("NoSuchKey", LocalizationFixture.TextOf(label));
        Assert.Equal(string.Empty, label.StringParam);
    }

    public static TheoryData<Func<LocalizationFixture, LocalizedLabelWithParamsBase>> ParamLabels => new()
    {
        f => f.AddLabel<LocalizedLabelWithParams>("Plain", "Pair"),
        f => f.AddLabel<LocalizedLabel3dWithParams>("World", "Pair"),
        f => f.AddLabel<LocalizedStyledLabelWithParams>("Styled", "Pair"),
    };

    [Theory]
    [MemberData(nameof(ParamLabels))]
    public void With_params_labels_keep_their_parameters_across_a_language_change(Func<LocalizationFixture, LocalizedLabelWithParamsBase> make)
    {
        using var fixture = TwoLanguages();
        LocalizedLabelWithParamsBase label = make(fixture);
        label.SetLocalizedStringWithParamsFormat(new object?[] { "Ann", 3 });
        Assert.Equal("Ann and 3", LocalizationFixture.TextOf(label));

        LocalizationManager.ChangeLanguageLocal(fixture.Locale("de"));
        Assert.Equal("Ann und 3", LocalizationFixture.TextOf(label));

        label.SetKeyWithFormat("Score", "12");
        LocalizationManager.ChangeLanguageLocal(fixture.Locale("en"));
        Assert.Equal("Score 12", LocalizationFixture.TextOf(label));
    }

    [Fact]
    public void Player_text_in_parameters_cannot_bring_colour_tags()
    {
        using var fixture = TwoLanguages();
        var label = fixture.AddLabel<LocalizedLabelWithParams>("Label", "Score");
        label.SetLocalizedStringWithFormat("<color=red>Eve</color>");

        Label text = label.SceneObject.GetComponent<Label>()!;
        Assert.Equal("Score <color=red>Eve</color>", text.VisibleText);
    }

    [Fact]
    public void A_translation_that_does_not_fit_its_parameters_shows_unformatted_and_the_switch_goes_on()
    {
        using var fixture = TwoLanguages();
        var bad = fixture.AddLabel<LocalizedLabelWithParams>("Bad", "Bad");
        bad.SetLocalizedStringWithFormat("x");
        var after = fixture.AddLabel<LocalizedLabel>("After", "Title");
        using var log = new LogCapture();

        LocalizationManager.ChangeLanguageLocal(fixture.Locale("de"));
        LocalizationManager.ChangeLanguageLocal(fixture.Locale("en"));
        LocalizationManager.ChangeLanguageLocal(fixture.Locale("de"));

        Assert.Equal("{0 kaputt", LocalizationFixture.TextOf(bad));
        Assert.Equal("Kampf", LocalizationFixture.TextOf(after));
        Assert.Equal(1, log.CountContaining(LogKind.Error, "The text of [Bad] does not fit its parameters"));
    }

    [Fact]
    public void Styled_labels_skip_writes_of_the_same_text()
    {
        using var fixture = TwoLanguages();
        var styled = fixture.AddLabel<LocalizedStyledLabel>("Styled", "Title");
        var references = styled.SceneObject.GetComponent<StyledLabelReferences>()!;
        int changes = 0;
        styled.SceneObject.GetComponent<Label>()!.TextChanged += _ => changes++;

        references.SetText("Battle");
        references.SetText("Other");
        references.SetText("Other");

        Assert.Equal(1, changes);
        Assert.Equal("Other", references.Text);
        references.SetColors(new StyledLabelColor(Color.Red));
        Assert.Equal(Color.Red, styled.SceneObject.GetComponent<Label>()!.Color);
    }

    [Fact]
    public void The_development_aid_shows_the_match_finding_text_with_two_numbers()
    {
        using var fixture = new LocalizationFixture();
        fixture.WithLocales("en").WithTable("en", """{"WaitingForMatchFindingMatch":"Finding {0}/{1}"}""");
        fixture.Setup();
        var label = fixture.AddLabel<LocalizedStyledLabelWithParams>("Styled", "Other");

        label.TestLocalization();

        Assert.Equal("Finding 1/2", LocalizationFixture.TextOf(label));
    }
}
