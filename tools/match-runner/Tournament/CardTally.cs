using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Packets;
using Vexa.Match;

namespace Pawnfield.MatchRunner.Tournament;

/// <summary>How one card fared over a tournament, counted once per seat and match.</summary>
public sealed class CardRecord(EntityPrefabUniqueIds card)
{
    public EntityPrefabUniqueIds Card { get; } = card;

    /// <summary>Seats that had the card in their deck.</summary>
    public int Dealt { get; internal set; }

    /// <summary>Seats that placed the card at least once.</summary>
    public int Fielded { get; internal set; }

    /// <summary>Of the fielded seats, those that won the match.</summary>
    public int Won { get; internal set; }

    /// <summary>Of the fielded seats, those whose match was a draw.</summary>
    public int Drawn { get; internal set; }

    public int Lost => Fielded - Won - Drawn;

    /// <summary>Wins over fielded matches, a draw counting half; NaN when never fielded.</summary>
    public double WinRate => Fielded == 0 ? double.NaN : (Won + Drawn / 2.0) / Fielded;

    /// <summary>The standard error of <see cref="WinRate"/> as a proportion of <see cref="Fielded"/> independent seats.</summary>
    public double StandardError => Fielded == 0 ? double.NaN : Math.Sqrt(WinRate * (1 - WinRate) / Fielded);
}

/// <summary>
/// Counts, over the matches of a tournament, which cards each seat was dealt and fielded and how that seat's
/// match ended. A card counts as fielded when one of its placements was accepted; placing it again in the
/// same match adds nothing.
/// </summary>
public sealed class CardTally
{
    private readonly Dictionary<EntityPrefabUniqueIds, CardRecord> _cards = new();
    private readonly HashSet<EntityPrefabUniqueIds> _fielded = new();

    /// <summary>Matches that ended and were counted.</summary>
    public int Matches { get; private set; }

    /// <summary>Matches left out: still running at the turn limit, or failed.</summary>
    public int LeftOut { get; private set; }

    /// <summary>Counted seats that won, drew and lost.</summary>
    public int SeatWins { get; private set; }

    public int SeatDraws { get; private set; }
    public int SeatLosses { get; private set; }

    /// <summary>Counted matches won by the first seat.</summary>
    public int FirstSeatWins { get; private set; }

    /// <summary>Every card seen so far, dealt or fielded, in the order first seen.</summary>
    public IReadOnlyCollection<CardRecord> Cards => _cards.Values;

    public CardRecord this[EntityPrefabUniqueIds card] => Record(card);

    /// <summary>Makes <paramref name="card"/> appear in the table even if no seat is ever dealt it.</summary>
    public void Include(EntityPrefabUniqueIds card) => Record(card);

    public void LeaveOut() => LeftOut++;

    /// <summary>Counts an ended match; one that did not end is left out, since it has no result.</summary>
    public void Add(MatchOutcome outcome)
    {
        ArgumentNullException.ThrowIfNull(outcome);
        if (!outcome.Ended)
        {
            LeftOut++;
            return;
        }

        Matches++;
        IReadOnlyList<PlayerProfileGameplayData> seats = outcome.Setup.Seats;
        for (int s = 0; s < seats.Count; s++)
        {
            string? userId = seats[s].UserId;
            MatchResultType result = ResultOf(outcome, userId);
            switch (result)
            {
                case MatchResultType.Victory:
                    SeatWins++;
                    if (s == 0) FirstSeatWins++;
                    break;
                case MatchResultType.Draw:
                    SeatDraws++;
                    break;
                default:
                    SeatLosses++;
                    break;
            }

            foreach (UnlockedUnitData? unit in seats[s].UnlockedUnits ?? new List<UnlockedUnitData>())
            {
                if (unit is not null) Record(unit.PrefabId).Dealt++;
            }

            CollectFielded(outcome.RecordedPackets, userId, _fielded);
            foreach (EntityPrefabUniqueIds card in _fielded)
            {
                CardRecord record = Record(card);
                record.Fielded++;
                if (result == MatchResultType.Victory) record.Won++;
                else if (result == MatchResultType.Draw) record.Drawn++;
            }
        }
    }

    /// <summary>The distinct cards of the accepted placements of <paramref name="userId"/>, into <paramref name="cards"/> (emptied first).</summary>
    public static void CollectFielded(IEnumerable<PacketRawDataPerTurn> packets, string? userId, HashSet<EntityPrefabUniqueIds> cards)
    {
        cards.Clear();
        foreach (PacketRawDataPerTurn entry in packets)
        {
            PacketRawData packet = entry.PacketRawData;
            if (packet.Rejected || packet.PacketType != PacketType.PlaceUnitSpawner) continue;
            if (!string.Equals(packet.UserUniqueId, userId, StringComparison.Ordinal)) continue;
            if (packet.TryReadPayload(out PacketPlaceUnitSpawner place, out _)) cards.Add(place.PrefabId);
        }
    }

    /// <summary>A seat with no result of its own counts as beaten: the match ended without it winning.</summary>
    private static MatchResultType ResultOf(MatchOutcome outcome, string? userId)
    {
        foreach (MatchResultData result in outcome.Results)
        {
            if (string.Equals(result.UserId, userId, StringComparison.Ordinal)) return result.Result;
        }

        return MatchResultType.Defeat;
    }

    private CardRecord Record(EntityPrefabUniqueIds card)
    {
        if (!_cards.TryGetValue(card, out CardRecord? record))
        {
            record = new CardRecord(card);
            _cards.Add(card, record);
        }

        return record;
    }
}
