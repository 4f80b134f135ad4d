/*
 * Reads this turn's health change logs, each of which may hold a single change, several, or both,
 * and passes every change to ApplyHealthChangeToEntity. That method only sets flags; the killed
 * component it adds is picked up by EntityDestroyingSystem.
 */
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Frontend;

/// <summary>Flags the health bars of entities whose health changed this turn and marks the eliminated ones as killed.</summary>
public sealed class UnitAppliedHealthChangeSystem : TurnViewSystem
{
    public override void NetworkUpdate(uint turn)
    {
        UnitAppliedHealthChangeEffectLog[] logs = ServerEventBufferData.UnitAppliedHealthChangeEffectLogs;
        for (int i = 0; i < ServerEventBufferData.UnitAppliedHealthChangeEffectLogsLength; i++)
        {
            HealthChangeResults results = logs[i].DamageResults;
            if (results.SingleHealthChanged is { } single) Apply(single);
            if (results.MultipleHealthChanged is { } multiple)
            {
                foreach (HealthChangedEntity changed in multiple) Apply(changed);
            }
        }
    }

    public static void ApplyHealthChangeToEntity(HealthChangedEntity healthChangedEntity, Entity[] clientEntities, ClientHealthBarViewComponent[] clientHealthBarViews,
        ClientHealthBarShaderViewComponent[] clientHealthBarShaderViews, ClientEntityKilledComponent[] clientEntityKilleds)
    {
        int entity = healthChangedEntity.EntityIndex;
        if (entity < 0 || entity >= clientEntities.Length) return;
        // A free slot has no view to update. An entity already killed keeps its first killed data,
        // so a second eliminating hit in the same turn changes nothing.
        if (clientEntities[entity].IsFree || clientEntities[entity].HasAll(ClientEntityKilledComponent.ComponentId)) return;
        // Only the view array of the health bar kind in use is flagged.
        if (ClientManager.UseShaderHealthBars) clientHealthBarShaderViews[entity].HealthChanged = true;
        else clientHealthBarViews[entity].HealthChanged = true;
        if (!healthChangedEntity.Eliminated) return;
        // The flags not set here stay false, so this death plays its visuals and waits out its
        // decomposition delay.
        clientEntityKilleds[entity] = new ClientEntityKilledComponent { CauseOnDeathEffects = true };
        clientEntities[entity].AddComponent(ClientEntityKilledComponent.ComponentId);
    }

    private void Apply(HealthChangedEntity changed) =>
        ApplyHealthChangeToEntity(changed, cgd.ClientEntities, cgd.ClientHealthBarView, cgd.ClientHealthBarShaderView, cgd.ClientEntityKilled);
}
