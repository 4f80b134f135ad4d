/*
 * Checks that the shipped content covers what the battle code asks for: localized texts and music
 * tracks. Each test opens a headless host and looks names up in its assets, without building a
 * HUD.
 */
using Pawnfield.Platform;
using Vexa.Localization;

namespace Vexa.Gameplay.Frontend.Tests;

public sealed class HudContentTests
{
    [Fact]
    public void Every_text_the_battle_asks_for_is_in_the_tables()
    {
        using var host = new HeadlessHost();
        LocalizationDatabase database = LocalizationDatabase.FromAssets(host.Engine.Assets);
        IReadOnlyList<DeclaredKey> keys = LocalizationKeyRegistry.DeclaredKeys(typeof(HudTexts).Assembly);

        // Shows that the registry really found the HUD keys; with an empty list the check below
        // would pass without testing anything.
        Assert.Contains(keys, k => k.Key == HudTexts.Greeting(HudTexts.GreetingCount));
        Assert.Empty(LocalizationContentCheck.Check(database, keys));
    }

    [Fact]
    public void Every_scenario_has_music_for_its_preparation_and_its_battle()
    {
        using var host = new HeadlessHost();
        Assert.True(host.Engine.Assets.Contains("Audio/Music/Music-Menu-01"));
        // Collects the missing names instead of stopping at the first, so a failure lists them
        // all.
        string[] missing = Enum.GetNames<Vexa.Core.ScenarioName>()
            .SelectMany(s => new[] { "Music-" + s + "-Preparation", "Music-" + s + "-Battle" })
            .Where(name => !host.Engine.Assets.Contains("Audio/Music/" + name))
            .ToArray();

        Assert.Empty(missing);
    }
}
