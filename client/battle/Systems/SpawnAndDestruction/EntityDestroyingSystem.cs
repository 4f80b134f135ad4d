/*
 * Each frame, swaps the living view of a killed entity for a corpse. ClientUpdate scans the slots
 * and hands each one carrying the killed component to MakeCorpse, which reads what it needs from
 * the component arrays, starts the death effects, then resets the slot and writes back at most two
 * components, one for the fall and one for the decomposition. LerpToGroundedPositionSystem and
 * UnitDecomposeBodiesSystem work on those two in later updates. The explosion runs as a separate
 * routine and does not need the slot again.
 */
using Vexa.Menus;
using System.Collections;
using System.Numerics;
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;

namespace Vexa.Gameplay.Frontend;

/// <summary>Turns every killed entity into a corpse: its death effects play, then only its fall and decomposition remain.</summary>
public sealed class EntityDestroyingSystem : FrameViewSystem
{
    /// <summary>Seconds a death explosion emits before it is stopped.</summary>
    public const float ExplosionSeconds = 5f;

    /// <summary>Seconds a stopped death explosion is kept for its last particles.</summary>
    public const float ExplosionFadeSeconds = 3f;

    private readonly ComponentId requiredMask = ClientEntityKilledComponent.ComponentId;

    /// <summary>
    /// The parameter is an exclusive upper bound on the slots to scan, not the index of one entity.
    /// The time is read once, so corpses made in the same frame share the same start time.
    /// </summary>
    public override void ClientUpdate(int entityindex)
    {
        float now = ViewServices.Now;
        for (int entity = 0; entity < entityindex; entity++)
        {
            if (cgd.ClientEntities[entity].HasAll(requiredMask)) MakeCorpse(entity, now);
        }
    }

    private void MakeCorpse(int entity, float now)
    {
        // This is a copy of the slot's component set. The tests below rely on it, and the
        // component data they lead to must be read before the reset near the end.
        Entity mask = cgd.ClientEntities[entity];
        ClientEntityKilledComponent killed = cgd.ClientEntityKilled[entity];
        ClientVfxPoolData? vfxPool = Data.ClientVfxPoolData;
        SceneObject? sceneObject = mask.HasAll(ClientSceneObjectComponent.ComponentId) ? cgd.ClientSceneObject[entity].SceneObject : null;

        // Only the health bar kind in use is removed; the setting decides which of the two
        // components is looked at.
        if (ClientManager.UseShaderHealthBars)
        {
            if (mask.HasAll(ClientHealthBarShaderViewComponent.ComponentId)) HealthBarShaderViewSystem.RequestRemoveHealthBar(cgd.ClientHealthBarShaderView[entity].HealthBarItem);
        }
        else if (mask.HasAll(ClientHealthBarViewComponent.ComponentId))
        {
            HealthBarViewSystem.RequestRemoveHealthBar(cgd.ClientHealthBarView[entity].HealthBarItem);
        }

        // Rays are stopped even when the death visuals are ignored, because their instance ids are
        // lost once the slot is reset.
        if (mask.HasAll(ClientVfxContinuousRayWhileExecutingSkillComponent.ComponentId)) vfxPool?.StopList(cgd.ClientVfxContinuousRayWhileExecutingSkill[entity].InstanceIds);
        if (mask.HasAll(ClientVfxContinuousRayFromPositionToOwnerVfxPlaceholderComponent.ComponentId)) vfxPool?.StopList(cgd.ClientVfxContinuousRayFromPositionToOwnerVfxPlaceholder[entity].InstanceIds);

        bool falls = false;
        ClientLerpToGroundedPositionComponent fall = default;
        if (!killed.IgnoreDeathAnimationAndVisuals)
        {
            // The state is looked up by id but played by name. A missing animator, controller or
            // state just means no death animation.
            if (mask.HasAll(ClientAnimatorComponent.ComponentId | ClientPlayAnimationOnDeathComponent.ComponentId))
            {
                if (cgd.ClientAnimator[entity].Animator is { } animator && animator.Controller?.FindState(cgd.ClientPlayAnimationOnDeath[entity].AnimationId) is { } death) animator.Play(death.Name);
            }

            // The fall needs all three components and is only prepared here. It is stored after
            // the reset, which would otherwise wipe it, and a death with ignored visuals does not
            // fall at all.
            if (mask.HasAll(ClientFallToGroundOnDeathComponent.ComponentId | ClientHeightHolderComponent.ComponentId | ClientGroundedHeightComponent.ComponentId))
            {
                falls = true;
                fall = new ClientLerpToGroundedPositionComponent { HeightHolder = cgd.ClientHeightHolder[entity].Holder, DesiredGroundedHeight = cgd.ClientGroundedHeight[entity].GroundedHeight };
            }

            if (mask.HasAll(ClientPlaySoundOnDeathComponent.ComponentId))
            {
                ClientSoundByDelayData sound = cgd.ClientPlaySoundOnDeath[entity].Sound;
                ViewServices.PlaySound(sound.Audio, sound.Delay);
            }

            if (vfxPool != null && mask.HasAll(ClientSkinIndexComponent.ComponentId | ClientVfxPlaceholderComponent.ComponentId | ClientVfxOnDeathComponent.ComponentId))
            {
                vfxPool.PlayFromMetadatas(cgd.ClientVfxPlaceholder[entity].Placeholders, cgd.ClientVfxOnDeath[entity].Metadatas, cgd.ClientSkinIndex[entity].SkinIndex, null);
            }

            if (Data.ClientCameraShakeData is { } shake && mask.HasAll(ClientCameraShakeOnDeathComponent.ComponentId))
            {
                CameraShakeSystem.EnqueueRequests(cgd.ClientCameraShakeOnDeath[entity].CameraShakeRequest, shake);
            }

            // The routine gets the parent and local position instead of the dying object, so it
            // does not depend on how long the corpse lasts. Without a parent there is no
            // explosion.
            if (sceneObject != null && mask.HasAll(ClientParticleOnDeathComponent.ComponentId) && cgd.ClientParticleOnDeath[entity].Prefab is { } explosion
                && Data.ClientSceneData?.JobManager is { } jobs && sceneObject.Transform.Parent is { } parent)
            {
                jobs.StartRoutine(CreateDestroyDelayedExplosion(explosion, parent, sceneObject.Transform.LocalPosition, ExplosionSeconds));
            }
        }

        bool decomposes = false;
        ClientDecomposeBodyComponent decompose = default;
        if (sceneObject != null && mask.HasAll(ClientDecomposeOnDeathAfterDelayComponent.ComponentId))
        {
            ClientDecomposeOnDeathAfterDelayComponent timing = cgd.ClientDecomposeOnDeathAfterDelay[entity];
            // With now at 20, a delay of 2 and a duration of 4, the body shrinks from 22 to 26;
            // when told to start instantly, from 20 to 24. Ignored visuals do not prevent this.
            float start = killed.StartDecomposingInstantly ? now : now + timing.DelayToStartDecomposition;
            decomposes = true;
            decompose = new ClientDecomposeBodyComponent { StartDecomposingTime = start, FinishDecomposingTime = start + timing.DecompositionDuration, SceneObjectToDestroy = sceneObject };
        }

        if (mask.HasAll(ClientParticleWhileAliveComponent.ComponentId)) cgd.ClientParticleWhileAlive[entity].System?.Stop(true);
        if (mask.HasAll(ClientVfxWhileAliveComponent.ComponentId) && cgd.ClientVfxWhileAlive[entity].Active)
        {
            vfxPool?.StopList(cgd.ClientVfxWhileAlive[entity].InstanceIds);
            cgd.ClientVfxWhileAlive[entity].Active = false;
        }

        // The object's own timed destruction is separate from decomposition, so an entity with
        // both components gets both.
        if (sceneObject is { IsDestroyed: false } && mask.HasAll(ClientDestroyOnDeathDelayedComponent.ComponentId)) sceneObject.Destroy(cgd.ClientDestroyOnDeathDelayed[entity].TimeToWait);

        // Everything above reads the old components, so the reset has to come after it and before
        // the corpse data is written. It also drops the killed component, which keeps the next
        // frame from handling the same death again.
        cgd.ResetEntityComponents(entity);
        var corpse = default(Entity);
        if (falls)
        {
            cgd.ClientLerpToGroundedPosition[entity] = fall;
            corpse.AddComponent(ClientLerpToGroundedPositionComponent.ComponentId);
        }

        if (decomposes)
        {
            cgd.ClientDecomposeBody[entity] = decompose;
            corpse.AddComponent(ClientDecomposeBodyComponent.ComponentId);
        }

        // With neither a fall nor a decomposition the set is empty, and the slot becomes free at
        // once.
        cgd.ClientEntities[entity] = corpse;
    }

    /// <summary>
    /// One death explosion: made where the unit stood (under <paramref name="parent"/>), left to emit for
    /// <paramref name="delayUntilDestroy"/> seconds, stopped, and destroyed once its last particles are gone.
    /// </summary>
    public static IEnumerator CreateDestroyDelayedExplosion(ObjectTemplate explosionTemplate, Transform parent, Vector3 localPosition, float delayUntilDestroy)
    {
        // These checks run when the routine is first advanced, not when the method is called,
        // because this is an iterator.
        ArgumentNullException.ThrowIfNull(explosionTemplate);
        ArgumentNullException.ThrowIfNull(parent);
        // The world point is taken before the explosion exists and assigned after it is parented,
        // so the template's own offset does not matter. World rotation is cleared too, so a turned
        // board does not tilt the effect.
        Vector3 world = parent.TransformPoint(localPosition);
        SceneObject explosion = explosionTemplate.Instantiate(parent);
        explosion.Transform.Position = world;
        explosion.Transform.Rotation = Quaternion.Identity;
        ClientParticleComponentReferences? particles = explosion.GetComponent<ClientParticleComponentReferences>();
        yield return WaitFor.Seconds(delayUntilDestroy);
        // The explosion is a child of the parent and may be destroyed with it during either wait,
        // so it is checked after both. With the default constants it lives 5 + 3 = 8 seconds.
        if (explosion.IsDestroyed) yield break;
        particles?.Particles?.Stop(true, EffectStopBehavior.StopEmitting);
        yield return WaitFor.Seconds(ExplosionFadeSeconds);
        if (!explosion.IsDestroyed) explosion.Destroy();
    }
}
