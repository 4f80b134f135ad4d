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

    public GameModeType GameModeType { get; init; } = GameModeType.Standard;
    public string? GameModeParameters { get; init; }
    public uint MsBetweenNetworkUpdates { get; init; } = OnDeviceMsBetweenNetworkUpdates;
    public ScenarioName ScenarioName { get; init; } = ScenarioName.Tutorial;
    public int Seed { get; init; }

    /// <summary>The seats as handed to the manager; kept untouched, since each build gets its own copy.</summary>
    public required IReadOnlyList<PlayerProfileGameplayData> Seats { get; init; }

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
    public static MatchSetup ForTrainers(int seed, GameModeType mode = GameModeType.Standard, int seatCount = 2)
    {
        RequireSupported(mode);
        var random = new MatchRandom(unchecked(seed ^ 0x5EA75));
        var seats = new List<PlayerProfileGameplayData>(seatCount);
        for (int i = 0; i < seatCount; i++)
        {
            seats.Add(new PlayerProfileGameplayData
            {
                DisplayName = "Trainer TEzo",
                UserId = TrainerUserId(i),
                CurrentTrophies = 0,
                CurrentLevel = 1,
                IsTrainer = true,
                UnlockedUnits = DrawDeck(random),
                UnlockedEmotes = DrawEmotes(random),
            });
        }

        return new MatchSetup { GameModeType = mode, Seed = seed, Seats = seats };
    }

    // One text per seat for the process: every packet a match records holds its sender's id, so a text made anew
    // per match would be a young object referenced from the reused, long-lived packet lists.
    private static readonly string[] TrainerUserIds = Enumerable.Range(0, 8)
        .Select(i => string.Format(CultureInfo.InvariantCulture, "Bot-{0}", i + 100)).ToArray();

    private static string TrainerUserId(int seat) =>
        seat < TrainerUserIds.Length ? TrainerUserIds[seat] : string.Format(CultureInfo.InvariantCulture, "Bot-{0}", seat + 100);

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
        CopiedSeats.AddOrUpdate(manager, seats);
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

    private static List<UnlockedUnitData> DrawDeck(MatchRandom random)
    {
        List<EntityPrefabUniqueIds> cards = DealableCards();
        int size = Math.Min(cards.Count, Math.Max(0, Static.App.DeckSizeLimit));
        var deck = new List<UnlockedUnitData>(size);
        // A partial shuffle: each pick is one draw, so the deck is found in a bounded number of steps.
        for (int i = 0; i < size; i++)
        {
            int pick = i + random.Next(cards.Count - i);
            (cards[i], cards[pick]) = (cards[pick], cards[i]);
            deck.Add(new UnlockedUnitData { PrefabId = cards[i], Level = TrainerCardLevel });
        }

        return deck;
    }

    private static List<EmoteUniqueIds> DrawEmotes(MatchRandom random)
    {
        List<EmoteUniqueIds> all = Enum.GetValues<EmoteUniqueIds>().ToList();
        int slots = Math.Min(all.Count, Math.Max(0, Static.Emote.EmoteSlots));
        var emotes = new List<EmoteUniqueIds>(slots);
        for (int i = 0; i < slots; i++)
        {
            int pick = random.Next(all.Count);
            emotes.Add(all[pick]);
            all.RemoveAt(pick);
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
        if (seats.All(s => s is not null && s.ExtraParameters is null)) return seats.Select(CopySeat).ToList();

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
        if (!seats.All(s => s is not null && s.ExtraParameters is null)) return CopySeats(seats);

        return CopyInto(seats, into, CopySeat);
    }

    private static PlayerProfileGameplayData CopySeat(PlayerProfileGameplayData seat) => CopySeat(seat, new PlayerProfileGameplayData());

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
