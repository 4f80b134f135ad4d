using System.Numerics;
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;

namespace Vexa.Gameplay.Frontend;

/// <summary>
/// Plays one match's visual effects from pools: an effect's scene object is made once per kind and skin and
/// reused after it has died. Every play gets a new id (the first is 1; 0 is "no effect"); ids are never reused.
/// </summary>
public sealed class ClientVfxPoolData
{
    public readonly Dictionary<(int Type, int SkinIndex), Stack<ClientVfxInstanceReferenceBase>> Pools = new();
    public readonly FastList<ClientVfxInstanceReferenceBase> ActiveInstances = new(10);
    public readonly Transform PoolParent;

    private uint _nextId;

    public ClientVfxPoolData()
    {
        Engine engine = Engine.Current ?? throw new InvalidOperationException("The effect pool is made on the engine's main thread.");
        SceneObject parent = engine.CreateObject("VfxPoolParent");
        parent.SetActive(false);
        PoolParent = parent.Transform;
    }

    /// <summary>
    /// Plays each effect at the entity's attachment point of its kind; the ids of effects that must be stopped
    /// later go to <paramref name="instanceIds"/>. An effect whose attachment point the entity lacks is skipped.
    /// </summary>
    public void PlayFromMetadatas(VfxPlaceholderData[]? placeholders, VfxMetadata[]? metadatas, int skinIndex, List<uint>? instanceIds)
    {
        if (metadatas == null) return;
        foreach (VfxMetadata? metadata in metadatas)
        {
            if (metadata == null) continue;
            Transform? anchor = FindAnchor(placeholders, metadata.Placeholder);
            if (anchor == null || anchor.Owner.IsDestroyed) continue;
            int skin = metadata.IgnoreSkinIndex ? 0 : skinIndex;
            bool played = metadata.ReparentToPlaceholder
                ? TryPlayAtTransform(metadata.Type, skin, anchor, out uint id)
                : TryPlayAtPosition(metadata.Type, skin, anchor.Position, anchor.Rotation, anchor, out id);
            if (played && !metadata.FireAndForget) instanceIds?.Add(id);
        }
    }

    public bool TryPlayAtTransform(VfxType type, int skinIndex, Transform transform, out uint instanceId)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (!TryGetPooledInstance(type, skinIndex, out ClientVfxInstanceReferenceBase? instance))
        {
            instanceId = 0;
            return false;
        }

        Transform pose = instance!.Transform;
        pose.SetParent(transform, keepWorldPose: false);
        pose.LocalPosition = Vector3.Zero;
        pose.LocalRotation = Quaternion.Identity;
        pose.LocalScale = Vector3.One;
        instanceId = Activate(instance, transform);
        return true;
    }

    public bool TryPlayAtPosition(VfxType type, int skinIndex, Vector3 worldPosition, Quaternion worldRotation, Transform? placeholder, out uint instanceId)
    {
        if (!TryGetPooledInstance(type, skinIndex, out ClientVfxInstanceReferenceBase? instance))
        {
            instanceId = 0;
            return false;
        }

        Transform pose = instance!.Transform;
        pose.SetParent(null, keepWorldPose: false);
        pose.Position = worldPosition;
        pose.Rotation = worldRotation;
        instanceId = Activate(instance, placeholder);
        return true;
    }

    /// <summary>An idle instance of that kind and skin, or a new one from its template; false when there is no template.</summary>
    public bool TryGetPooledInstance(VfxType type, int skinIndex, out ClientVfxInstanceReferenceBase? instance)
    {
        Stack<ClientVfxInstanceReferenceBase> stack = StackOf((int)type, skinIndex);
        while (stack.Count > 0)
        {
            instance = stack.Pop();
            if (!instance.IsDestroyed && !instance.SceneObject.IsDestroyed) return true;
        }

        instance = null;
        if (!ResourcesUtil.TryGetVfxPrefabFromVfxTypeAndSkinIndex(type, skinIndex, out ObjectTemplate? template)) return false;
        SceneObject made = template!.Instantiate(Engine.Current!.Scenes.ActiveScene);
        instance = made.GetComponent<ClientVfxInstanceReferenceBase>();
        if (instance != null) return true;
        PlatformLog.Error("The effect template [" + ResourcesUtil.VfxPath(type, skinIndex) + "] has no effect instance on its root.");
        made.Destroy();
        return false;
    }

    /// <summary>Stops an effect: it stays where it is, emits no more and returns to its pool once dead. An unknown id does nothing.</summary>
    public void Stop(uint effectId)
    {
        if (!TryGetVfxByInstanceId(effectId, out ClientVfxInstanceReferenceBase? vfx)) return;
        if (vfx!.SceneObject.IsDestroyed) return;
        vfx.Transform.SetParent(null, keepWorldPose: true);
        vfx.Stop(true, EffectStopBehavior.StopEmitting);
    }

    public void StopList(List<uint>? effectIdList)
    {
        if (effectIdList == null) return;
        foreach (uint id in effectIdList) Stop(id);
        effectIdList.Clear();
    }

    public bool TryGetVfxByInstanceId(uint effectId, out ClientVfxInstanceReferenceBase? vfx)
    {
        for (int i = 0; i < ActiveInstances.Count; i++)
        {
            if (ActiveInstances[i].Id != effectId) continue;
            vfx = ActiveInstances[i];
            return true;
        }

        vfx = null;
        return false;
    }

    /// <summary>
    /// Drops destroyed instances and returns dead ones to the pool of their own kind and skin. A removal moves
    /// the list's last element into the freed place; the backward walk has visited it already.
    /// </summary>
    public void UpdateEffects()
    {
        for (int i = ActiveInstances.Count - 1; i >= 0; i--)
        {
            ClientVfxInstanceReferenceBase instance = ActiveInstances[i];
            if (instance.IsDestroyed || instance.SceneObject.IsDestroyed || instance.SceneObject.IsDestroyRequested)
            {
                ActiveInstances.RemoveAt(i, keepOrder: false);
                continue;
            }

            if (instance.IsAlive()) continue;
            ActiveInstances.RemoveAt(i, keepOrder: false);
            instance.Transform.SetParent(PoolParent, keepWorldPose: false);
            StackOf((int)instance.Type, instance.SkinIndex).Push(instance);
        }
    }

    public void Dispose()
    {
        Pools.Clear();
        for (int i = 0; i < ActiveInstances.Count; i++)
        {
            SceneObject sceneObject = ActiveInstances[i].SceneObject;
            if (!sceneObject.IsDestroyed && !sceneObject.IsDestroyRequested) sceneObject.Destroy();
        }

        ActiveInstances.Clear();
        if (!PoolParent.Owner.IsDestroyed && !PoolParent.Owner.IsDestroyRequested) PoolParent.Owner.Destroy();
    }

    private uint Activate(ClientVfxInstanceReferenceBase instance, Transform? placeholder)
    {
        instance.Play(true);
        uint id = ++_nextId;
        instance.Id = id;
        instance.Placeholder = placeholder;
        ActiveInstances.Add(instance);
        return id;
    }

    private Stack<ClientVfxInstanceReferenceBase> StackOf(int type, int skinIndex)
    {
        if (!Pools.TryGetValue((type, skinIndex), out Stack<ClientVfxInstanceReferenceBase>? stack))
        {
            stack = new Stack<ClientVfxInstanceReferenceBase>();
            Pools[(type, skinIndex)] = stack;
        }

        return stack;
    }

    private static Transform? FindAnchor(VfxPlaceholderData[]? placeholders, VfxPlaceholderType type)
    {
        foreach (VfxPlaceholderData? placeholder in placeholders ?? [])
        {
            if (placeholder != null && placeholder.Type == type) return placeholder.Transform;
        }

        return null;
    }
}
