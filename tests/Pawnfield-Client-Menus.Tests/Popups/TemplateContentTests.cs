/*
 * Checks that the template keys declared in an assembly have a registered template, and that a
 * missing one is reported with the class asking for it. TemplateKeyRegistry collects the keys from
 * an assembly and TemplateContentCheck compares them with the assets. The first test does this for
 * the menus, the second for the sample keys declared here.
 */
using Pawnfield.Platform;

namespace Vexa.Menus.Tests;

/// <summary>
/// Found by scanning this test assembly, so a key added here, or in another marked class of the
/// assembly, changes the exact list asserted below.
/// </summary>
[TemplateKeys]
public static class SampleTemplateKeys
{
    public const string Listed = "Client/UI/SampleListed";

    public static IEnumerable<string> FormattedKeys() => new[] { 1, 2 }.Select(i => string.Format(System.Globalization.CultureInfo.InvariantCulture, "Client/Vfx/Vfx-Sample-{0}", i));
}

[Collection(MenuUiCollection.Name)]
public class TemplateContentTests
{
    [Fact]
    public void Every_template_key_the_menus_ask_for_is_registered()
    {
        using var ui = new MenuHost();
        MenuTemplates.RegisterAll(ui.Engine.Assets);
        AdditionalMenuTemplates.RegisterAll(ui.Engine.Assets);
        IReadOnlyList<DeclaredTemplateKey> keys = TemplateKeyRegistry.DeclaredKeys(typeof(MenuTemplates).Assembly);

        // Known keys are looked for first, because a scan that found nothing would pass the final
        // check without testing anything.
        Assert.Contains(keys, k => k.Key == "confirmationPopup");
        Assert.Contains(keys, k => k.Key == "Client/UI/PopupManagerPanel");
        Assert.Contains(keys, k => k.Key == "Client/UI/JoinUsPanel");
        Assert.Empty(TemplateContentCheck.Check(ui.Engine.Assets, keys));
    }

    [Fact]
    public void A_key_nobody_registered_is_reported_with_the_class_that_asks_for_it()
    {
        using var ui = new MenuHost();
        // Two of the three sample keys are registered, which leaves just "Client/Vfx/Vfx-Sample-2"
        // to be reported.
        ui.Engine.Assets.Register(new ObjectTemplate("listed", _ => { }), SampleTemplateKeys.Listed);
        ui.Engine.Assets.Register(new ObjectTemplate("one", _ => { }), "Client/Vfx/Vfx-Sample-1");
        var keys = TemplateKeyRegistry.DeclaredKeys(typeof(TemplateContentTests).Assembly);

        Assert.Equal(new[] { "Client/UI/SampleListed", "Client/Vfx/Vfx-Sample-1", "Client/Vfx/Vfx-Sample-2" }, keys.Select(k => k.Key));
        Assert.Equal(new[] { "no template [Client/Vfx/Vfx-Sample-2] (asked for by Vexa.Menus.Tests.SampleTemplateKeys)" }, TemplateContentCheck.Check(ui.Engine.Assets, keys));
    }
}
