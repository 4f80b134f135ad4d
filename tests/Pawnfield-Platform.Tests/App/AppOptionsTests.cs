/*
 * Checks the path of a launch link: AppOptions.Parse takes it from the command line or refuses it
 * with a reason, and a HeadlessHost given one in its options offers it as LaunchUrl.
 */
using Pawnfield.App;

namespace Pawnfield.Platform.Tests.App;

public class AppOptionsTests
{
    [Theory]
    [InlineData(new[] { "--deep-link", "pawnfield://open/arena?id=3" }, "pawnfield://open/arena?id=3")]
    [InlineData(new[] { "--deep-link=https://example.org/invite/42" }, "https://example.org/invite/42")]
    [InlineData(new[] { "--deep-link", "pawnfield://a", "--headless", "--deep-link", "pawnfield://b" }, "pawnfield://b")]
    [InlineData(new[] { "--headless" }, null)]
    public void A_launch_link_is_taken_from_either_form_and_the_last_one_wins(string[] args, string? expected)
    {
        AppOptions? options = AppOptions.Parse(args, out string? error);

        Assert.Null(error);
        Assert.Equal(expected, options!.DeepLink);
    }

    [Theory]
    [InlineData("--deep-link")]
    [InlineData("--deep-link|")]
    [InlineData("--deep-link|not a link")]
    [InlineData("--deep-link=")]
    [InlineData("--deep-link=relative/path")]
    public void A_missing_or_relative_link_is_refused_with_a_reason(string joined)
    {
        // The bar separates arguments within one string: "--deep-link|" becomes the option
        // followed by an empty argument, unlike the first row, where nothing follows. A refusal
        // returns null options along with the error.
        Assert.Null(AppOptions.Parse(joined.Split('|'), out string? error));
        Assert.StartsWith("--deep-link needs an absolute address", error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_host_hands_its_launch_link_to_the_deep_link_source()
    {
        using var host = new HeadlessHost(new HostOptions { DeepLink = "pawnfield://open/shop" });
        using var plain = new HeadlessHost();

        Assert.Equal("pawnfield://open/shop", host.DeepLinks.LaunchUrl);
        // Without a link the source gives an empty string, not null.
        Assert.Equal(string.Empty, plain.DeepLinks.LaunchUrl);
    }
}
