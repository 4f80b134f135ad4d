/*
 * Exercises the stage systems of tutorials 1 to 4 and the rule that ends a preparation once
 * supplies run out, by direct calls on hand-built data instead of a running match. A test sets the
 * planned change turn, the current stage and the script step, calls the system for a chosen turn,
 * and reads the outcome from the objects it passed in. Stage lengths come from one shared
 * configuration, so an expected change turn is the turn of the call plus one of those lengths. Log
 * lines go through static state, which is set up again for each case.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;
using Ids = Vexa.Core.EntityPrefabUniqueIds;

namespace Vexa.Gameplay.Deterministic.Tests.Tutorials;

[Collection(StaticStateCollection.Name)]
public class TutorialStageRuleTests
{
    /// <summary>
    /// The five lengths differ, so an expected turn shows which one was added: from turn 100, 103
    /// can only come from the intermission, 120 from the battle and 104 from the post-battle.
    /// </summary>
    private static readonly StandardModeStageConfig Durations = new()
    {
        StartupDuration = 5, PreparationStageDuration = 10, IntermissionStageDuration = 3, BattleStageDuration = 20, PostBattleDuration = 4,
    };

    /// <summary>
    /// xUnit builds a new instance for each case, so this runs before each one and a test sees only
    /// the lines its own calls logged.
    /// </summary>
    private readonly RecordingLogger _logger = TestStatics.Initialize();

    /// <summary>
    /// The four systems share this signature, which lets a theory pick one by its tutorial number.
    /// </summary>
    private delegate void StageSystem(EventBufferData log, StandardModeStageConfig config, uint turn, GameStageData timing,
        StandardModeStageData stage, StandardModeTutorialData tutorial);

    /// <summary>
    /// The order matters: tutorial n sits at index n - 1.
    /// </summary>
    private static readonly StageSystem[] Systems =
    [
        UpdateStandardModeTutorial1StageSystem.NetworkUpdate, UpdateStandardModeTutorial2StageSystem.NetworkUpdate,
        UpdateStandardModeTutorial3StageSystem.NetworkUpdate, UpdateStandardModeTutorial4StageSystem.NetworkUpdate,
    ];

    /// <summary>
    /// All rows run at turn 100. A plan for 100 ends the stage, a plan for 101 leaves it running,
    /// and MatchOver stays put even when its turn is due. Entering a preparation plans
    /// uint.MaxValue and not 110, so the configured length of 10 is not applied there.
    /// </summary>
    [Theory]
    [InlineData(StandardModeStage.Preparation, 100u, StandardModeStage.Intermission, 103u)]
    [InlineData(StandardModeStage.Intermission, 100u, StandardModeStage.Battle, 120u)]
    [InlineData(StandardModeStage.Battle, 100u, StandardModeStage.PostBattle, 104u)]
    [InlineData(StandardModeStage.PostBattle, 100u, StandardModeStage.Preparation, uint.MaxValue)]
    [InlineData(StandardModeStage.Battle, 101u, StandardModeStage.Battle, 101u)]
    [InlineData(StandardModeStage.MatchOver, 100u, StandardModeStage.MatchOver, 100u)]
    public void Tutorial_1_moves_through_the_round_and_leaves_each_new_preparation_without_a_planned_end(StandardModeStage from,
        uint plannedChange, StandardModeStage expected, uint expectedNextChange)
    {
        var log = EventBuffer.CreateBuffer();
        // The start turn 7 is a marker: it must survive when the stage stays and become 100 when
        // it changes.
        var timing = new GameStageData { NextTurnToChangeStage = plannedChange, TurnCurrentStageStarted = 7 };
        var stage = new StandardModeStageData(from);

        UpdateStandardModeTutorial1StageSystem.NetworkUpdate(log, Durations, 100, timing, stage, new StandardModeTutorialData { TutorialStep = 9 });

        bool changed = expected != from;
        Assert.Equal((expected, expectedNextChange, changed ? 100u : 7u), (stage.Stage, timing.NextTurnToChangeStage, timing.TurnCurrentStageStarted));
        Assert.Equal(changed ? expected : null, log.StandardModeStageChangedLog?.NewStage);
        // The message names UpdateStandardModeStageSystem although the tutorial 1 system was
        // called, so the expected text must not be adapted to the tutorial.
        Assert.Equal(changed ? ["UpdateStandardModeStageSystem, changed stage to [" + expected + "]"] : [], _logger.Lines);
    }

    /// <summary>
    /// The script step alone decides here: step 2 holds the startup even at the second-highest
    /// turn, while step 3 releases it at turn 0, long before the planned end.
    /// </summary>
    [Theory]
    [InlineData(1, 0u, false)]
    [InlineData(2, uint.MaxValue - 1, false)]
    [InlineData(3, 0u, true)]
    public void Tutorial_1_leaves_startup_on_the_turn_the_script_reaches_step_3_whatever_the_turn(int step, uint turn, bool leaves)
    {
        var log = EventBuffer.CreateBuffer();
        var timing = new GameStageData { NextTurnToChangeStage = uint.MaxValue };
        var stage = new StandardModeStageData();

        UpdateStandardModeTutorial1StageSystem.NetworkUpdate(log, Durations, turn, timing, stage, new StandardModeTutorialData { TutorialStep = step });

        Assert.Equal(leaves ? StandardModeStage.Preparation : StandardModeStage.Startup, stage.Stage);
        // This holds for both outcomes, because an entered preparation also gets uint.MaxValue as
        // its planned end.
        Assert.Equal(uint.MaxValue, timing.NextTurnToChangeStage);
        Assert.Equal(leaves, log.StandardModeStageChangedLog.HasValue);
    }

    /// <summary>
    /// Tutorial 2 holds at steps 1 and 2 and again at 12 and 13; 3, 11 and 14 are the free steps
    /// next to those ranges. Tutorials 3 and 4 hold at step 2 but not at 3, and step 12 has no
    /// second hold in tutorial 3.
    /// </summary>
    [Theory]
    [InlineData(2, 1, true)]
    [InlineData(2, 2, true)]
    [InlineData(2, 3, false)]
    [InlineData(2, 11, false)]
    [InlineData(2, 12, true)]
    [InlineData(2, 13, true)]
    [InlineData(2, 14, false)]
    [InlineData(3, 2, true)]
    [InlineData(3, 3, false)]
    [InlineData(3, 12, false)]
    [InlineData(4, 2, true)]
    [InlineData(4, 3, false)]
    public void Tutorials_2_to_4_hold_the_preparation_timer_at_their_script_steps(int tutorial, int step, bool held)
    {
        var log = EventBuffer.CreateBuffer();
        // The planned end equals the turn of the call, so only a hold can keep the stage from
        // ending now.
        var timing = new GameStageData { NextTurnToChangeStage = 50, TurnCurrentStageStarted = 40 };
        var stage = new StandardModeStageData(StandardModeStage.Preparation);

        Systems[tutorial - 1](log, Durations, 50, timing, stage, new StandardModeTutorialData { TutorialStep = step });

        if (held)
        {
            // A hold moves the planned end one turn on, from 50 to 51, and keeps the start turn.
            // Repeated each turn, this keeps the end just out of reach.
            Assert.Equal((StandardModeStage.Preparation, 51u, 40u), (stage.Stage, timing.NextTurnToChangeStage, timing.TurnCurrentStageStarted));
            Assert.Null(log.StandardModeStageChangedLog);
        }
        else
        {
            Assert.Equal((StandardModeStage.Intermission, 53u, 50u), (stage.Stage, timing.NextTurnToChangeStage, timing.TurnCurrentStageStarted));
        }
    }

    [Theory]
    [InlineData(StandardModeStage.Startup, StandardModeStage.Preparation)]
    [InlineData(StandardModeStage.Battle, StandardModeStage.PostBattle)]
    public void Tutorials_2_to_4_hold_nothing_outside_the_preparation(StandardModeStage from, StandardModeStage expected)
    {
        var stage = new StandardModeStageData(from);

        // Step 1 would hold a preparation in this tutorial, so a change here shows that the hold
        // depends on the stage too.
        UpdateStandardModeTutorial2StageSystem.NetworkUpdate(EventBuffer.CreateBuffer(), Durations, 50, new GameStageData { NextTurnToChangeStage = 50 },
            stage, new StandardModeTutorialData { TutorialStep = 1 });

        Assert.Equal(expected, stage.Stage);
    }

    [Fact]
    public void A_held_preparation_without_a_planned_end_does_not_wrap_into_an_immediate_end()
    {
        var log = EventBuffer.CreateBuffer();
        // Moving this planned end on by one would overflow to 0, a turn already past.
        var timing = new GameStageData { NextTurnToChangeStage = uint.MaxValue };
        var stage = new StandardModeStageData(StandardModeStage.Preparation);
        var tutorial = new StandardModeTutorialData { TutorialStep = 1 };

        // A wrapped value written by one call could only end the stage in a later one, hence three
        // turns in a row.
        for (uint turn = 10; turn < 13; turn++) UpdateStandardModeTutorial3StageSystem.NetworkUpdate(log, Durations, turn, timing, stage, tutorial);

        Assert.Equal((StandardModeStage.Preparation, uint.MaxValue), (stage.Stage, timing.NextTurnToChangeStage));
    }

    /// <summary>
    /// The gladiator has a template but no price, so the price lookup has to pass over it.
    /// </summary>
    private static readonly PrefabCache Cards = TemplateCache.Build(
        [new IdentifierPrefabComponent(Ids.UnitSpawnerArcher), new PricePrefabComponent(8)],
        [new IdentifierPrefabComponent(Ids.UnitSpawnerBandit), new PricePrefabComponent(3)],
        [new IdentifierPrefabComponent(Ids.UnitSpawnerGladiator)]);

    private static UnlockedUnitData Card(Ids id) => new() { PrefabId = id, Level = 1 };

    [Theory]
    [InlineData(2, 2, 400u, true)]       // neither reaches the cheapest card, 3
    [InlineData(3, 0, 400u, false)]      // the first can still place a card
    [InlineData(0, 3, 400u, false)]      // so can the second
    [InlineData(0, 0, 401u, false)]      // an end is already planned: 401 + 10 is not below 410
    public void Tutorial_1_plans_the_end_of_the_preparation_once_nobody_can_afford_a_card(int firstSupplies, int secondSupplies, uint turn,
        bool plans)
    {
        var match = new MatchStore();
        match.AddPlayer("a", supplies: firstSupplies, unlocked: [Card(Ids.UnitSpawnerArcher), Card(Ids.UnitSpawnerBandit)]);
        match.AddPlayer("b", supplies: secondSupplies, unlocked: [Card(Ids.UnitSpawnerBandit), Card(Ids.UnitSpawnerGladiator)]);
        // The rule plans turn + 10 only if that is earlier than the existing plan. At turn 400
        // that gives 410, below uint.MaxValue; the row at 401 starts with 410 already planned.
        uint planned = turn == 401 ? 410u : uint.MaxValue;
        var timing = new GameStageData { NextTurnToChangeStage = planned };
        var tutorial = new StandardModeTutorialData { TutorialStep = 5 };
        GameData gd = match.Store;

        EndPreparationStageWhenResourcesAreSpentSystem.NetworkUpdate(turn, Cards, timing, new StandardModeStageData(StandardModeStage.Preparation),
            tutorial, gd.EntityCount, gd.Entities, gd.UnlockedUnits, gd.SupplyStorage);

        // The plan and the script step move together: either 410 and step 6, or both unchanged.
        Assert.Equal(plans ? (410u, 6) : (planned, 5), (timing.NextTurnToChangeStage, tutorial.TutorialStep));
    }

    [Theory]
    [InlineData(StandardModeStage.Startup)]
    [InlineData(StandardModeStage.Intermission)]
    public void The_spent_supplies_rule_only_acts_in_a_preparation(StandardModeStage stage)
    {
        var match = new MatchStore();
        match.AddPlayer("a", supplies: 0);
        var timing = new GameStageData { NextTurnToChangeStage = uint.MaxValue };
        // A new tutorial starts at step 1, so the 1 asserted below means the step was not
        // advanced.
        var tutorial = new StandardModeTutorialData();
        GameData gd = match.Store;

        EndPreparationStageWhenResourcesAreSpentSystem.NetworkUpdate(400, Cards, timing, new StandardModeStageData(stage), tutorial,
            gd.EntityCount, gd.Entities, gd.UnlockedUnits, gd.SupplyStorage);

        Assert.Equal((uint.MaxValue, 1), (timing.NextTurnToChangeStage, tutorial.TutorialStep));
    }

    [Fact]
    public void The_cheapest_card_skips_cards_without_a_price_or_template()
    {
        // The archer at 8 comes before the bandit at 3, so taking the first priced card would
        // fail. The vampire has no template at all.
        Assert.Equal(3, EndPreparationStageWhenResourcesAreSpentSystem.CheapestCardPrice(Cards,
            [Card(Ids.UnitSpawnerGladiator), Card(Ids.UnitSpawnerArcher), Card(Ids.Vampire), Card(Ids.UnitSpawnerBandit)]));
        // With no priced card the result is int.MaxValue, a price that ordinary supplies do not
        // reach; a null deck gives the same.
        Assert.Equal(int.MaxValue, EndPreparationStageWhenResourcesAreSpentSystem.CheapestCardPrice(Cards, [Card(Ids.UnitSpawnerGladiator)]));
        Assert.Equal(int.MaxValue, EndPreparationStageWhenResourcesAreSpentSystem.CheapestCardPrice(Cards, null));
    }
}
