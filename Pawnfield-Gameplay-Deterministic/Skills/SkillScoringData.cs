using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Scratch of a manager for skill scoring: the units that score and the slots that can be a skill's target,
/// each in ascending slot order. Scoring changes no mask, transform, team, tag or health, so both are
/// gathered once per run and each target search visits only the candidates.
/// </summary>
public sealed class SkillScoringData
{
    private int[] _scorers;
    private TargetCandidate[] _candidates;
    private int _scorerCount;
    private int _candidateCount;

    public SkillScoringData(int capacity)
    {
        _scorers = new int[capacity];
        _candidates = new TargetCandidate[capacity];
    }

    public ReadOnlySpan<int> Scorers => new(_scorers, 0, _scorerCount);

    public ReadOnlySpan<TargetCandidate> Candidates => new(_candidates, 0, _candidateCount);

    /// <summary>
    /// Replaces both lists with the slots below <paramref name="entityCount"/>: those with every one of
    /// <paramref name="scorerComponents"/> and none of <paramref name="prohibitedScorerComponents"/>, and
    /// those a target search could pick.
    /// </summary>
    public void Gather(
        int entityCount,
        ComponentId scorerComponents,
        ComponentId prohibitedScorerComponents,
        Entity[] entities,
        TransformComponent[] transforms,
        FreeFormTransformComponent[] freeFormTransforms,
        TeamComponent[] teams,
        EntityTagsComponent[] tags,
        HealthComponent[] healths)
    {
        // Never more entries than slots, so one check up front is enough.
        if (_scorers.Length < entityCount)
        {
            int capacity = Math.Max(entityCount, _scorers.Length * 2);
            _scorers = new int[capacity];
            _candidates = new TargetCandidate[capacity];
        }

        int[] scorers = _scorers;
        int scorerCount = 0;
        int i = -1;
        while ((i = EntityScan.Next(entities, i + 1, entityCount, scorerComponents, prohibitedScorerComponents)) < entityCount)
        {
            scorers[scorerCount++] = i;
        }

        TargetCandidate[] candidates = _candidates;
        int candidateCount = 0;
        i = -1;
        while ((i = EntityScan.Next(entities, i + 1, entityCount, UnitUtil.TargetCandidateComponents, UnitUtil.ProhibitedTargetComponents)) < entityCount)
        {
            if (UnitUtil.TryReadTargetCandidate(i, entities, transforms, freeFormTransforms, teams, tags, healths, out candidates[candidateCount]))
            {
                candidateCount++;
            }
        }
        _scorerCount = scorerCount;
        _candidateCount = candidateCount;
    }
}
