/*
 * Tests how links that open the game become analytics events. A DeepLinkSource supplies the link,
 * either at construction or through Activate, and a DeepLinkManager splits it into key and value
 * pairs and tracks them as DeeplinkActivated. The tests read the tracked events and the captured
 * log. They cover parsing, foreign schemes, the installer's lifetime and what link text may look
 * like in the log.
 */
using Pawnfield.Platform;
using Pawnfield.Platform.Services;
using Vexa.Controllers;
using Vexa.Menus.Tests.Analytics;

namespace Vexa.Menus.Tests.DeepLinks;

[Collection(MenuUiCollection.Name)]
public class DeepLinkManagerTests
{
    /// <summary>
    /// Parts are separated by each question mark, not by ampersands. A part needs exactly one
    /// equals sign: "open" has none and "a=1=2" has two, so both are logged as malformed while the
    /// rest is still sent. When a key repeats, the last value stays, so "k=1?k=2" sends k=2.
    /// </summary>
    public static TheoryData<string, string[], string[]> Links => new()
    {
        // link, pairs sent as "key=value", parts logged as malformed
        { "kelmora://open?campaign=spring?src=mail", new[] { "campaign=spring", "src=mail" }, new[] { "open" } },
        { "kelmora://a=1=2?b=2", new[] { "b=2" }, new[] { "a=1=2" } },
        { "kelmora://ref=friend", new[] { "ref=friend" }, Array.Empty<string>() },
        { "kelmora://x?k=1?k=2", new[] { "k=2" }, new[] { "x" } },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void A_link_of_the_games_scheme_sends_its_pairs_and_logs_the_malformed_parts(string link, string[] pairs, string[] malformed)
    {
        using var logs = new LogCapture();
        using var fixture = new AnalyticsFixture();
        fixture.Setup();
        var source = new DeepLinkSource(fixture.Engine.MainThread, log: fixture.ServiceLog);
        var manager = new DeepLinkManager(source);

        source.Activate(link);
        // The source was given the engine's main thread, and a frame lets the activated link get
        // through to the manager.
        fixture.Menu.Frames(1);

        IReadOnlyDictionary<string, object?> sent = Assert.Single(fixture.Tracked("DeeplinkActivated")).Properties;
        // The link's own pairs come first in the event and the global parameters follow, so Take
        // compares just the former and the count below accounts for both.
        Assert.Equal(pairs, sent.Take(pairs.Length).Select(p => p.Key + "=" + p.Value));
        Assert.Equal(pairs.Length + AnalyticsManager.GlobalParams.Count, sent.Count);
        Assert.Equal(malformed, logs.Lines.Where(l => l.Message.StartsWith("Malfunctioned parameters ", StringComparison.Ordinal))
            .Select(l => l.Message["Malfunctioned parameters ".Length..]));
        manager.Dispose();
    }

    /// <summary>
    /// Calls the handler directly, so no activation or frame is needed. The refusal is expected in
    /// the log exactly once.
    /// </summary>
    [Fact]
    public void A_link_of_another_scheme_sends_nothing()
    {
        using var logs = new LogCapture();
        using var fixture = new AnalyticsFixture();
        fixture.Setup();
        var manager = new DeepLinkManager(new DeepLinkSource(fixture.Engine.MainThread, log: fixture.ServiceLog));

        manager.OnDeepLinkActivated("https://example.com/?a=1");

        Assert.Empty(fixture.Tracked("DeeplinkActivated"));
        Assert.Equal(1, logs.CountContaining(LogKind.Log, "Different deeplink requested"));
    }

    /// <summary>
    /// The startup link is tracked during Init, before the host has run a frame. Two events are
    /// expected in all: the startup link and "later"; "after" comes when the installer is disposed
    /// and must not be counted.
    /// </summary>
    [Fact]
    public void The_link_given_on_the_command_line_is_handled_when_the_installer_runs_and_later_links_until_disposal()
    {
        string[] args = { "--headless", "--deep-link", "kelmora://open?campaign=spring?src=mail" };
        using var fixture = new AnalyticsFixture();
        fixture.Setup();
        using var host = new HeadlessHost(new HostOptions { DeepLink = DeepLinkSource.FindInCommandLine(args) });
        var installer = new DeepLinkServiceLocatorSO(() => host.DeepLinks);

        installer.Init();
        IReadOnlyDictionary<string, object?> sent = Assert.Single(fixture.Tracked("DeeplinkActivated")).Properties;
        Assert.Equal("spring", sent["campaign"]);
        Assert.Equal("mail", sent["src"]);
        Assert.True(Locator.Get<DeepLinkManager>()!.hasSet);

        host.DeepLinks.Activate("kelmora://later=1");
        host.RunFrames(1);
        installer.Dispose();
        host.DeepLinks.Activate("kelmora://after=1");
        host.RunFrames(1);

        Assert.Equal(2, fixture.Tracked("DeeplinkActivated").Count);
        Assert.False(Locator.Has<DeepLinkManager>());
    }

    /// <summary>
    /// The forged text holds a line break and an escape character, which could otherwise fake a log
    /// record or colour a terminal, and 5000 further characters to exceed the length limit.
    /// </summary>
    [Fact]
    public void Link_text_reaches_the_log_capped_escaped_and_masked()
    {
        using var logs = new LogCapture();
        using var fixture = new AnalyticsFixture();
        fixture.Setup();
        string forged = "open\nError: forged record\u001b[31m" + new string('x', 5000);
        var source = new DeepLinkSource(fixture.Engine.MainThread, "kelmora://" + forged + "?token=supersecret", fixture.ServiceLog);

        _ = new DeepLinkManager(source);
        // A short link, so that the masked token falls within the logged length and can be
        // checked.
        _ = new DeepLinkManager(new DeepLinkSource(fixture.Engine.MainThread, "kelmora://go?token=supersecret", fixture.ServiceLog));
        new DeepLinkManager(new DeepLinkSource(fixture.Engine.MainThread, log: fixture.ServiceLog)).OnDeepLinkActivated("other://" + forged);

        List<LogMessage> lines = logs.Lines.Where(l => l.Message.Contains("forged record", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, lines.Count);
        Assert.All(lines, l =>
        {
            Assert.DoesNotContain('\n', l.Message);
            Assert.DoesNotContain('\u001b', l.Message);
            Assert.Contains("open\\nError: forged record\\u001B", l.Message, StringComparison.Ordinal);
            // The 120 characters leave room for the wording around the capped link text.
            Assert.True(l.Message.Length < DeepLinkManager.MaxLoggedLength + 120, "a logged line of " + l.Message.Length + " characters");
        });
        Assert.DoesNotContain(logs.Lines, l => l.Message.Contains("supersecret", StringComparison.Ordinal));
        Assert.Contains(logs.Lines, l => l.Message.Contains("kelmora://go?token=<masked", StringComparison.Ordinal));
        // The two links of the game's scheme are still tracked, since their token pair is well
        // formed; the one with the other scheme is not.
        Assert.Equal(2, fixture.Tracked("DeeplinkActivated").Count);
    }
}
