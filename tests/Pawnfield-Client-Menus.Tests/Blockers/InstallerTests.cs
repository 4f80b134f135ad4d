/*
 * Runs the service installers through their life: Init has to register the service and report
 * completion, and Dispose has to take the registration back. One theory covers them, with a name
 * that selects the installer and the check that belongs to it.
 */
using Vexa.Controllers;

namespace Vexa.Menus.Tests;

[Collection(MenuUiCollection.Name)]
public class InstallerTests
{
    [Theory]
    [InlineData("fade")]
    [InlineData("loading")]
    [InlineData("toasts")]
    [InlineData("boot")]
    [InlineData("panels")]
    [InlineData("flights")]
    public void Installers_register_their_service_from_the_menu_templates_and_take_it_down(string which)
    {
        using var ui = new MenuHost();
        MenuTemplates.RegisterAll(ui.Engine.Assets);
        (ServiceLocatorAsset installer, Func<bool> registered) = which switch
        {
            "fade" => ((ServiceLocatorAsset)new BlackFadePanelControllerSystemSO(), (Func<bool>)(() => Locator.Has<IBlackFadePanelService>() && Locator.Has<BlackFadePanelControllerSystem>())),
            "loading" => (new LoadingPanelControllerSystemSO(), () => Locator.Has<ILoadingPanelService>() && Locator.Has<LoadingPanelControllerSystem>()),
            "toasts" => (new ToastMessageControllerSystemSO(), () => Locator.Has<IToastService>() && Locator.Has<ToastMessageControllerSystem>()),
            "boot" => (new BootstrapLoadingViewControllerSO(), () => Locator.Has<BootstrapLoadingViewController>()),
            "panels" => (new UIPanelControllerServiceLocatorSO(), () => Locator.Has<UIPanelController>()),
            _ => (new ItemTweenManagerServiceLocatorSO(), () => Locator.Has<ItemTweenManager>()),
        };
        bool completed = false;
        // Subscribed before Init, so a completion raised during that call is not missed.
        installer.OnInitiationComplete += () => completed = true;

        installer.Init();
        ui.Frames(2);
        Assert.True(completed);
        Assert.True(registered());

        installer.Dispose();
        Assert.False(registered());
    }
}
