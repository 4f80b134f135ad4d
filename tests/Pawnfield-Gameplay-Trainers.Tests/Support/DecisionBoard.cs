/*
 * Sets up one bot against one opponent and exposes each trainer system as a single call, so that a
 * test can run a decision step without a whole match. The constructor builds the templates, both
 * players, the arena and the pairing, and makes the trainers last because they are built from the
 * players' units and boards. `Score`, `Decide`, `Place` and `Ready` then work on the same game and
 * trainer stores, and the test chooses their order. Packets from `Place` and `Ready` gather in
 * `Sent`.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Packets;

namespace Vexa.Gameplay.Trainers.Tests.Support;

/// <summary>
/// A trainer ("bot") and its opponent ("human") on 6-by-2 boards of empty cells, each with a deck of a guard
/// (price 3) and a bandit, and the decision systems run on them with a template cache of their own.
/// </summary>
public sealed class DecisionBoard
{
    public const EntityPrefabUniqueIds Guard = EntityPrefabUniqueIds.UnitSpawnerCityGuard;
    public const EntityPrefabUniqueIds Bandit = EntityPrefabUniqueIds.UnitSpawnerBandit;
    public const int GuardPrice = 3;

    public static readonly UnitScalingConfig Scaling = HandMatch.Scaling;

    public DecisionBoard(bool cheapCardHasScores = true, int dearCardPrice = 5, bool secondBot = false, string? botBoard = null,
        IntVector2? banditFootprint = null)
    {
        // Without scores the guard's template lacks the attribute component altogether, which is a
        // different case from having one with default values.
        object[] guard = cheapCardHasScores
            ? [new IdentifierPrefabComponent(Guard), new AttributeScoresPrefabComponent(), new PricePrefabComponent(GuardPrice), new ScalePrefabComponent(IntVector2.one)]
            : [new IdentifierPrefabComponent(Guard), new PricePrefabComponent(GuardPrice), new ScalePrefabComponent(IntVector2.one)];
        Templates = MemoryFiles.Templates(guard,
            [new IdentifierPrefabComponent(Bandit), new AttributeScoresPrefabComponent(), new PricePrefabComponent(dearCardPrice),
                new ScalePrefabComponent(banditFootprint ?? IntVector2.one)]);

        // The player boards have two rows of six nodes and the arena has three. `botBoard`
        // replaces the bot's board only.
        string board = HandMatch.Board(HandMatch.Row(6), HandMatch.Row(6));
        Bot = Match.AddPlayer(botBoard ?? board, "bot", isTrainer: true, units: Deck());
        Human = Match.AddPlayer(board, "human", isTrainer: secondBot, units: Deck());
        Arena = Match.AddArena(HandMatch.Board(HandMatch.Row(6), HandMatch.Row(6), HandMatch.Row(6)));
        Match.Pair(Bot, Human, Arena);
        var profile = new Dictionary<EntityPrefabUniqueIds, AttributeScoresPrefabComponent>
        {
            [Guard] = new() { ArmyPower = 150 },
            [Bandit] = new() { ArmyPower = 80 },
        };
        // With a second bot the human's seat becomes a full trainer as well, starting from the
        // same beliefs.
        if (secondBot) Match.MakeTrainers(profile, Bot, Human);
        else Match.MakeTrainers(profile, Bot);
    }

    public HandMatch Match { get; } = new();

    /// <summary>What the decisions draw from, and the scoring's generator of the turn.</summary>
    public Random Random { get; set; } = new(0);

    /// <summary>The packets the trainers sent.</summary>
    public FastList<PacketRawData> Sent { get; } = new(8);

    /// <summary>
    /// Each read makes a new bufferer, but all of them write to `Sent`, so packets pile up over
    /// several calls.
    /// </summary>
    public TrainerPacketBufferer Packets => new(Sent);
    public PrefabCache Templates { get; }
    public int Bot { get; }
    public int Human { get; }
    public int Arena { get; }

    public TrainerGameData Trainers => Match.Trainers;
    public GameData Game => Match.Game;
    /// <summary>
    /// Returned by reference, so a test can set fields in the store itself. A reference held while
    /// the store grows would still point into the old array.
    /// </summary>
    public ref TrainerNextMoveComponent BotMove => ref Match.Trainers.TrainerNextMoves[Bot];

    /// <summary>The bot's own beliefs about a unit.</summary>
    public void Believe(EntityPrefabUniqueIds unit, AttributeScoresPrefabComponent scores) => Trainers.TrainerUnitProfiles[Bot].Profiles![unit] = scores;

    /// <summary>
    /// Builds new records on each call, so the two players do not share unlocked units.
    /// </summary>
    public static List<UnlockedUnitData> Deck() =>
        [new UnlockedUnitData { PrefabId = Guard, Level = 1 }, new UnlockedUnitData { PrefabId = Bandit, Level = 1 }];

    /// <summary>
    /// Draws from the same `Random` as `Score`, so the order of the calls can change the outcome. A
    /// test that needs certain draws sets `Random` first.
    /// </summary>
    public void Decide(uint turn, uint nextTurnToChangeStage, HealthBonusConfig[]? tiers) =>
        DecideNextMoveSystem.NetworkUpdate(turn, nextTurnToChangeStage, tiers, Game.EntityCount, Game.Entities, Game.MatchUp, Game.Score,
            Game.SupplyStorage, Game.UnlockedUnits, Templates, Trainers, Random);

    public void Score() =>
        CalculateUnlockedUnitsScoresSystem.NetworkUpdate(Game.EntityCount, Game.Entities, Game.UnlockedUnits, Game.SupplyStorage, Game.Map,
            Game.MatchResults, Templates, Scaling, Trainers, Random);

    public void Place(uint turn) =>
        PlaceUnitSpawnerSystem.NetworkUpdate(turn, Game.EntityCount, Game.Entities, Game.Map, Game.NetworkId, Game.UnlockedUnits,
            Game.MatchResults, Templates, Trainers, Packets);

    public void Ready() =>
        SetReadySystem.NetworkUpdate(Game.EntityCount, Game.Entities, Game.NetworkId, Game.PlayerReady, Game.MatchResults,
            Trainers.TrainerEntities, Trainers.TrainerNextMoves, Packets);
}
