/*
 * Keeps client slots in line with the simulation's indexes after it compacts them. NetworkUpdate
 * first applies the moves in log order, then checks the slots beyond the new entity count, which
 * should be empty by then. Corpses exist only on the client, so they can occupy slots the
 * simulation regards as free, and DestroyCorpse clears them.
 */
using System.Globalization;
using Pawnfield.Platform;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Frontend;

/// <summary>Follows the simulation when it compacts its entity indexes: client slots move and their objects are renamed.</summary>
public sealed class RecycleClientEntityIndexesSystem : TurnViewSystem
{
    private static readonly ComponentId CorpseComponents = ClientDecomposeBodyComponent.ComponentId | ClientLerpToGroundedPositionComponent.ComponentId;

    public override void NetworkUpdate(uint turn)
    {
        int entityCount = gd.EntityCount;
        foreach (UnitEntityIndexChangedLog log in ServerEventBufferData.UnitEntityIndexChangedLogs) Move(log.OldEntityIndex, log.NewEntityIndex);

        if (ServerEventBufferData.EntityCountChangedLog is not { } countChanged) return;
        // If the count drops from 10 to 7, slots 7, 8 and 9 are checked. This must follow the
        // moves, since entities leave those slots through them.
        for (int entity = entityCount; entity < countChanged.OldEntityCount; entity++)
        {
            if (cgd.ClientEntities[entity].IsFree) continue;
            PlatformLog.Error(string.Format(CultureInfo.InvariantCulture, "Entity index [{0}] has been removed but it still had components attached to it!", entity));
            if (cgd.ClientEntities[entity].HasAll(ClientDecomposeBodyComponent.ComponentId)) DestroyCorpse(entity);
        }
    }

    /// <summary>
    /// Moves one slot. If the target holds anything more than a corpse, it logs an error and leaves
    /// both slots untouched.
    /// </summary>
    private void Move(int oldIndex, int newIndex)
    {
        Entity target = cgd.ClientEntities[newIndex];

        // A corpse still shrinking where a live entity moves to goes at once, so the live view is kept.
        if (!target.IsFree && IsOnlyCorpse(target)) DestroyCorpse(newIndex);
        else if (!target.IsFree)
        {
            PlatformLog.Error(string.Format(CultureInfo.InvariantCulture, "Entity oldIndex [{0}] is trying to move to new index [{1}] but apparently it is not empty on the client!", oldIndex, newIndex));
            return;
        }

        if (cgd.ClientEntities[oldIndex].HasAll(ClientSceneObjectComponent.ComponentId) && cgd.ClientSceneObject[oldIndex].SceneObject is { } sceneObject)
        {
            string name = sceneObject.Name;
            // Only the part after the last dash is replaced: "Tower-a-12" moved to 7 becomes
            // "Tower-a-7". A name without a dash gets the index appended.
            int dash = name.LastIndexOf('-');
            string prefix = dash >= 0 ? name[..dash] : name;
            sceneObject.Name = string.Format(CultureInfo.InvariantCulture, "{0}-{1}", prefix, newIndex);
        }

        cgd.MoveEntityComponents(oldIndex, newIndex);
        cgd.ResetEntityComponents(oldIndex);
        PlatformLog.Warning(string.Format(CultureInfo.InvariantCulture, "Moving Entity from index [{0}] to [{1}]", oldIndex, newIndex));
    }

    private static bool IsOnlyCorpse(Entity mask)
    {
        // Works on a copy, so the slot's real component set is unchanged.
        var rest = new Entity(mask.ComponentIds);
        rest.RemoveComponent(CorpseComponents);
        return rest.IsFree;
    }

    private void DestroyCorpse(int entity)
    {
        if (cgd.ClientEntities[entity].HasAll(ClientDecomposeBodyComponent.ComponentId)
            && cgd.ClientDecomposeBody[entity].SceneObjectToDestroy is { IsDestroyed: false, IsDestroyRequested: false } corpse)
        {
            corpse.Destroy();
        }

        cgd.ResetEntityComponents(entity);
    }
}
