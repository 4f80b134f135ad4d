using Pawnfield.Platform;
using Vexa.Host;

namespace Vexa.Controllers;

/// <summary>The start-up steps that belong to other subsystems, handed in by the composition root.</summary>
public sealed class ClientSettingsSteps
{
    /// <summary>Loads the player's language and its fonts.</summary>
    public Action? SetupLocalization { get; init; }

    /// <summary>Prepares the addressable-asset holder of the cards.</summary>
    public Action? InitializeAddressables { get; init; }

    /// <summary>Releases push messaging when the settings service is disposed.</summary>
    public Action? ReleasePushMessaging { get; init; }

    /// <summary>Where Configs/, Prefabs/ and Maps/ are; none means beside the program.</summary>
    public string? GameDataRoot { get; init; }
}

/// <summary>
/// Sets up the engine (60 frames per second, no screen sleep, multi-touch off), the simulation's statics,
/// the client statics and the menu look, then localization and the addressable-asset holder.
/// </summary>
public sealed class ClientSettingsController
{
    public const int TargetFrameRate = 60;

    private readonly Engine engine;
    private readonly ClientSettingsSteps steps;

    public ClientSettingsController(ClientSettingsSteps? steps = null)
    {
        engine = Engine.Current ?? throw new InvalidOperationException("The client settings are applied on the engine's main thread.");
        this.steps = steps ?? new ClientSettingsSteps();

        engine.TargetFrameRate = TargetFrameRate;
        engine.KeepScreenAwake = true;
        GameDataLoaded = ClientStaticsStartup.Initialize(new HostLogger(), this.steps.GameDataRoot);
        this.steps.SetupLocalization?.Invoke();
        this.steps.InitializeAddressables?.Invoke();
        SetMultiTouchAsDefault();
    }

    public bool defaultMultiTouchEnabled { get; } = false;

    /// <summary>False when the simulation's data could not be read (already logged).</summary>
    public bool GameDataLoaded { get; }

    public void SetMultiTouchAsDefault()
    {
        if (engine.MultiTouchEnabled != defaultMultiTouchEnabled) engine.MultiTouchEnabled = defaultMultiTouchEnabled;
    }

    public void EnableInputMultiTouch()
    {
        if (!engine.MultiTouchEnabled) engine.MultiTouchEnabled = true;
    }

    public void Dispose() => steps.ReleasePushMessaging?.Invoke();
}

/// <summary>Installs the client settings, which every service reading the configuration needs first.</summary>
public sealed class BootstrapServiceLocatorSO : ServiceLocatorAsset
{
    private readonly ClientSettingsSteps steps;

    public BootstrapServiceLocatorSO(ClientSettingsSteps? steps = null)
    {
        this.steps = steps ?? new ClientSettingsSteps();
    }

    public override void Init() => Locator.Register(new ClientSettingsController(steps));

    public override void Dispose()
    {
        if (!Locator.Has(out ClientSettingsController? service)) return;
        service?.Dispose();
        Locator.Unregister<ClientSettingsController>();
    }
}
