using Pawnfield.Platform;

namespace Vexa.Controllers;

/// <summary>The customer-support chat as the bootstrap uses it.</summary>
public interface IAppSupportManager
{
    bool IsLoggedIn { get; }

    /// <summary>Tells the support chat who the player is.</summary>
    void Login();

    void Logout();

    /// <summary>Offers the support chat on the start-up screen, once.</summary>
    void InstantiateBootstrapSupportCanvas();
}

/// <summary>Support until the support chat is built: it keeps the login state and offers nothing on screen.</summary>
public sealed class AppSupportStandIn : IAppSupportManager
{
    public bool IsLoggedIn { get; private set; }

    public bool SupportOffered { get; private set; }

    public void Login() => IsLoggedIn = true;

    public void Logout() => IsLoggedIn = false;

    public void InstantiateBootstrapSupportCanvas()
    {
        if (SupportOffered) return;
        SupportOffered = true;
        PlatformLog.Info("The server cannot be reached; the support chat would be offered here.");
    }
}

/// <summary>Installs the support stand-in; run by the bootstrap itself when support is first needed.</summary>
public sealed class AppSupportStandInServiceLocator : ServiceLocatorAsset
{
    public override void Init()
    {
        if (!Locator.Has<IAppSupportManager>()) Locator.Register<IAppSupportManager>(new AppSupportStandIn());
    }

    public override void Dispose()
    {
        if (Locator.Has<IAppSupportManager>()) Locator.Unregister<IAppSupportManager>();
    }
}
