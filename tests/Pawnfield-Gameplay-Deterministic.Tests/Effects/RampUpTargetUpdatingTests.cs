/*
 * Checks that RampUpTargetUpdatingSystem cuts short an owner's skill execution once the target of
 * its applied ramp-up skill is marked for destruction. The constructor puts an owner in
 * mid-execution and a target into the store, and xUnit repeats that for each case. A test then
 * adds the skill with RampUp, marks the target, calls Run for one update and reads the outcome
 * from the owner through ExecutionStopped.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic.Tests.Effects;

public class RampUpTargetUpdatingTests
{
    private readonly GameData _store = new();
    private readonly int _owner;
    private readonly int _target;

    /// <summary>
    /// The owner starts with one pending delay and a running duration, so both halves of
    /// ExecutionStopped are false until the system clears them.
    /// </summary>
    public RampUpTargetUpdatingTests()
    {
        _owner = _store.GetNextIndex();
        var delays = new ScheduledSkillApplicationsComponent(4);
        delays.DelaysToApplySkill.Add(100);
        _store.ScheduledSkillApplications[_owner] = delays;
        _store.ExecutingSkill[_owner] = new ExecutingSkillComponent(300);
        _store.Entities[_owner] = new Entity(ScheduledSkillApplicationsComponent.ComponentId | ExecutingSkillComponent.ComponentId);

        _target = _store.GetNextIndex();
        _store.Entities[_target] = new Entity(IdentityComponent.ComponentId);
    }

    /// <summary>
    /// Both target arrays receive the same index, so the targetKind bit in the mask decides which
    /// of them counts. The apply count is written even when its component bit is left off.
    /// </summary>
    private int RampUp(ComponentId targetKind, int target, int timesToApply, bool requestStillPresent = false)
    {
        int skill = _store.GetNextIndex();
        _store.Ownership[skill] = new OwnershipComponent(_owner);
        _store.RequestApplyEffect[skill] = new RequestApplyEffectComponent(timesToApply);
        _store.SkillScore[skill] = new SkillScoreComponent(0, target, 0);
        _store.ProjectileTargetEntity[skill] = new ProjectileTargetEntityComponent(target);
        _store.Entities[skill] = new Entity(EffectRampUpPerApplicationComponent.ComponentId | OwnershipComponent.ComponentId | targetKind);
        if (requestStillPresent) _store.Entities[skill].AddComponent(RequestApplyEffectComponent.ComponentId);
        return skill;
    }

    private void Run() => RampUpTargetUpdatingSystem.NetworkUpdate(EventBuffer.CreateBuffer(), 7, _store.EntityCount, _store);

    private bool ExecutionStopped() =>
        _store.ScheduledSkillApplications[_owner].DelaysToApplySkill.Count == 0 && _store.ExecutingSkill[_owner].RemainingDuration == 0;

    [Theory]
    [InlineData("score", true, 1, true, true)]
    [InlineData("projectile", true, 1, true, true)]
    [InlineData("score", true, 0, true, false)]    // never applied: the target was not its own yet
    [InlineData("score", true, 2, false, false)]   // the target lives
    [InlineData("score", false, 2, true, false)]   // no target at all
    [InlineData("none", true, 2, true, false)]     // nothing names a target
    public void An_applied_ramp_up_whose_target_is_marked_stops_its_owners_execution(
        string targetKind, bool hasTarget, int timesToApply, bool targetMarked, bool stopped)
    {
        // Empty adds no bit, so the skill names no target although both arrays still hold its
        // index.
        ComponentId kind = targetKind switch
        {
            "score" => SkillScoreComponent.ComponentId,
            "projectile" => ProjectileTargetEntityComponent.ComponentId,
            _ => ComponentId.Empty,
        };
        RampUp(kind, hasTarget ? _target : -1, timesToApply);
        if (targetMarked) _store.Entities[_target].AddComponent(MarkedForDestructionComponent.ComponentId);

        Run();

        Assert.Equal(stopped, ExecutionStopped());
        // Stopping resets the component's values but must leave the component on the owner.
        Assert.True(_store.Entities[_owner].HasAll(ExecutingSkillComponent.ComponentId));
    }

    [Fact]
    public void The_stored_count_is_read_whether_or_not_the_request_is_still_present()
    {
        RampUp(SkillScoreComponent.ComponentId, _target, 1, requestStillPresent: true);
        _store.Entities[_target].AddComponent(MarkedForDestructionComponent.ComponentId);

        Run();

        Assert.True(ExecutionStopped());
    }
}
