/*
 * Plays effects through a ClientVfxPoolData in a headless engine and checks how it numbers,
 * reuses, attaches, stops and destroys their instances. The constructor registers templates under
 * the paths that ResourcesUtil.VfxPath gives, and the build callback of each template counts its
 * copies in a shared dictionary, which is how a test tells a reused instance from a new one. A
 * test usually plays an effect, lets time pass with host.RunFrames and then calls UpdateEffects,
 * after which dead instances are back in the pool. Frames are a sixtieth of a second, so frame
 * counts have to be read against the durations given at registration.
 */
using System.Numerics;
using Pawnfield.Platform;
using Vexa.Controllers;

namespace Vexa.Gameplay.Frontend.Tests;

public sealed class ClientVfxPoolDataTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Copies built so far, keyed by resource path. Taking an instance back out of the pool builds
    /// nothing and so leaves its count alone.
    /// </summary>
    private readonly Dictionary<string, int> made = new();

    public ClientVfxPoolDataTests()
    {
        // ArcherAttack gets skins 0 and 1 only, and DragonIdle gets no template; the test for
        // missing templates depends on both gaps.
        Register(VfxType.ArcherAttack, 0, lifetime: 0.25f, looping: false);
        Register(VfxType.ArcherProjectileAlive, 0, lifetime: 0.25f, looping: true);
        Register(VfxType.ArcherAttack, 1, lifetime: 0.25f, looping: false);
        RegisterRay(VfxType.FiremanRay, 0);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A path that was never built has no entry and counts as zero.
    /// </summary>
    private int Made(VfxType type, int skin = 0) => made.GetValueOrDefault(ResourcesUtil.VfxPath(type, skin));

    private void Register(VfxType type, int skin, float lifetime, bool looping)
    {
        string key = ResourcesUtil.VfxPath(type, skin);
        // The callback runs when a copy is built, not at registration, so two plays without reuse
        // give a count of two.
        host.Engine.Assets.Register(new ObjectTemplate(key, root =>
        {
            made[key] = made.GetValueOrDefault(key) + 1;
            // A one-shot registered with a lifetime of 0.25 is over after at most 0.1 + 0.25 =
            // 0.35 seconds, within the 30 frames (0.5 seconds) the tests wait.
            Effect3D effect = root.AddComponent(new Effect3D { Duration = 0.1f, Lifetime = lifetime, Looping = looping });
            root.AddComponent(new ClientVfxInstanceReferenceSimple { Type = type, SkinIndex = skin, Reference = effect });
        }), key);
    }

    private void RegisterRay(VfxType type, int skin)
    {
        string key = ResourcesUtil.VfxPath(type, skin);
        host.Engine.Assets.Register(new ObjectTemplate(key, root =>
        {
            made[key] = made.GetValueOrDefault(key) + 1;
            // A full fade of the line takes 0.5 seconds, or 30 frames; the ray test stops it
            // before that.
            var ray = root.AddComponent(new ClientVfxInstanceReferenceContinuousRay { Type = type, SkinIndex = skin, LineFadeTime = 0.5f });
            ray.SourceReference = root.CreateChild("Source").AddComponent(new Effect3D { Duration = 0.1f, Lifetime = 0.1f });
            ray.TargetReference = root.CreateChild("Target").AddComponent(new Effect3D { Duration = 0.1f, Lifetime = 0.1f });
            ray.LineRenderer = root.CreateChild("Line").AddComponent<LineRenderer>();
        }), key);
    }

    private Transform Anchor(string name = "Anchor") => host.Engine.CreateObject(name).Transform;

    [Fact]
    public void Ids_start_at_one_and_follow_on_and_dead_instances_are_reused_without_a_new_copy()
    {
        var pool = new ClientVfxPoolData();
        Transform anchor = Anchor();

        Assert.True(pool.TryPlayAtTransform(VfxType.ArcherAttack, 0, anchor, out uint first));
        // The first copy is still playing, so the second play cannot reuse it and has to build
        // another.
        Assert.True(pool.TryPlayAtTransform(VfxType.ArcherAttack, 0, anchor, out uint second));
        Assert.Equal(1u, first);
        Assert.Equal(2u, second);
        Assert.Equal(2, Made(VfxType.ArcherAttack));

        host.RunFrames(30);
        pool.UpdateEffects();
        Assert.Equal(0, pool.ActiveInstances.Count);
        // Pools are keyed by type and skin together; both dead copies now wait under the same key.
        Assert.Equal(2, pool.Pools[((int)VfxType.ArcherAttack, 0)].Count);

        Assert.True(pool.TryPlayAtTransform(VfxType.ArcherAttack, 0, anchor, out uint third));
        Assert.True(pool.TryPlayAtTransform(VfxType.ArcherAttack, 0, anchor, out uint fourth));
        // Ids keep counting while the copies are reused, so an id kept from an earlier play finds
        // nothing instead of the effect now using that copy.
        Assert.Equal((3u, 4u), (third, fourth));
        Assert.Equal(2, Made(VfxType.ArcherAttack));
        Assert.False(pool.TryGetVfxByInstanceId(first, out _));
    }

    [Fact]
    public void A_kind_without_a_template_plays_nothing_and_gives_id_zero()
    {
        var pool = new ClientVfxPoolData();

        Assert.False(pool.TryPlayAtTransform(VfxType.DragonIdle, 0, Anchor(), out uint id));
        Assert.Equal(0u, id);
        // The type exists with skins 0 and 1, yet asking for skin 2 does not fall back to either
        // of them.
        Assert.False(pool.TryPlayAtPosition(VfxType.ArcherAttack, 2, Vector3.Zero, Quaternion.Identity, null, out id));
        Assert.Equal(0u, id);
        Assert.Equal(0, pool.ActiveInstances.Count);
    }

    [Fact]
    public void A_stopped_effect_keeps_its_instance_until_dead_so_a_new_play_makes_another()
    {
        var pool = new ClientVfxPoolData();
        Transform anchor = Anchor();
        Assert.True(pool.TryPlayAtTransform(VfxType.ArcherProjectileAlive, 0, anchor, out uint id));
        Assert.True(pool.TryGetVfxByInstanceId(id, out ClientVfxInstanceReferenceBase? instance));

        pool.Stop(id);
        pool.UpdateEffects();

        // Once stopped, the instance no longer hangs on its anchor, but it stays in the active
        // list while its last particles live out their 0.25 seconds.
        Assert.Null(instance!.Transform.Parent);
        Assert.Equal(1, pool.ActiveInstances.Count);
        Assert.True(pool.TryPlayAtTransform(VfxType.ArcherProjectileAlive, 0, anchor, out _));
        Assert.Equal(2, Made(VfxType.ArcherProjectileAlive));

        host.RunFrames(30);
        // Ids start at one, so 2 is the play whose id was discarded above. It loops, and has to be
        // stopped and given its own 30 frames before the active list can empty.
        pool.Stop(2);
        host.RunFrames(30);
        pool.UpdateEffects();
        Assert.Equal(0, pool.ActiveInstances.Count);
        Assert.Same(pool.PoolParent, instance.Transform.Parent);
    }

    [Fact]
    public void Stopping_a_list_stops_the_live_ids_ignores_stale_ones_and_always_clears_it()
    {
        var pool = new ClientVfxPoolData();
        Transform anchor = Anchor();
        pool.TryPlayAtTransform(VfxType.ArcherProjectileAlive, 0, anchor, out uint live);
        // 999 was never handed out and 0 is the id of a failed play. They surround the live id, so
        // giving up at the first unknown id would leave the effect emitting.
        var ids = new List<uint> { 999, live, 0 };

        pool.StopList(ids);

        Assert.Empty(ids);
        Assert.True(pool.TryGetVfxByInstanceId(live, out ClientVfxInstanceReferenceBase? instance));
        Assert.False(((ClientVfxInstanceReferenceSimple)instance!).Reference!.IsEmitting);
    }

    [Fact]
    public void Metadatas_play_at_their_attachment_points_and_only_tracked_effects_are_recorded()
    {
        var pool = new ClientVfxPoolData();
        Transform hand = Anchor("Hand");
        hand.Position = new Vector3(3f, 1f, 2f);
        Transform foot = Anchor("Foot");
        VfxPlaceholderData[] placeholders =
        [
            new() { Type = VfxPlaceholderType.CharacterRightHand, Transform = hand },
            new() { Type = VfxPlaceholderType.CharacterFoot, Transform = foot },
        ];
        // Worked through with skin 1: the first row takes id 1 but is fire-and-forget, so it is
        // not recorded. The second and third take ids 2 and 3. The fourth names a placeholder that
        // is not in the list, so it plays nothing and uses up no id, and the fifth takes id 4 with
        // skin 0.
        VfxMetadata[] metadatas =
        [
            new() { Type = VfxType.ArcherAttack, Placeholder = VfxPlaceholderType.CharacterRightHand, FireAndForget = true },
            new() { Type = VfxType.ArcherProjectileAlive, Placeholder = VfxPlaceholderType.CharacterFoot, ReparentToPlaceholder = true, IgnoreSkinIndex = true },
            new() { Type = VfxType.ArcherAttack, Placeholder = VfxPlaceholderType.CharacterRightHand },
            new() { Type = VfxType.ArcherAttack, Placeholder = VfxPlaceholderType.CharacterOverhead },
            new() { Type = VfxType.ArcherAttack, Placeholder = VfxPlaceholderType.CharacterRightHand, IgnoreSkinIndex = true },
        ];
        var ids = new List<uint>();

        pool.PlayFromMetadatas(placeholders, metadatas, skinIndex: 1, ids);

        Assert.Equal(new uint[] { 2, 3, 4 }, ids);
        Assert.Equal(1, Made(VfxType.ArcherAttack, 0));
        Assert.Equal(2, Made(VfxType.ArcherAttack, 1));
        pool.TryGetVfxByInstanceId(1, out ClientVfxInstanceReferenceBase? loose);
        // Without ReparentToPlaceholder the effect only starts at the hand's position and
        // remembers it as its placeholder; it does not become its child.
        Assert.Null(loose!.Transform.Parent);
        Assert.Equal(new Vector3(3f, 1f, 2f), loose.Transform.Position);
        Assert.Same(hand, loose.Placeholder);
        pool.TryGetVfxByInstanceId(2, out ClientVfxInstanceReferenceBase? attached);
        Assert.Same(foot, attached!.Transform.Parent);

        host.RunFrames(30);
        pool.UpdateEffects();
        Assert.False(pool.TryGetVfxByInstanceId(1, out _));
        Assert.True(pool.TryGetVfxByInstanceId(2, out _));
    }

    [Fact]
    public void A_ray_stopped_while_fading_in_fades_out_from_where_it_was_and_stays_active_until_invisible()
    {
        var pool = new ClientVfxPoolData();
        Assert.True(pool.TryPlayAtPosition(VfxType.FiremanRay, 0, Vector3.Zero, Quaternion.Identity, null, out uint id));
        pool.TryGetVfxByInstanceId(id, out ClientVfxInstanceReferenceBase? found);
        var ray = (ClientVfxInstanceReferenceContinuousRay)found!;
        ray.SetLinePositions(new Vector3(0f, 1f, 0f), new Vector3(4f, 1f, 0f));

        // Twelve frames are 0.2 of the 0.5 seconds of fading in, so the line is only partly
        // visible when it is stopped.
        host.RunFrames(12);
        float partway = ray.CurrentLineVisibility;
        Assert.InRange(partway, 0.2f, 0.8f);
        pool.Stop(id);
        host.RunFrames(3);

        // The upper bound fails if fading out starts from full visibility instead of from the
        // value reached so far.
        Assert.InRange(ray.CurrentLineVisibility, 0.01f, partway);
        Assert.Equal(new Vector3(4f, 1f, 0f), ray.LineRenderer!.GetPosition(1));
        Assert.Equal(new Vector3(4f, 1f, 0f), ray.TargetReference!.Transform.Position);
        pool.UpdateEffects();
        Assert.True(pool.TryGetVfxByInstanceId(id, out _));

        host.RunFrames(40);
        pool.UpdateEffects();
        Assert.Equal(0f, ray.CurrentLineVisibility);
        Assert.False(pool.TryGetVfxByInstanceId(id, out _));
    }

    [Fact]
    public void An_instance_destroyed_from_outside_leaves_the_list_and_dispose_destroys_the_rest()
    {
        var pool = new ClientVfxPoolData();
        Transform anchor = Anchor();
        pool.TryPlayAtTransform(VfxType.ArcherProjectileAlive, 0, anchor, out _);
        pool.TryPlayAtPosition(VfxType.ArcherProjectileAlive, 0, Vector3.One, Quaternion.Identity, null, out uint loose);
        pool.TryGetVfxByInstanceId(loose, out ClientVfxInstanceReferenceBase? looseInstance);

        // The first instance is a child of the anchor and goes with it. The frame lets the engine
        // carry out the destruction before the pool looks at its list.
        anchor.Owner.Destroy();
        host.RunFrames(1);
        pool.UpdateEffects();
        Assert.Equal(1, pool.ActiveInstances.Count);

        pool.Dispose();
        host.RunFrames(1);
        // This instance has no parent, so destroying the pool's own parent object would not reach
        // it; Dispose has to destroy active instances too.
        Assert.True(looseInstance!.SceneObject.IsDestroyed);
        Assert.True(pool.PoolParent.Owner.IsDestroyed);
        Assert.Empty(pool.Pools);
    }
}
