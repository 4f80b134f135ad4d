/*
 * Pins down the layout and slot operations of ClientGameData: a mask array plus parallel component
 * arrays that share one slot index. Reflection walks the public instance fields, so the tests
 * cover a new component array without naming it, except for the expected list of names. The move
 * test fills a slot through FillEverySlotComponent and Sample, moves it, then resets the source to
 * see what the two slots still share. The other tests cover disposal and the rule that the mask
 * decides whether a component is present.
 */
using System.Reflection;
using Pawnfield.Platform;
using Vexa.Core;

namespace Vexa.Gameplay.Frontend.Tests;

public sealed class ClientGameDataTests
{
    /// <summary>
    /// The position in this list is the component's bit, so a new array needs its name inserted at
    /// the matching place and not just added anywhere.
    /// </summary>
    private static readonly string[] ComponentOrder =
    [
        "ClientAnimationBoolWhileExecutingId", "ClientAnimationTriggerIds", "ClientAnimator", "ClientBeginEndDrag",
        "ClientCameraShakeOnAttack", "ClientCameraShakeOnDeath", "ClientCameraShakeOnSpawn", "ClientClickable",
        "ClientDecomposeBody", "ClientDecomposeOnDeathAfterDelay", "ClientDestroyOnDeathDelayed", "ClientEmoteView",
        "ClientEntityKilled", "ClientFallToGroundOnDeath", "ClientSceneObject", "ClientGroundedHeight",
        "ClientHealthBarShaderView", "ClientHealthBarView", "ClientHeightHolder", "ClientLerpToGroundedPosition",
        "ClientLookPosition", "ClientMap", "ClientModelHolder", "ClientModelPivot", "ClientObstacleMap",
        "ClientParticleOnDeath", "ClientParticleWhileAlive", "ClientPlayAnimationOnDeath", "ClientPlaySoundOnDeath",
        "ClientPlaySoundOnSpawn", "ClientRenderers", "ClientRotationPivot", "ClientSkillPlaySounds", "ClientSkinIndex",
        "ClientSmoothMoveBetweenPoints", "ClientSpriteRendererTeamColor", "ClientTeamColor",
        "ClientVfxContinuousRayFromPositionToOwnerVfxPlaceholder", "ClientVfxContinuousRayWhileExecutingSkill",
        "ClientVfxOnAttack", "ClientVfxOnDeath", "ClientVfxOnSpawn", "ClientVfxOnSpawnBasedOnTeam", "ClientVfxPlaceholder",
        "ClientVfxWhileAlive", "ClientVfxWhileIdle", "ClientVfxWhileMoving",
    ];

    /// <summary>
    /// Skip(1) drops the mask array, so this relies on reflection returning ClientEntities first
    /// and the rest in declaration order.
    /// </summary>
    private static FieldInfo[] ComponentArrays => typeof(ClientGameData).GetFields(BindingFlags.Public | BindingFlags.Instance).Skip(1).ToArray();

    [Fact]
    public void The_store_holds_a_mask_array_and_one_array_per_client_component_in_bit_order()
    {
        var data = new ClientGameData();
        FieldInfo[] fields = typeof(ClientGameData).GetFields(BindingFlags.Public | BindingFlags.Instance);

        Assert.Equal("ClientEntities", fields[0].Name);
        Assert.Equal(ComponentOrder, fields.Skip(1).Select(f => f.Name));
        // The index doubles as the expected bit: ClientAnimator is third, so
        // ClientAnimatorComponent must carry FromBit(2).
        for (int i = 0; i < ComponentArrays.Length; i++)
        {
            FieldInfo field = ComponentArrays[i];
            var array = (Array)field.GetValue(data)!;
            // Equal lengths mean that a slot index valid for the mask array is valid for each
            // component array too.
            Assert.Equal(12_000, array.Length);
            Type component = field.FieldType.GetElementType()!;
            Assert.Equal(field.Name + "Component", component.Name);
            var id = (ComponentId)component.GetField("ComponentId", BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;
            Assert.Equal(ComponentId.FromBit(i), id);
        }

        Assert.Equal(12_000, data.ClientEntities.Length);
    }

    [Fact]
    public void Moving_copies_the_mask_and_every_component_shallowly_and_leaves_the_original_slot()
    {
        var data = new ClientGameData();
        var ids = new List<uint> { 4, 5 };
        // Slot 7 is the source and slot 3 the target. The list is passed in so that its identity
        // can be checked after the move.
        FillEverySlotComponent(data, 7, ids);

        data.MoveEntityComponents(7, 3);

        Assert.Equal(data.ClientEntities[7], data.ClientEntities[3]);
        foreach (FieldInfo field in ComponentArrays)
        {
            var array = (Array)field.GetValue(data)!;
            // The values are boxed by GetValue, so this compares contents and not the boxes
            // themselves.
            Assert.Equal(array.GetValue(7), array.GetValue(3));
            // Equality alone would also hold if both slots were still at their defaults.
            // Components with a field that Sample can fill must therefore differ from the default;
            // markers and components holding only other references are exempt, since Sample leaves
            // those null.
            bool hasValueFields = field.FieldType.GetElementType()!.GetFields(BindingFlags.Public | BindingFlags.Instance).Any(f => f.FieldType.IsValueType || f.FieldType.IsArray || f.FieldType == typeof(List<uint>));
            if (hasValueFields) Assert.NotEqual(Activator.CreateInstance(field.FieldType.GetElementType()!), array.GetValue(3));
        }

        Assert.Same(data.ClientVfxWhileAlive[7].InstanceIds, data.ClientVfxWhileAlive[3].InstanceIds);

        // Resetting the source after the move shows that the target keeps its own mask and
        // references, even though both slots pointed at the same list.
        data.ResetEntityComponents(7);

        Assert.True(data.ClientEntities[7].IsFree);
        Assert.Same(ids, data.ClientVfxWhileAlive[3].InstanceIds);
        foreach (FieldInfo field in ComponentArrays)
        {
            var array = (Array)field.GetValue(data)!;
            Assert.Equal(Activator.CreateInstance(field.FieldType.GetElementType()!), array.GetValue(7));
        }
    }

    [Fact]
    public void Dispose_destroys_every_held_scene_object_but_resets_only_the_slots_below_the_count()
    {
        using var host = new HeadlessHost();
        var data = new ClientGameData();
        SceneObject low = host.Engine.CreateObject("low");
        SceneObject high = host.Engine.CreateObject("high");
        // Slot 1 lies below the count of 5 passed to Dispose and slot 9,000 far above it, which
        // separates the two ranges that Dispose treats differently.
        data.ClientEntities[1] = new Entity(ClientSceneObjectComponent.ComponentId);
        data.ClientSceneObject[1].SceneObject = low;
        data.ClientEntities[9_000] = new Entity(ClientSceneObjectComponent.ComponentId);
        data.ClientSceneObject[9_000].SceneObject = high;

        data.Dispose(entityCount: 5);
        // A frame is run before IsDestroyed is read, so the test does not depend on destruction
        // taking effect within Dispose itself.
        host.RunFrames(1);

        Assert.True(low.IsDestroyed);
        Assert.True(high.IsDestroyed);
        Assert.True(data.ClientEntities[1].IsFree);
        Assert.Null(data.ClientSceneObject[1].SceneObject);
        // Above the count the mask and the reference are left as they were, so this slot still
        // points at an object that has been destroyed.
        Assert.False(data.ClientEntities[9_000].IsFree);
        Assert.Same(high, data.ClientSceneObject[9_000].SceneObject);
    }

    [Fact]
    public void Presence_is_told_by_the_mask_alone()
    {
        var data = new ClientGameData();
        // The skin index is written without its mask bit, and the grounded height gets its bit
        // without a value. Only the second counts as present.
        data.ClientSkinIndex[2].SkinIndex = 3;
        data.ClientEntities[2] = new Entity(ClientGroundedHeightComponent.ComponentId);

        Assert.False(data.ClientEntities[2].HasAll(ClientSkinIndexComponent.ComponentId));
        Assert.True(data.ClientEntities[2].HasAll(ClientGroundedHeightComponent.ComponentId));

        // Clearing the mask is enough to free the slot, although the skin index of 3 is still in
        // its array.
        data.ClientEntities[2] = default;
        Assert.True(data.ClientEntities[2].IsFree);
    }

    // Puts a value that differs from the default into every component of one slot.
    private static void FillEverySlotComponent(ClientGameData data, int slot, List<uint> ids)
    {
        var mask = new Entity();
        foreach (FieldInfo field in ComponentArrays)
        {
            var array = (Array)field.GetValue(data)!;
            Type type = field.FieldType.GetElementType()!;
            // The value stays boxed as an object so that SetValue changes this one box;
            // array.SetValue later copies its contents into the slot.
            object value = Activator.CreateInstance(type)!;
            // The instance flag keeps the static ComponentId out of the fields that are filled.
            foreach (FieldInfo member in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                member.SetValue(value, Sample(member.FieldType, ids));
            }

            array.SetValue(value, slot);
            mask.AddComponent((ComponentId)type.GetField("ComponentId")!.GetValue(null)!);
        }

        // The mask is built up in a local and stored once at the end, with a bit for each
        // component array.
        data.ClientEntities[slot] = mask;
    }

    /// <summary>
    /// Picks a value by field type and calls itself for nested structs. Class types it does not
    /// list give null, and a value type without public instance fields comes back at its default.
    /// </summary>
    private static object? Sample(Type type, List<uint> ids)
    {
        if (type == typeof(int)) return 11;
        if (type == typeof(float)) return 1.5f;
        if (type == typeof(bool)) return true;
        if (type == typeof(System.Numerics.Vector3)) return new System.Numerics.Vector3(1, 2, 3);
        if (type == typeof(List<uint>)) return ids;
        // Enums and arrays are handled before the general value type branch, since an enum is a
        // value type as well. The second value is taken so as to differ from the first, which
        // requires an enum with at least two members.
        if (type.IsEnum) return Enum.GetValues(type).GetValue(1);
        // A two-dimensional array needs a length for each dimension, so it becomes 1 by 1; other
        // arrays get a single element.
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, type.GetArrayRank() == 2 ? new[] { 1, 1 } : new[] { 1 });
        if (type == typeof(string)) return "x";
        if (type.IsValueType)
        {
            object nested = Activator.CreateInstance(type)!;
            foreach (FieldInfo member in type.GetFields(BindingFlags.Public | BindingFlags.Instance)) member.SetValue(nested, Sample(member.FieldType, ids));
            return nested;
        }

        return null;
    }
}
