/*
 * Checks how long an effect stays alive, how often it bursts, and what it shows meanwhile. Each
 * test builds an effect in a headless host, runs one frame so that it is set up, plays it and then
 * steps a counted number of frames. The expected values follow from frames of 1/60 s. Emitting and
 * being alive are separate states: an effect that has stopped emitting lives on until its last
 * burst has faded.
 */
namespace Pawnfield.Platform.Tests;

public sealed class Effect3DTests
{
    /// <summary>
    /// The caller owns the returned host and has to dispose it.
    /// </summary>
    private static (HeadlessHost Host, Effect3D Effect) Make(float duration, bool looping, float lifetime)
    {
        var host = new HeadlessHost();
        Effect3D effect = host.Engine.CreateObject("Effect").AddComponent<Effect3D>();
        effect.Duration = duration;
        effect.Looping = looping;
        effect.Lifetime = lifetime;
        host.RunFrames(1);
        return (host, effect);
    }

    /// <summary>
    /// The burst fires at the start of the cycle, so a one-shot effect lives for the longer of
    /// duration and lifetime, not their sum. With 0.5 and 0.75 s that is 45 frames: alive at 40,
    /// over at 60.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.25f, 20, true)] // still emitting
    [InlineData(0.5f, 0.75f, 40, true)] // done emitting, its burst still fading
    [InlineData(0.5f, 0.75f, 60, false)] // one cycle and the fade are over
    [InlineData(0.1f, 1.0f, 50, true)] // a short cycle with a long fade
    public void A_one_shot_effect_is_alive_through_its_cycle_and_its_last_burst(float duration, float lifetime, int frames, bool alive)
    {
        (HeadlessHost host, Effect3D effect) = Make(duration, looping: false, lifetime);
        using (host)
        {
            effect.Play();
            host.RunFrames(frames);

            Assert.Equal(alive, effect.IsAlive());
            Assert.Equal(1, effect.BurstCount);
        }
    }

    [Fact]
    public void A_looping_effect_bursts_every_cycle_until_stopped_then_fades_or_clears()
    {
        (HeadlessHost host, Effect3D effect) = Make(0.25f, looping: true, 0.2f);
        using (host)
        {
            effect.Play();
            host.RunFrames(60);
            Assert.True(effect.IsEmitting);
            // Bursts fall at 0, 0.25, 0.5, 0.75 and 1 s, so 60 frames hold five.
            Assert.Equal(5, effect.BurstCount);

            effect.Stop(true, EffectStopBehavior.StopEmitting);
            Assert.False(effect.IsEmitting);
            host.RunFrames(3);
            Assert.True(effect.IsAlive());
            // The last burst fades within 0.2 s, or 12 frames; it is visible after 3 frames and
            // gone after 15.
            host.RunFrames(12);
            Assert.False(effect.IsAlive());

            effect.Play();
            host.RunFrames(1);
            // Clearing drops the burst at once, without the fade seen above.
            effect.Stop(true, EffectStopBehavior.StopEmittingAndClear);
            Assert.False(effect.IsAlive());
        }
    }

    [Fact]
    public void Play_stop_and_alive_reach_the_effects_of_child_objects()
    {
        using var host = new HeadlessHost();
        SceneObject root = host.Engine.CreateObject("Root");
        Effect3D parent = root.AddComponent<Effect3D>();
        Effect3D child = root.CreateChild("Child").AddComponent<Effect3D>();
        parent.Duration = 0.1f;
        parent.Lifetime = 0.1f;
        child.Duration = 2f;
        host.RunFrames(1);

        parent.Play(withChildren: true);
        // After 0.5 s the parent's 0.1 s are long over, while the child's cycle of 2 s still runs
        // and keeps the pair alive.
        host.RunFrames(30);

        Assert.False(parent.IsAlive(withChildren: false));
        Assert.True(parent.IsAlive(withChildren: true));
        parent.Stop(withChildren: true, EffectStopBehavior.StopEmittingAndClear);
        Assert.False(child.IsAlive());
    }

    [Fact]
    public void A_visible_burst_is_drawn_as_a_flash_and_a_ring_that_disappear_when_it_ends()
    {
        (HeadlessHost host, Effect3D effect) = Make(1f, looping: false, 0.5f);
        using (host)
        {
            effect.Look = EffectLook.FlashAndRing;
            effect.Play();
            // Six frames are 0.1 s of a 0.5 s fade, so the flash is partly transparent, neither
            // full nor gone.
            host.RunFrames(6);
            // The effect keeps its visuals in child objects found by these names; renaming one
            // breaks the lookup.
            MeshRenderer flash = effect.SceneObject.Transform.Find("Flash")!.Owner.GetComponent<MeshRenderer>()!;
            LineRenderer ring = effect.SceneObject.Transform.Find("Ring")!.Owner.GetComponent<LineRenderer>()!;
            Assert.True(flash.Enabled);
            Assert.True(ring.Enabled);
            Assert.InRange(flash.Material.Color.A, 0.01f, 0.99f);

            // By now 96 frames, or 1.6 s, have passed, beyond both the 1 s cycle and the fade.
            host.RunFrames(90);
            Assert.False(flash.Enabled);
            Assert.False(ring.Enabled);
        }
    }
}
