using Pawnfield.Platform;

namespace Vexa.Controllers;

/// <summary>Battle-scene component: starts the prepared match when the scene starts and disposes it when the scene goes away.</summary>
public sealed class BattleSceneController : Component
{
    protected override void OnStart()
    {
        IBattleSystemController battle = Locator.Get<IBattleSystemController>()!;
        if (battle.IsLocalMatch) battle.StartActiveLocalMatch();
        else battle.StartActiveRemoteMatch();
        Locator.Get<PlayerDataController>()!.ResetLatestMatchRewards();
    }

    protected override void OnDestroy()
    {
        if (Locator.Instance is null || !Locator.Has(out IBattleSystemController? battle)) return;
        battle?.MatchManager?.Dispose();
    }
}
