using System.Globalization;
using System.Runtime.CompilerServices;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Packets;

namespace Vexa.Match;

/// <summary>
/// Everything a game manager is built from: mode, seed, turn length, scenery and seats. A replay carries
/// the same members, so a match and its replay are built by the same code.
/// </summary>
public sealed class MatchSetup
{
    /// <summary>The turn length of an on-device match, in milliseconds.</summary>
    public const uint OnDeviceMsBetweenNetworkUpdates = 100;

    /// <summary>The level every card of an on-device trainer deck plays at.</summary>
    public const int TrainerCardLevel = 9;

    // Fields of their own, so that ForTrainers can refill a finished set-up; to everyone else the values are fixed.
    private GameModeType _gameModeType = GameModeType.Standard;
    private string? _gameModeParameters;
    private uint _msBetweenNetworkUpdates = OnDeviceMsBetweenNetworkUpdates;
    private ScenarioName _scenarioName = ScenarioName.Tutorial;
    private int _seed;
    private IReadOnlyList<PlayerProfileGameplayData> _seats = null!;

    public GameModeType GameModeType { get => _gameModeType; init => _gameModeType = value; }
    public string? GameModeParameters { get => _gameModeParameters; init => _gameModeParameters = value; }
    public uint MsBetweenNetworkUpdates { get => _msBetweenNetworkUpdates; init => _msBetweenNetworkUpdates = value; }
    public ScenarioName ScenarioName { get => _scenarioName; init => _scenarioName = value; }
    public int Seed { get => _seed; init => _seed = value; }

    /// <summary>The seats as handed to the manager; kept untouched, since each build gets its own copy.</summary>
    public required IReadOnlyList<PlayerProfileGameplayData> Seats { get => _seats; init => _seats = value; }

    /// <summary>
    /// The game modes a match of trainers alone can be played in. The battle tutorials are left out: their matches
    /// wait on the player's side of the tutorial script, which the client's tutorial flow plays.
    /// </summary>
    public static IReadOnlyList<GameModeType> SupportedModes { get; } = new[] { GameModeType.Standard };

    /// <summary>The game modes whose manager can be built: those of <see cref="SupportedModes"/> and the on-device tutorial.</summary>
    public static IReadOnlyList<GameModeType> BuildableModes { get; } = new[] { GameModeType.Standard, GameModeType.Tutorial1 };

    /// <summary>
    /// A match of <paramref name="seatCount"/> trainers, the way an on-device match seats its trainers:
    /// ids "Bot-100" upwards, a deck of up to the deck-size limit of distinct cards at level 9 and a set
    /// of emotes, all drawn from <paramref name="seed"/>.
    /// </summary>
    public static MatchSetup ForTrainers(int seed, GameModeType mode = GameModeType.Standard, int seatCount = 2) =>
        ForTrainers(seed, finished: null, mode, seatCount);

    /// <summary>
    /// The same match, its seats written into those of <paramref name="finished"/> when that is a set-up of trainers made
    /// here whose match is over and whose outcome its caller is done with: its seat list, seats, decks and cards are
    /// overwritten, so <paramref name="finished"/> is not to be read afterwards. Seats are made new otherwise. When
    /// <paramref name="finished"/> is one whose match a <see cref="MatchSimulation"/> has ended since it was drawn, it is
    /// itself refilled and given back: whoever still holds it (its outcome, its simulation) sees the new match, so only a
    /// caller done with all of those hands it in. Handed in again before that new match ends, it gives nothing.
    /// </summary>
    public static MatchSetup ForTrainers(int seed, MatchSetup? finished, GameModeType mode = GameModeType.Standard, int seatCount = 2)
    {
        RequireSupported(mode);
        // Drawn from once per call, on the calling thread only.
        MatchRandom random = _drawRandom ??= new MatchRandom(0);
        random.Reseed(unchecked(seed ^ 0x5EA75));
        List<PlayerProfileGameplayData>? finishedSeats = finished?._stand == Stand.Refilled ? null : finished?._trainerSeats;
        MatchSetup? refilled = finishedSeats is not null && finished!._stand == Stand.Ended ? finished : null;
        List<PlayerProfileGameplayData> seats = finishedSeats ?? new List<PlayerProfileGameplayData>(seatCount);
        if (finished is not null && refilled is null) finished._trainerSeats = null;
        if (seats.Count > seatCount) seats.RemoveRange(seatCount, seats.Count - seatCount);

        EntityPrefabUniqueIds[] dealable = DealableCardsOfContent();
        Span<EntityPrefabUniqueIds> cards = dealable.Length <= 256 ? stackalloc EntityPrefabUniqueIds[dealable.Length] : new EntityPrefabUniqueIds[dealable.Length];
        Span<EmoteUniqueIds> emotes = stackalloc EmoteUniqueIds[AllEmotes.Length];
        for (int i = 0; i < seatCount; i++)
        {
            PlayerProfileGameplayData seat = i < seats.Count ? seats[i] : new PlayerProfileGameplayData();
            if (i == seats.Count) seats.Add(seat);
            seat.DisplayName = "Trainer TEzo";
            seat.UserId = TrainerIds[i];
            seat.CurrentTrophies = 0;
            seat.CurrentLevel = 1;
            seat.IsTrainer = true;
            seat.ExtraParameters = null;
            dealable.CopyTo(cards);
            seat.UnlockedUnits = DrawDeck(random, cards, seat.UnlockedUnits);
            AllEmotes.CopyTo(emotes);
            seat.UnlockedEmotes = DrawEmotes(random, emotes, seat.UnlockedEmotes);
        }

        if (refilled is null) return new MatchSetup { GameModeType = mode, Seed = seed, Seats = seats, _trainerSeats = seats };

        // What the set-up made above holds: the defaults but for mode, seed and seats.
        refilled._gameModeType = mode;
        refilled._gameModeParameters = null;
        refilled._msBetweenNetworkUpdates = OnDeviceMsBetweenNetworkUpdates;
        refilled._scenarioName = ScenarioName.Tutorial;
        refilled._seed = seed;
        refilled._seats = seats;
        refilled._stand = Stand.Refilled;
        return refilled;
    }

    /// <summary>Marks the match of this set-up over, by the simulation that played it: a later ForTrainers may refill it.</summary>
    internal void MarkEnded() => _stand = Stand.Ended;

    [ThreadStatic] private static MatchRandom? _drawRandom;

    // One text per seat for the process: every packet a match records holds its sender's id, so a text made anew
    // per match would be a young object referenced from the reused, long-lived packet lists.
    private static readonly IndexTexts TrainerIds = new(static i => string.Format(CultureInfo.InvariantCulture, "Bot-{0}", i + 100));

    private static readonly EmoteUniqueIds[] AllEmotes = Enum.GetValues<EmoteUniqueIds>();

    // The seats ForTrainers made for this set-up, until a later call takes them over for a new one.
    private List<PlayerProfileGameplayData>? _trainerSeats;
    private Stand _stand;

    // What ForTrainers may take from a set-up handed to it as finished.
    private enum Stand
    {
        // Drawn and not yet played to its end: its seats, for a new set-up.
        Drawn,
        // Its match ended: the set-up itself, refilled.
        Ended,
        // Refilled, its new match not yet ended: nothing.
        Refilled,
    }

    public static MatchSetup FromReplay(ReplayData replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        if (replay.PreMatchPlayerDatas is null || replay.PreMatchPlayerDatas.Count == 0)
        {
            throw new InvalidDataException("The replay holds no seats.");
        }

        if (!BuildableModes.Contains(replay.GameModeType)) throw Unbuildable(replay.GameModeType);
        return new MatchSetup
        {
            GameModeType = replay.GameModeType,
            GameModeParameters = replay.GameModeParameters,
            MsBetweenNetworkUpdates = replay.MsBetweenNetworkUpdates,
            ScenarioName = replay.ScenarioName,
            Seed = replay.MatchRandomSeed,
            Seats = CopySeats(replay.PreMatchPlayerDatas),
        };
    }

    /// <summary>The class of the manager <see cref="CreateManager"/> builds.</summary>
    public Type ManagerType => GameModeType switch
    {
        GameModeType.Standard => typeof(StandardModeGameManager),
        GameModeType.Tutorial1 => typeof(StandardModeTutorial1GameManager),
        _ => throw Unbuildable(GameModeType),
    };

    /// <summary>
    /// A new game manager for this match, from its own copy of the seats; a standard match is built in
    /// <paramref name="store"/> when one is given.
    /// </summary>
    public BaseGameManager CreateManager(GameData? store = null)
    {
        switch (GameModeType)
        {
            case GameModeType.Standard:
                List<PlayerProfileGameplayData> seats = CopySeats(Seats);
                var manager = new StandardModeGameManager(MsBetweenNetworkUpdates, ScenarioName, GameModeParameters, Seed, seats, "", store);
                CopiedSeats.AddOrUpdate(manager, seats);
                return manager;
            case GameModeType.Tutorial1:
                return new StandardModeTutorial1GameManager(MsBetweenNetworkUpdates, ScenarioName, GameModeParameters, Seed, CopySeats(Seats));
            default:
                throw Unbuildable(GameModeType);
        }
    }

    // The copy of the seats each standard manager was last built or reset with: its match over, the next reset copies
    // the next match's seats into it instead of making new objects that would live as long as that match.
    private static readonly ConditionalWeakTable<BaseGameManager, List<PlayerProfileGameplayData>> CopiedSeats = new();

    /// <summary>
    /// Makes <paramref name="manager"/>, whose match is over, the manager <see cref="CreateManager"/> would build for this
    /// match, without building a new store. Only a standard match's manager can be reused.
    /// </summary>
    public void ResetManager(BaseGameManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (GameModeType != GameModeType.Standard || manager.GetType() != typeof(StandardModeGameManager))
        {
            throw new ArgumentException("Only a standard match's manager can be reused for a standard match; this match is ["
                + GameModeType + "] and the manager [" + manager.GetType().Name + "].", nameof(manager));
        }

        List<PlayerProfileGameplayData> seats = CopiedSeats.TryGetValue(manager, out List<PlayerProfileGameplayData>? kept)
            ? CopySeats(Seats, into: kept)
            : CopySeats(Seats);
        if (!ReferenceEquals(seats, kept)) CopiedSeats.AddOrUpdate(manager, seats);
        ((StandardModeGameManager)manager).Reset(MsBetweenNetworkUpdates, ScenarioName, GameModeParameters, Seed, seats);
    }

    /// <summary>The replay of this match with <paramref name="recordedPackets"/>; the seats are copied, not shared.</summary>
    public ReplayData ToReplay(List<PacketRawDataPerTurn> recordedPackets) => new()
    {
        GameModeType = GameModeType,
        GameModeParameters = GameModeParameters,
        MsBetweenNetworkUpdates = MsBetweenNetworkUpdates,
        ScenarioName = ScenarioName,
        MatchRandomSeed = Seed,
        PreMatchPlayerDatas = CopySeats(Seats),
        RecordedPackets = recordedPackets,
    };

    /// <summary>The cards a trainer may be dealt: templates tagged as spawners, with a price and an initial level.</summary>
    public static List<EntityPrefabUniqueIds> DealableCards()
    {
        PrefabCache cache = Static.PrefabCache;
        var cards = new List<EntityPrefabUniqueIds>();
        ComponentId required = IdentifierPrefabComponent.ComponentId | EntityTagsPrefabComponent.ComponentId | PricePrefabComponent.ComponentId;
        for (int i = 0; i < cache.Prefabs.Length; i++)
        {
            if (!cache.Prefabs[i].HasAll(required) || (cache.EntityTags[i].Tags & EntityTags.UnitSpawner) == 0) continue;

            EntityPrefabUniqueIds id = cache.Identifier[i].UniqueId;
            if (!cards.Contains(id) && Static.Card.TryGetInitialLevelByRarity(id, cache, out _)) cards.Add(id);
        }

        return cards;
    }

    // The dealable cards of the content last asked about, in template order; content is replaced, never changed.
    private sealed record DealableOf(PrefabCache Templates, CardConfig Cards, EntityPrefabUniqueIds[] Ids);

    private static DealableOf? _dealable;

    private static EntityPrefabUniqueIds[] DealableCardsOfContent()
    {
        PrefabCache templates = Static.PrefabCache;
        CardConfig config = Static.Card;
        DealableOf? kept = _dealable;
        if (kept is null || !ReferenceEquals(kept.Templates, templates) || !ReferenceEquals(kept.Cards, config))
        {
            kept = new DealableOf(templates, config, DealableCards().ToArray());
            _dealable = kept;
        }

        return kept.Ids;
    }

    /// <summary>A deck drawn from <paramref name="cards"/>, which it shuffles, into <paramref name="into"/> and its cards when given.</summary>
    private static List<UnlockedUnitData> DrawDeck(MatchRandom random, Span<EntityPrefabUniqueIds> cards, List<UnlockedUnitData>? into)
    {
        int size = Math.Min(cards.Length, Math.Max(0, Static.App.DeckSizeLimit));
        List<UnlockedUnitData> deck = into ?? new List<UnlockedUnitData>(size);
        if (deck.Count > size) deck.RemoveRange(size, deck.Count - size);
        // A partial shuffle: each pick is one draw, so the deck is found in a bounded number of steps.
        for (int i = 0; i < size; i++)
        {
            int pick = i + random.Next(cards.Length - i);
            (cards[i], cards[pick]) = (cards[pick], cards[i]);
            UnlockedUnitData card = i < deck.Count ? deck[i] : new UnlockedUnitData();
            if (i == deck.Count) deck.Add(card);
            card.PrefabId = cards[i];
            card.Level = TrainerCardLevel;
            card.SelectedSkinIndex = 0;
            card.AttackBonusPerThousand = 0;
            card.HealthBonusPerThousand = 0;
        }

        return deck;
    }

    /// <summary>Emotes drawn from <paramref name="all"/>, which it uses up, into <paramref name="into"/> when given.</summary>
    private static List<EmoteUniqueIds> DrawEmotes(MatchRandom random, Span<EmoteUniqueIds> all, List<EmoteUniqueIds>? into)
    {
        int slots = Math.Min(all.Length, Math.Max(0, Static.Emote.EmoteSlots));
        List<EmoteUniqueIds> emotes = into ?? new List<EmoteUniqueIds>(slots);
        emotes.Clear();
        int left = all.Length;
        for (int i = 0; i < slots; i++)
        {
            int pick = random.Next(left);
            emotes.Add(all[pick]);
            // Removed as from a list: the later ones move up.
            all[(pick + 1)..left].CopyTo(all[pick..]);
            left--;
        }

        return emotes;
    }

    private static void RequireSupported(GameModeType mode)
    {
        if (!SupportedModes.Contains(mode)) throw new NotSupportedException("Trainers alone cannot play a match of the game mode [" + mode + "].");
    }

    private static NotSupportedException Unbuildable(GameModeType mode) =>
        new("No game manager is built here for the game mode [" + mode + "].");

    /// <summary>
    /// A deep copy, so no manager can change what a replay records: as the replay's own JSON form would give it back.
    /// Seats without host values are copied field by field, which saves the JSON round trip on every manager built or reset.
    /// </summary>
    public static List<PlayerProfileGameplayData> CopySeats(IReadOnlyList<PlayerProfileGameplayData> seats)
    {
        ArgumentNullException.ThrowIfNull(seats);
        if (HaveNoHostValues(seats)) return CopyInto(seats, new List<PlayerProfileGameplayData>(seats.Count), CopySeat);

        string json = PacketJson.Write(seats.ToList());
        if (!PacketJson.TryRead(json, out List<PlayerProfileGameplayData> copy, out string error))
        {
            throw new InvalidDataException("The seats cannot be copied: " + error);
        }

        return copy;
    }

    /// <summary>
    /// The same copy written into <paramref name="into"/>, an earlier copy no one reads any more: its seats, cards and
    /// lists are overwritten and reused, and only what it lacks is made. Seats with host values are copied anew.
    /// </summary>
    public static List<PlayerProfileGameplayData> CopySeats(IReadOnlyList<PlayerProfileGameplayData> seats, List<PlayerProfileGameplayData> into)
    {
        ArgumentNullException.ThrowIfNull(seats);
        ArgumentNullException.ThrowIfNull(into);
        if (!HaveNoHostValues(seats)) return CopySeats(seats);

        return CopyInto(seats, into, CopySeat);
    }

    private static bool HaveNoHostValues(IReadOnlyList<PlayerProfileGameplayData> seats)
    {
        for (int i = 0; i < seats.Count; i++)
        {
            if (seats[i] is null || seats[i].ExtraParameters is not null) return false;
        }

        return true;
    }

    private static PlayerProfileGameplayData CopySeat(PlayerProfileGameplayData seat, PlayerProfileGameplayData into)
    {
        into.DisplayName = seat.DisplayName;
        into.UserId = seat.UserId;
        into.CurrentTrophies = seat.CurrentTrophies;
        into.CurrentLevel = seat.CurrentLevel;
        into.IsTrainer = seat.IsTrainer;
        into.ExtraParameters = null;
        into.UnlockedUnits = seat.UnlockedUnits is null ? null : CopyInto(seat.UnlockedUnits, into.UnlockedUnits ?? new List<UnlockedUnitData>(seat.UnlockedUnits.Count), CopyCard);
        if (seat.UnlockedEmotes is null)
        {
            into.UnlockedEmotes = null;
        }
        else
        {
            List<EmoteUniqueIds> emotes = into.UnlockedEmotes ?? new List<EmoteUniqueIds>(seat.UnlockedEmotes.Count);
            emotes.Clear();
            emotes.AddRange(seat.UnlockedEmotes);
            into.UnlockedEmotes = emotes;
        }

        return into;
    }

    /// <summary>
    /// <paramref name="source"/> copied element by element into <paramref name="into"/>, whose elements are reused where it
    /// has them; a null element stays null.
    /// </summary>
    private static List<T> CopyInto<T>(IReadOnlyList<T?> source, List<T> into, Func<T, T, T> copy)
        where T : class, new()
    {
        if (into.Count > source.Count) into.RemoveRange(source.Count, into.Count - source.Count);
        for (int i = 0; i < source.Count; i++)
        {
            T? item = source[i];
            T? reused = i < into.Count ? into[i] : null;
            T? copied = item is null ? null : copy(item, reused ?? new T());
            if (i < into.Count) into[i] = copied!;
            else into.Add(copied!);
        }

        return into;
    }

    private static UnlockedUnitData CopyCard(UnlockedUnitData card, UnlockedUnitData into)
    {
        into.PrefabId = card.PrefabId;
        into.Level = card.Level;
        into.SelectedSkinIndex = card.SelectedSkinIndex;
        into.AttackBonusPerThousand = card.AttackBonusPerThousand;
        into.HealthBonusPerThousand = card.HealthBonusPerThousand;
        return into;
    }
}
