using Pawnfield.Platform;
using Vexa.Controllers;

namespace Vexa.Gameplay.Frontend;

/// <summary>
/// Builds the battle controller with its connecting panel (kept across scene loads) and registers it as the battle
/// service and the login's matchmaking service. Put it after the models and the popups, before the login.
/// </summary>
public sealed class BattleSystemControllerServiceLocator : ServiceLocatorAsset
{
    private BattleSystemController? controller;

    public override void Init()
    {
        ConnectingToMatchPanelView? panel = null;
        if (Engine.Current is { } engine)
        {
            MatchTemplates.RegisterAll(engine.Assets);
            SceneObject? instance = BattleTemplates.InstantiateUnder(ConnectingToMatchPanelView.TemplateKey, null);
            if (instance is not null)
            {
                instance.KeepAcrossSceneLoads();
                panel = instance.GetComponentInChildren<ConnectingToMatchPanelView>(true);
            }
        }

        controller = new BattleSystemController(panel);
        Locator.Register(controller);
        Locator.Register<IBattleSystemController>(controller);
        Locator.Register<IMatchmakingLoginService>(controller);
    }

    public override void Dispose()
    {
        if (controller is null) return;
        controller.Destroy();
        if (Locator.Has<IMatchmakingLoginService>()) Locator.Unregister<IMatchmakingLoginService>();
        if (Locator.Has<IBattleSystemController>()) Locator.Unregister<IBattleSystemController>();
        if (Locator.Has<BattleSystemController>()) Locator.Unregister<BattleSystemController>();
        controller = null;
    }
}
