/*
 * Builds the same small game state again and again, applies at most one change, and compares the
 * digests of the results. Digest does the building and hashing, Changes names the cases, and the
 * theory maps each name to one mutation. Nothing is shared between builds, so a differing digest
 * can come only from the change.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic.Tests.Support;

/// <summary>The lockstep checks rely on the digest seeing every kind of change a divergence could make.</summary>
public class StateDigestTests
{
    private static ulong Digest(Action<GameData, MatchRandom, EventBufferData>? change = null)
    {
        // Entities 0 to 2 are allocated; entity 1 has a skill list holding 2, and entity 2 is left
        // without components for the cases that write to it.
        var gd = new GameData();
        for (int i = 0; i < 3; i++) gd.GetNextIndex();
        gd.SkillList[1] = new SkillListComponent(new FastList<int>(4));
        gd.SkillList[1].SkillEntityIndexes.Add(2);
        gd.Entities[1] = new Entity(SkillListComponent.ComponentId);
        var random = new MatchRandom(5);
        EventBufferData log = EventBuffer.CreateBuffer();
        change?.Invoke(gd, random, log);
        return new StateDigest().Of(gd, new MatchData(2, 100, default, GameModeType.Standard, null), random, log);
    }

    public static TheoryData<string> Changes => new() { "stale slot", "list element", "draw", "log entry", "mask" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_difference_in_the_state_changes_the_digest(string change)
    {
        ulong before = Digest();
        // Two untouched builds must agree first, otherwise the inequality below would prove
        // nothing.
        Assert.Equal(before, Digest());

        ulong after = Digest((gd, random, log) =>
        {
            switch (change)
            {
                case "stale slot": gd.Health[2].CurrentHealth = 1; break;   // entity 2 has no health component
                case "list element": gd.SkillList[1].SkillEntityIndexes[0] = 0; break;
                case "draw": random.Next(10); break;
                case "log entry": log.OnUnitMissed(1); break;
                case "mask": gd.Entities[2].AddComponent(HealthComponent.ComponentId); break;
            }
        });

        Assert.NotEqual(before, after);
    }
}
