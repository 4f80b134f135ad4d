using Vexa.Core;
using Vexa.Controllers;
using Vexa.Menus;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Frontend;

/// <summary>
/// Each turn, every unit that starts an attack fires one of its attack triggers, plays its skill's sounds and
/// on-attack effects, shakes the camera when asked and turns to the point attacked.
/// </summary>
public sealed class UnitStartAttackingSystem : TurnViewSystem
{
    /// <summary>The views' own randomness for the trigger choice; never the match's generator.</summary>
    public Random Random { get; set; } = Random.Shared;

    public override void NetworkUpdate(uint turn)
    {
        UnitStartingToAttackLog[] logs = ServerEventBufferData.UnitStartingToAttackLogs;
        for (int i = 0; i < ServerEventBufferData.UnitStartingToAttackLogsLength; i++) StartAttack(logs[i]);
    }

    private void StartAttack(UnitStartingToAttackLog log)
    {
        int unit = log.EntityIndex;
        if (unit < 0 || !gd.Entities[unit].HasAll(SkillListComponent.ComponentId)) return;
        int skill = gd.SkillList[unit].CurrentBestSkillIndex;
        if (skill < 0) return;
        Entity unitMask = cgd.ClientEntities[unit];
        Entity skillMask = cgd.ClientEntities[skill];

        // The shipped templates keep the triggers and on-attack effects on the unit, the skill's own win when it has them.
        int triggerSlot = skillMask.HasAll(ClientAnimationTriggerIdsComponent.ComponentId) ? skill : unit;
        if (cgd.ClientEntities[triggerSlot].HasAll(ClientAnimationTriggerIdsComponent.ComponentId) && unitMask.HasAll(ClientAnimatorComponent.ComponentId)
            && cgd.ClientAnimator[unit].Animator is { } animator && cgd.ClientAnimationTriggerIds[triggerSlot].TriggerIds is { Length: > 0 } triggers)
        {
            animator.SetTrigger(triggers[Random.Next(0, triggers.Length)]);
        }

        if (skillMask.HasAll(ClientSkillPlaySoundsComponent.ComponentId) && cgd.ClientSkillPlaySounds[skill].Sounds is { } sounds)
        {
            foreach (ClientSoundByDelayData sound in sounds) ViewServices.PlaySound(sound.Audio, sound.Delay);
        }

        int vfxSlot = skillMask.HasAll(ClientVfxOnAttackComponent.ComponentId) ? skill : unit;
        if (Data.ClientVfxPoolData is { } pool && skillMask.HasAll(ClientSkinIndexComponent.ComponentId) && cgd.ClientEntities[vfxSlot].HasAll(ClientVfxOnAttackComponent.ComponentId)
            && unitMask.HasAll(ClientVfxPlaceholderComponent.ComponentId))
        {
            pool.PlayFromMetadatas(cgd.ClientVfxPlaceholder[unit].Placeholders, cgd.ClientVfxOnAttack[vfxSlot].Metadatas, cgd.ClientSkinIndex[unit].SkinIndex, null);
        }

        if (skillMask.HasAll(ClientCameraShakeOnAttackComponent.ComponentId) && Data.ClientCameraShakeData is { } shake)
        {
            CameraShakeSystem.EnqueueRequests(cgd.ClientCameraShakeOnAttack[skill].CameraShakeRequest, shake);
        }

        if (unitMask.HasAll(ClientLookPositionComponent.ComponentId | ClientSceneObjectComponent.ComponentId))
        {
            cgd.ClientLookPosition[unit].LookPosition = PositionUtil.ConvertFreeFormPositionToLocalPosition(log.TargetFreeFormPosition);
        }
    }
}
