/*
 * Each frame, walks the units that have a skill list and, for each listed skill that carries a
 * continuous ray, keeps a pooled ray stretched to the skill's target or stops it. The ids of the
 * started effects are kept in the skill's own component, and only an empty list lets a new ray
 * start. ContinuousRays holds the two steps shared with the owner ray view: finding the end point,
 * then laying the lines.
 */
using System.Numerics;
using Pawnfield.Platform;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Frontend;

/// <summary>Draws a ray from a unit to its skill's target while it executes that skill as its best one.</summary>
public sealed class UnitVfxContinuousRayBasedOnExecutingSkillSystem : FrameViewSystem
{
    private readonly ComponentId clientMask = ClientSkinIndexComponent.ComponentId | ClientVfxPlaceholderComponent.ComponentId;

    public override void ClientUpdate(int entityindex)
    {
        if (Data.ClientVfxPoolData is not { } pool) return;
        for (int unit = 0; unit < entityindex; unit++)
        {
            if (!gd.Entities[unit].HasAll(SkillListComponent.ComponentId) || !cgd.ClientEntities[unit].HasAll(clientMask)) continue;
            SkillListComponent skills = gd.SkillList[unit];
            bool executing = gd.Entities[unit].HasAll(ExecutingSkillComponent.ComponentId);
            // Goes through the whole list, not just the best skill, so that a skill which has just
            // lost its place gets its ray stopped.
            for (int i = 0; i < (skills.SkillEntityIndexes?.Count ?? 0); i++)
            {
                int skill = skills.SkillEntityIndexes![i];
                if (skill < 0 || !cgd.ClientEntities[skill].HasAll(ClientVfxContinuousRayWhileExecutingSkillComponent.ComponentId)) continue;
                // Taken by reference so that the list created below is stored in the component
                // array and found again next frame.
                ref ClientVfxContinuousRayWhileExecutingSkillComponent ray = ref cgd.ClientVfxContinuousRayWhileExecutingSkill[skill];
                ray.InstanceIds ??= new List<uint>();
                if (!executing || skill != skills.CurrentBestSkillIndex)
                {
                    if (ray.InstanceIds.Count > 0) pool.StopList(ray.InstanceIds);
                    continue;
                }

                int target = gd.Entities[skill].HasAll(SkillScoreComponent.ComponentId) ? gd.SkillScore[skill].TargetEntityIndex : -1;
                // Without a target or an end point the ray is neither stopped nor moved; it stays
                // as last laid.
                if (target < 0 || !ContinuousRays.TryGetEndPoint(cgd, target, out Transform? end)) continue;
                if (ray.InstanceIds.Count == 0) pool.PlayFromMetadatas(cgd.ClientVfxPlaceholder[unit].Placeholders, ray.Metadatas, cgd.ClientSkinIndex[unit].SkinIndex, ray.InstanceIds);
                ContinuousRays.Lay(pool, ray.InstanceIds, end!.Position);
            }
        }
    }
}

/// <summary>What both ray views share.</summary>
internal static class ContinuousRays
{
    /// <summary>The target's height holder, else its object's transform.</summary>
    public static bool TryGetEndPoint(ClientGameData cgd, int target, out Transform? end)
    {
        Entity mask = cgd.ClientEntities[target];
        end = mask.HasAll(ClientHeightHolderComponent.ComponentId) ? cgd.ClientHeightHolder[target].Holder : null;
        // Also reached when the height holder component is there but its Holder is null.
        if (end == null && mask.HasAll(ClientSceneObjectComponent.ComponentId)) end = cgd.ClientSceneObject[target].SceneObject?.Transform;
        return end != null;
    }

    /// <summary>Lays every ray of the list from its placeholder (or its own position) to <paramref name="end"/>.</summary>
    public static void Lay(ClientVfxPoolData pool, List<uint> ids, Vector3 end)
    {
        foreach (uint id in ids)
        {
            // Ids that no longer resolve, and effects of another kind started from the same
            // metadatas, are passed over.
            if (!pool.TryGetVfxByInstanceId(id, out ClientVfxInstanceReferenceBase? vfx) || vfx is not ClientVfxInstanceReferenceContinuousRay ray) continue;
            Vector3 start = ray.Placeholder != null ? ray.Placeholder.Position : ray.Transform.Position;
            ray.SetLinePositions(start, end);
        }
    }
}
