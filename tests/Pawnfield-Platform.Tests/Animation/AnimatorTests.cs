/*
 * Drives an Animator through a small state machine, and a ParticleEmitter by hand, and checks
 * states, clip events, sampled values and particle counts. Controller builds the machine that the
 * first two tests share; the third makes its own with a curve bound to a child object. The first
 * test moves time with engine frames, while the others pass exact seconds to Advance or Simulate
 * so that the expected numbers can be worked out.
 */
using System.Numerics;
using Pawnfield.Platform.Animation;

namespace Pawnfield.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Builds a new controller per call. Idle leads to Attack or Boss, Attack falls back to Idle,
    /// and Dead can be entered from any state.
    /// </summary>
    private static AnimatorController Controller()
    {
        var idle = new AnimationClip("Idle", 1f, loop: true).AddEvent(0.5f, "step");
        var attack = new AnimationClip("Attack", 0.5f).AddEvent(0f, "swing").AddEvent(0.25f, "hit", "sword");
        var controller = new AnimatorController()
            .AddParameter("Attack", AnimatorParameterType.Trigger)
            .AddParameter("Dead", AnimatorParameterType.Bool)
            .AddParameter("MovementSpeed", AnimatorParameterType.Float, 1f)
            .AddParameter("Level", AnimatorParameterType.Int);
        // Only Idle is tied to MovementSpeed, so changing that parameter leaves the timing of
        // Attack alone.
        controller.AddState("Idle", idle).SpeedParameter = "MovementSpeed";
        controller.AddState("Attack", attack);
        controller.AddState("Dead");
        controller.AddState("Boss");
        controller.AddTransition("Idle", "Attack").When("Attack", ConditionMode.If);
        // This transition has no condition: the end of the 0.5 s clip is what sends Attack back to
        // Idle.
        controller.AddTransition("Attack", "Idle").HasExitTime = true;
        controller.AddTransition("Idle", "Boss").When("Level", ConditionMode.Greater, 9);
        controller.AddAnyStateTransition("Dead").When("Dead", ConditionMode.If);
        return controller;
    }

    [Fact]
    public void Triggers_flags_and_numbers_move_between_states_and_exit_time_returns()
    {
        using var engine = new Engine();
        var animator = engine.CreateObject("Unit").AddComponent(new Animator { Controller = Controller() });
        var states = new List<string>();
        // Subscribed before the first frame, so that entering the start state Idle is recorded
        // too.
        animator.StateChanged += states.Add;

        engine.Frames();
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetTrigger("Attack");
        engine.Frames();
        Assert.Equal("Attack", animator.CurrentStateName);
        // The trigger was used up: after the attack ends, idle does not attack again.
        engine.Frames(40);
        Assert.Equal("Idle", animator.CurrentStateName);

        // The parameter is addressed by its id here and by name elsewhere; both ways must reach
        // the same value. Idle has to be current, as Boss is entered from there.
        animator.SetInteger(Animator.ParameterId("Level"), 10);
        engine.Frames();
        Assert.Equal("Boss", animator.CurrentStateName);

        animator.SetBool("Dead", true);
        // The flag stays true for three frames, yet Dead may appear just once in the list below:
        // the any-state transition must not enter its own target again.
        engine.Frames(3);
        Assert.Equal("Dead", animator.CurrentStateName);
        Assert.Equal(new[] { "Idle", "Attack", "Idle", "Boss", "Dead" }, states);
    }

    [Fact]
    public void Clip_events_fire_as_time_passes_them_once_per_loop_and_speed_scales_time()
    {
        using var engine = new Engine();
        var animator = engine.CreateObject("Unit").AddComponent(new Animator { Controller = Controller() });
        var events = new List<string>();
        animator.EventFired += e => events.Add(e.Name + (e.Argument is null ? string.Empty : ":" + e.Argument));

        // The state time goes 0.25, 0.75, 1.75. It passes the event at 0.5 in the second call and
        // its repeat at 1.5 in the third, which makes two steps.
        animator.Advance(0.25f);
        animator.Advance(0.5f);
        animator.Advance(1f);
        Assert.Equal(new[] { "step", "step" }, events);

        events.Clear();
        animator.SetFloat("MovementSpeed", 2f);
        animator.Speed = 0.5f;
        animator.Advance(0.5f);
        // State time keeps growing past the 1 s clip length instead of wrapping. The animator's
        // speed and the state's speed parameter multiply: 1.75 + 0.5 * 0.5 * 2 = 2.25.
        Assert.Equal(1.75f + 0.5f * 0.5f * 2f, animator.StateTime, 4);

        animator.Speed = 1f;
        animator.Play("Attack");
        // Starting at 0 and ending at 0.3 covers both events, including the one at time 0. At
        // double speed this would be 0.6 and the attack would already be over.
        animator.Advance(0.3f);
        Assert.Equal(new[] { "swing", "hit:sword" }, events);
        Assert.Equal("Attack", animator.CurrentStateName);
        animator.Advance(0.3f);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void A_clip_samples_its_curves_onto_the_tree_and_cross_fades_report_a_transition()
    {
        using var engine = new Engine();
        SceneObject unit = engine.CreateObject("Unit");
        SceneObject arm = unit.CreateChild("Arm");
        var wave = new AnimationClip("Wave").Bind("Arm", Curve.Linear(0, 0, 1, 90), (o, v) => o.Transform.LocalEulerAngles = new Vector3(0, 0, v));
        var controller = new AnimatorController();
        controller.AddState("Rest");
        controller.AddState("Wave", wave);
        var animator = unit.AddComponent(new Animator { Controller = controller });

        animator.CrossFade("Wave", 0.5f);
        Assert.True(animator.IsInTransition);
        // The wave's clock runs from the start of the fade, so 0.5 s samples the curve at 90 * 0.5
        // = 45.
        animator.Advance(0.5f);
        Assert.Equal(45f, arm.Transform.LocalEulerAngles.Z, 2);
        animator.Advance(0.1f);
        Assert.False(animator.IsInTransition);
        // Far past the last key the arm holds the final 90 degrees, since this clip does not loop.
        animator.Advance(5f);
        Assert.Equal(90f, arm.Transform.LocalEulerAngles.Z, 2);

        // Three calls with unknown names leave two messages, as the repeated Nope adds none, and
        // the current state stays as it was.
        using var log = new LogCapture("has no");
        animator.Play("Missing");
        animator.SetTrigger("Nope");
        animator.SetTrigger("Nope");
        Assert.Equal("Wave", animator.CurrentStateName);
        Assert.Equal(2, log.Messages.Count);
    }

    [Fact]
    public void A_particle_emitter_emits_at_its_rate_and_in_bursts_and_particles_die_after_their_lifetime()
    {
        var emitter = new ParticleEmitter { RatePerSecond = 10, Lifetime = 0.5f, Duration = 1f, Looping = false };
        emitter.Bursts.Add(new ParticleBurst(0f, 5));
        emitter.Bursts.Add(new ParticleBurst(0.5f, 3));
        emitter.Play();

        for (int i = 0; i < 10; i++) emitter.Simulate(0.1f);
        Assert.Equal(5 + 3 + 10, emitter.EmittedTotal);
        Assert.False(emitter.IsPlaying);
        // Particles born in the first half second, and the burst of 3 at 0.5 s, have reached their
        // 0.5 s lifetime. What is left are the 5 emitted at 10 per second since then.
        Assert.Equal(5, emitter.AliveCount);
        for (int i = 0; i < 5; i++) emitter.Simulate(0.1f);
        Assert.Equal(0, emitter.AliveCount);

        var looping = new ParticleEmitter { RatePerSecond = 0, Lifetime = 10, Duration = 0.5f, Looping = true, MaxParticles = 7 };
        looping.Bursts.Add(new ParticleBurst(0f, 2));
        looping.Play();
        // In 2 s the 0.5 s cycle starts at least four times with 2 particles each, and none dies
        // within 10 s, so the cap of 7 decides the count.
        for (int i = 0; i < 20; i++) looping.Simulate(0.1f);
        Assert.Equal(7, looping.AliveCount);
    }
}
