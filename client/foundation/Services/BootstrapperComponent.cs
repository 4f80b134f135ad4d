using Pawnfield.Platform;

namespace Vexa.Controllers;

/// <summary>
/// Scene component that runs a bootstrapper: its list on start, its per-frame step every frame and its
/// disposal when destroyed. The first one of the process keeps its object across scene loads.
/// </summary>
public sealed class BootstrapperComponent : Component
{
    public ServiceLocatorBootstrapper? Bootstrapper { get; set; }

    protected override void OnStart()
    {
        if (Bootstrapper is null) return;
        Bootstrapper.Start();
        if (Bootstrapper.KeptAcrossSceneLoads && SceneObject.Parent is null) SceneObject.KeepAcrossSceneLoads();
    }

    protected override void OnUpdate() => Bootstrapper?.Update();

    protected override void OnDestroy() => Bootstrapper?.Destroy();
}
