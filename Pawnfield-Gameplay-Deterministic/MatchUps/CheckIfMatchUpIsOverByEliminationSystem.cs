using System.Globalization;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Ends a match-up once one side has no unit left in the arena. A pending spawn counts as a living unit of its
/// owner wherever it will appear, so a side is not out while something of it is still to come.
/// </summary>
public static class CheckIfMatchUpIsOverByEliminationSystem
{
    internal static readonly ComponentId RequiredComponents = MatchUpComponent.ComponentId;
    private static readonly SlotMatcher _matchUps = new(RequiredComponents);
    private static readonly ComponentId _requiredUnitComponents =
        TransformComponent.ComponentId | OwnershipComponent.ComponentId | HealthComponent.ComponentId;
    private static readonly ComponentId _pendingSpawnComponents = RequestSpawnEntityWithDelayComponent.ComponentId;
    private static readonly SlotMatcher _placedUnits = new(_requiredUnitComponents, _pendingSpawnComponents);

    public static void NetworkUpdate(uint turnsToWaitBeforeProcessingBattleResults, int entityCount, uint turn, Entity[] entities,
        MatchUpComponent[] matchUps, TransformComponent[] transforms, OwnershipComponent[] ownerships,
        RequestSpawnEntityWithDelayComponent[] requestSpawnEntityWithDelay)
    {
        // Nothing here changes what the presence test reads, and the two sides of a pairing share an arena, so the
        // answer for one side's match-up is kept for the other's.
        var checking = new Checking(turnsToWaitBeforeProcessingBattleResults, entityCount, turn, entities, matchUps, transforms, ownerships,
            requestSpawnEntityWithDelay);
        SlotPass.Run(entities, entityCount, checking);
    }

    /// <summary>The last pairing whose arena was looked at, and which of its sides was found there.</summary>
    internal struct PairingAnswer
    {
        public bool Remembered;
        public int Arena, OwnerA, OwnerB;
        public bool PresentA, PresentB;
    }

    /// <summary>One match-up's test. Changes no mask.</summary>
    internal static void Check(int h, ref PairingAnswer sides, uint turnsToWaitBeforeProcessingBattleResults, int entityCount, uint turn,
        Entity[] entities, MatchUpComponent[] matchUps, TransformComponent[] transforms, OwnershipComponent[] ownerships,
        RequestSpawnEntityWithDelayComponent[] requestSpawnEntityWithDelay)
    {
        if (matchUps[h].ProcessBattleResultsOnFrame != 0) return;

        int arena = matchUps[h].ArenaEntityIndex;
        int opponent = matchUps[h].OpponentEntityIndex;
        bool ownUnits, opponentUnits;
        if (sides.Remembered && arena == sides.Arena && (h == sides.OwnerA || h == sides.OwnerB) &&
            (opponent == sides.OwnerA || opponent == sides.OwnerB))
        {
            ownUnits = h == sides.OwnerA ? sides.PresentA : sides.PresentB;
            opponentUnits = opponent == sides.OwnerA ? sides.PresentA : sides.PresentB;
        }
        else
        {
            FindSides(arena, h, opponent, entityCount, entities, transforms, ownerships, requestSpawnEntityWithDelay,
                out ownUnits, out opponentUnits);
            sides.Remembered = true;
            sides.Arena = arena;
            sides.OwnerA = h;
            sides.PresentA = ownUnits;
            sides.OwnerB = opponent;
            sides.PresentB = opponentUnits;
        }

        if (ownUnits && opponentUnits) return;

        // The lines are formatted only for a logger that keeps them: a steady turn allocates nothing.
        bool debug = Static.Logger.IsDebugEnabled;
        if (!ownUnits)
        {
            if (debug) Static.Logger.DebugLog(string.Format(CultureInfo.InvariantCulture,
                "Setting matchup as defeated for entity [{0}] in CheckIfMatchUpIsOverByEliminationSystem", h));
            matchUps[h].WasDefeated = true;
        }

        uint resultsTurn = unchecked(turn + turnsToWaitBeforeProcessingBattleResults);
        if (debug) Static.Logger.DebugLog(string.Format(CultureInfo.InvariantCulture,
            "Turn: [{0}] Setting matchup for entity [{1}] to ProcessBattleResultsOnFrame [{2}] in CheckIfMatchUpIsOverByEliminationSystem",
            turn, h, resultsTurn));
        matchUps[h].ProcessBattleResultsOnFrame = resultsTurn;
    }

    /// <summary>
    /// Whether the arena holds a unit of each side, a pending spawn counting for its owner wherever it will appear.
    /// Only the two answers matter, not where they are found, so the units are looked for first and the pending
    /// spawns, which are few, only when a side is still missing.
    /// </summary>
    private static void FindSides(int arena, int own, int opponent, int entityCount, Entity[] entities, TransformComponent[] transforms,
        OwnershipComponent[] ownerships, RequestSpawnEntityWithDelayComponent[] requestSpawnEntityWithDelay,
        out bool ownUnits, out bool opponentUnits)
    {
        ownUnits = false;
        opponentUnits = false;
        // The search reads only, and often walks half the units before it meets the other side: a chunk of masks at a
        // time, it pays no search exit per unit.
        ReadOnlySpan<Entity> masks = entities.AsSpan(0, entityCount);
        for (int start = 0; start < masks.Length; start += SlotMatcher.ChunkSize)
        {
            for (ulong units = _placedUnits.Chunk(masks, start); units != 0; units &= units - 1)
            {
                int unit = SlotMatcher.SlotAt(start, units);
                if (transforms[unit].MapEntityIndex != arena) continue;
                int owner = ownerships[unit].OwnerEntityIndex;
                if (owner == own) ownUnits = true;
                if (owner == opponent) opponentUnits = true;
                if (ownUnits && opponentUnits) return;
            }
        }

        int j = -1;
        while ((j = EntityScan.Next(entities, j + 1, entityCount, _pendingSpawnComponents)) < entityCount)
        {
            int owner = requestSpawnEntityWithDelay[j].OwnerEntityIndex;
            if (owner == own) ownUnits = true;
            if (owner == opponent) opponentUnits = true;
            if (ownUnits && opponentUnits) return;
        }
    }

    internal struct Checking(uint turnsToWaitBeforeProcessingBattleResults, int entityCount, uint turn, Entity[] entities,
        MatchUpComponent[] matchUps, TransformComponent[] transforms, OwnershipComponent[] ownerships,
        RequestSpawnEntityWithDelayComponent[] requestSpawnEntityWithDelay) : ISlotVisitor
    {
        private PairingAnswer _sides;

        public readonly SlotMatcher Slots => _matchUps;

        public bool Visit(int slot)
        {
            Check(slot, ref _sides, turnsToWaitBeforeProcessingBattleResults, entityCount, turn, entities, matchUps,
                transforms, ownerships, requestSpawnEntityWithDelay);
            return false;
        }
    }
}
