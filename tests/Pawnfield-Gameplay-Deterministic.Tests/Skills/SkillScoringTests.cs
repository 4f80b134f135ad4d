/*
 * Checks how scoring fills a skill's score slot and how the unit's best skill is chosen from those
 * scores. A test builds a unit with skills, adds an enemy where one is needed, runs Score on the
 * fixture, and then reads SkillScore and CurrentBestSkillIndex back from the store. The cases
 * cover ties, cooldown penalties, turns without a target, an empty skill list, and units that
 * scoring must pass over. The component arrays are read directly because they are the result under
 * test.
 */
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic.Tests.Skills;

public class SkillScoringTests
{
    private readonly SkillFixture _f = new();

    [Theory]
    // Ready skills with a target score their base; the later skill wins a tie.
    [InlineData(5, 0, 5, 0, 1, 5, 5)]
    [InlineData(7, 0, 5, 0, 0, 7, 5)]
    // Cooldowns 250 and 199 score -2 and -1: the second wins although both bases are higher.
    [InlineData(50, 250, 90, 199, 1, -2, -1)]
    // Cooldown scores are negated hundreds, truncated: 99 points left score 0, and 150 left (-1) beat a base of -3.
    [InlineData(-3, 99, 10, 0, 1, 0, 10)]
    [InlineData(-3, 0, 10, 150, 1, -3, -1)]
    public void The_unit_selects_its_best_scoring_skill(int base0, int cooldown0, int base1, int cooldown1, int expectedBest, int score0, int score1)
    {
        int unit = _f.AddUnit(team: 0, 0, 0);
        int[] skills = [_f.AddSkill(unit), _f.AddSkill(unit)];
        (int Base, int Cooldown)[] setup = [(base0, cooldown0), (base1, cooldown1)];
        for (int k = 0; k < 2; k++)
        {
            _f.Add(skills[k], new BaseScoreModifierComponent(setup[k].Base));
            // The initializer overrides the time left, so a skill can be ready (0) or part way
            // through its 500 whatever the constructor sets.
            _f.Add(skills[k], new CooldownComponent(500) { CurrentCooldown = setup[k].Cooldown });
        }
        int enemy = _f.AddUnit(team: 1, 3, 0);

        _f.Score();

        Assert.Equal(skills[expectedBest], _f.Data.SkillList[unit].CurrentBestSkillIndex);
        Assert.Equal(score0, _f.Data.SkillScore[skills[0]].Score);
        Assert.Equal(score1, _f.Data.SkillScore[skills[1]].Score);
        // A skill on cooldown still records the target it would take.
        Assert.Equal(enemy, _f.Data.SkillScore[skills[0]].TargetEntityIndex);
        Assert.Equal(enemy, _f.Data.SkillScore[skills[1]].TargetEntityIndex);
    }

    [Fact]
    public void The_base_score_slot_counts_even_after_its_component_was_removed()
    {
        int unit = _f.AddUnit(team: 0, 0, 0);
        int kept = _f.AddSkill(unit);
        int stale = _f.AddSkill(unit);
        _f.Add(kept, new BaseScoreModifierComponent(10));
        _f.Add(stale, new BaseScoreModifierComponent(20));
        // Removal takes the component off the entity but leaves the 20 in its array slot, and
        // scoring reads the slot. The stale skill therefore beats the kept one, 20 to 10.
        _f.Remove<BaseScoreModifierComponent>(stale);
        _f.AddUnit(team: 1, 1, 0);

        _f.Score();

        Assert.Equal(20, _f.Data.SkillScore[stale].Score);
        Assert.Equal(stale, _f.Data.SkillList[unit].CurrentBestSkillIndex);
    }

    [Fact]
    public void Without_targets_the_last_skill_is_still_selected_and_the_idle_turns_are_counted()
    {
        int unit = _f.AddUnit(team: 0, 0, 0);
        int first = _f.AddSkill(unit);
        int last = _f.AddSkill(unit);
        _f.Add(first, new BaseScoreModifierComponent(100));

        // Neither skill finds a target, so both score int.MinValue and the base of 100 does not
        // help the first. The tie goes to the later skill, and two runs bring the idle counter to
        // 2.
        _f.Score(1);
        _f.Score(2);

        Assert.Equal(last, _f.Data.SkillList[unit].CurrentBestSkillIndex);
        Assert.Equal(new SkillScoreComponent(int.MinValue, -1, 2), _f.Data.SkillScore[first]);
        Assert.Equal(new SkillScoreComponent(int.MinValue, -1, 2), _f.Data.SkillScore[last]);

        // Once an enemy exists the first skill scores its base of 100, its idle counter drops back
        // to 0, and it beats the last skill, which was given no base score.
        int enemy = _f.AddUnit(team: 1, 2, 0);
        _f.Score(3);

        Assert.Equal(new SkillScoreComponent(100, enemy, 0), _f.Data.SkillScore[first]);
        Assert.Equal(first, _f.Data.SkillList[unit].CurrentBestSkillIndex);
    }

    [Fact]
    public void An_empty_skill_list_selects_nothing()
    {
        int unit = _f.AddUnit(team: 0, 0, 0);
        // Starting from 5 proves that scoring writes -1 itself and does not merely leave an
        // untouched value.
        _f.Data.SkillList[unit].CurrentBestSkillIndex = 5;

        _f.Score();

        Assert.Equal(-1, _f.Data.SkillList[unit].CurrentBestSkillIndex);
    }

    [Theory]
    [InlineData(typeof(ExecutingSkillComponent))]
    [InlineData(typeof(MarkedForDestructionComponent))]
    public void Executing_and_dying_units_keep_their_last_choice(Type prohibited)
    {
        int unit = _f.AddUnit(team: 0, 0, 0);
        int skill = _f.AddSkill(unit);
        _f.Data.SkillList[unit].CurrentBestSkillIndex = skill;
        // These values are unlike anything scoring would produce here, so a rewrite of the slot
        // would show.
        _f.Data.SkillScore[skill] = new SkillScoreComponent(42, 9, 3);
        _f.AddUnit(team: 1, 1, 0);
        // An attribute can carry a Type but not a component id, so the id is read from the type's
        // static field. This sets the id on the entity without writing any component data.
        _f.Data.Entities[unit].AddComponent((ComponentId)prohibited.GetField("ComponentId")!.GetValue(null)!);

        _f.Score();

        Assert.Equal(new SkillScoreComponent(42, 9, 3), _f.Data.SkillScore[skill]);
    }
}
