namespace Vexa.Controllers;

/// <summary>
/// Base of every installer: it builds one service from its configured inputs and registers it.
/// A bootstrapper runs installers in ascending <see cref="ExecutionOrder"/>.
/// </summary>
public abstract class ServiceLocatorAsset
{
    public int ExecutionOrder { get; set; }

    /// <summary>The bootstrapper starts the next installer only after this one raises <see cref="OnInitiationComplete"/>.</summary>
    public bool WaitForComplete { get; set; }

    public event Action? OnInitiationComplete;

    /// <summary>Builds and registers the service.</summary>
    public abstract void Init();

    /// <summary>Takes the service down again; installers find it through the registry, never keep it.</summary>
    public abstract void Dispose();

    protected void RaiseInitiationComplete() => OnInitiationComplete?.Invoke();

    /// <summary>The completion handlers as they stand now, for services that raise completion themselves.</summary>
    protected Action? InitiationCompleteHandlers => OnInitiationComplete;
}
