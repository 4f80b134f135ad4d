/*
 * Checks how the client is put together, without running a boot. The first class feeds argument
 * arrays to AppOptions.Parse, which answers either with options and a null error or with null and
 * a reason. The second builds the two installer lists, the one used first and the one used after
 * login, and compares positions in them, because services registered later rely on ones registered
 * earlier.
 */
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Menus;

namespace Pawnfield.App.Tests;

public sealed class AppOptionsTests
{
    [Theory]
    [InlineData("--server|http://127.0.0.1:8080/", "http://127.0.0.1:8080/")]
    [InlineData("--server|https://backend.example.org/api/", "https://backend.example.org/api/")]
    [InlineData("--headless", null)]
    public void The_server_option_takes_an_http_address(string joined, string? expected)
    {
        AppOptions? options = AppOptions.Parse(joined.Split('|'), out string? error);
        Assert.Null(error);
        Assert.Equal(expected, options!.ServerUrl);
    }

    [Theory]
    [InlineData("--server")]
    [InlineData("--server|")]
    [InlineData("--server|127.0.0.1:8080")]
    [InlineData("--server|ftp://127.0.0.1/")]
    [InlineData("--server|file:///etc/passwd")]
    [InlineData("--server|http://127.0.0.1/?x=1")]
    public void A_server_that_is_no_http_address_is_refused_with_a_reason(string joined)
    {
        // The cases are a missing value, an empty one ("--server|" splits into the option and ""),
        // an address without a scheme, two foreign schemes and an http address with a query. They
        // share one message prefix.
        Assert.Null(AppOptions.Parse(joined.Split('|'), out string? error));
        Assert.StartsWith("--server needs an http or https address", error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_test_screens_exclude_each_other_and_the_help_names_every_option()
    {
        Assert.Null(AppOptions.Parse(new[] { "--placeholder", "--ui-sample" }, out string? error));
        Assert.NotNull(error);
        foreach (string option in new[] { "--server", "--headless", "--frames", "--screenshot", "--data-dir", "--deep-link", "--placeholder", "--ui-sample", "--help" })
        {
            // An option counts as documented only on a usage line indented by two spaces and with
            // a space after its name, so a mention in running text does not satisfy this.
            Assert.Contains(AppOptions.Usage.Split('\n'), line => line.StartsWith("  ", StringComparison.Ordinal) && line.Contains(option + " ", StringComparison.Ordinal));
        }

        Assert.True(AppOptions.Parse(new[] { "--help" }, out _)!.ShowHelp);
    }
}

public sealed class InstallerListTests
{
    /// <summary>
    /// Position of the first installer that is a T, derived types included, or -1 when the list
    /// holds none.
    /// </summary>
    private static int IndexOf<T>(IReadOnlyList<ServiceLocatorAsset> list) => list.ToList().FindIndex(i => i is T);

    [Fact]
    public void The_lists_keep_the_orders_the_services_depend_on()
    {
        using var host = new HeadlessHost();
        using PlatformStandIns platform = PlatformStandIns.Create(host);
        IReadOnlyList<ServiceLocatorAsset> first = AppInstallers.FirstList(platform).GetServiceLocatorsByExecutionOrder;
        IReadOnlyList<ServiceLocatorAsset> afterLogin = AppInstallers.AfterLoginList().GetServiceLocatorsByExecutionOrder;

        Assert.Equal(0, IndexOf<BootstrapServiceLocatorSO>(first));
        Assert.True(IndexOf<LoadingPanelControllerSystemSO>(first) < IndexOf<ProxyServerControllerServiceLocator>(first), "the loading panel comes before the first request");
        Assert.True(IndexOf<PopupManagerSystemServiceLocatorSO>(first) < IndexOf<ProxyServerControllerServiceLocator>(first), "the popups come before the first request");
        Assert.True(IndexOf<PlayerDataServiceLocatorSO>(first) < IndexOf<ArenaDataServiceLocatorSO>(first));
        Assert.True(IndexOf<ProxyServerControllerServiceLocator>(first) < IndexOf<PlayerLoginControllerServiceLocator>(first));
        Assert.True(IndexOf<PlayerDataServiceLocatorSO>(first) < IndexOf<PlayerLoginControllerServiceLocator>(first), "the login answer needs the player model");

        // The factory starts the boot flow, which must listen before the main menu can announce itself.
        Assert.Equal(0, IndexOf<CindervaleFactoryServiceLocator>(afterLogin));
        // The comparison is strict: an installer with the same ExecutionOrder as the factory would
        // fail, since a tie would leave the factory's first place to chance.
        Assert.All(afterLogin.Skip(1), installer => Assert.True(installer.ExecutionOrder > afterLogin[0].ExecutionOrder));
        Assert.True(IndexOf<CindervaleFactoryServiceLocator>(afterLogin) < IndexOf<SceneLoaderControllerServiceLocator>(afterLogin));
    }
}
