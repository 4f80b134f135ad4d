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

        Assert.Contains(keys, k => k.Key == HudTexts.Greeting(HudTexts.GreetingCount));
        Assert.Empty(LocalizationContentCheck.Check(database, keys));
    }
}
