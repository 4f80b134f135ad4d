/*
 * Turns the simulation's destroyed log into killed components, which EntityDestroyingSystem
 * consumes in its frame update. Nothing is destroyed here.
 */
using System.Globalization;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Frontend;

/// <summary>Marks every entity the simulation destroyed this turn as killed, with the log's death flags.</summary>
public sealed class EntityLogDestroyedSystem : TurnViewSystem
{
    public override void NetworkUpdate(uint turn)
    {
        EntityDestroyedLog[] logs = ServerEventBufferData.EntityDestroyedLogs;
        // The separate length says how many entries belong to this turn, so the array's own length
        // must not be used instead.
        for (int i = 0; i < ServerEventBufferData.EntityDestroyedLogsLength; i++)
        {
            EntityDestroyedLog log = logs[i];
            int entity = log.EntityIndex;
            if (cgd.ClientEntities[entity].IsFree)
            {
                Static.Logger?.LogError(string.Format(CultureInfo.InvariantCulture,
                    "Received a EntityDestroyedLog for entityIndex [{0}] but the client still does not have this unit! Is this a race condition?", entity));
            }

            cgd.ClientEntities[entity].AddComponent(ClientEntityKilledComponent.ComponentId);
            // This replaces flags that UnitAppliedHealthChangeSystem may have set. If that system
            // runs later it skips entities already killed, so the log's flags win in either order.
            cgd.ClientEntityKilled[entity] = new ClientEntityKilledComponent
            {
                CauseOnDeathEffects = true, IgnoreDeathAnimationAndVisuals = log.IgnoreDeathAnimationAndVisuals, StartDecomposingInstantly = log.StartDecomposingInstantly,
            };
        }
    }
}
