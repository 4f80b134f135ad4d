/*
 * Turns waiting players into matches on the MatchServer, keeping one in-memory ticket per player.
 * Register checks bans, mode and loadout and then tries to pair; Poll tries again and, once the
 * wait is over, seats a trainer; Cancel drops a waiting ticket and records the cancel in the
 * store. The answer naming the seat is kept on the ticket, so the other player of a pair learns of
 * the match at the next poll. Requests share the ticket table, which is touched only under _gate;
 * the pairing helpers expect their caller to hold it.
 */
using System.Globalization;
using Pawnfield.LocalServer.Content;
using Pawnfield.LocalServer.Protocol;
using Pawnfield.LocalServer.Storage;
using Vexa.Core;
using Vexa.Core.Serialization;
using Vexa.Gameplay.Deterministic;
using Vexa.Match;
using Vexa.Requests;
using Vexa.Requests.Errors;
using Vexa.Responses;

namespace Pawnfield.LocalServer.Matches;

/// <summary>
/// Tickets of players looking for a match. Two waiting players of the same mode are paired at once; a
/// player left alone for <see cref="MatchServerOptions.TrainerWait"/> gets a trainer. Every decision is
/// taken when a ticket is registered or polled, against the server's clock.
/// </summary>
public sealed class Matchmaker
{
    private readonly object _gate = new();
    /// <summary>
    /// Keyed by the player's row id, so a player has at most one ticket; registering again replaces
    /// it and restarts the wait.
    /// </summary>
    private readonly Dictionary<long, Ticket> _tickets = new();
    private readonly MatchServerOptions _options;
    private readonly MatchServer _server;
    private readonly MatchStore _store;
    private readonly ServerContent _content;
    private readonly IServerLog _log;
    private readonly Action _loadSimulation;

    /// <param name="loadSimulation">Makes sure the simulation's content is loaded before the first match is made.</param>
    public Matchmaker(MatchServerOptions options, MatchServer server, MatchStore store, ServerContent content, IServerLog log, Action loadSimulation)
    {
        _loadSimulation = loadSimulation;
        _options = options;
        _server = server;
        _store = store;
        _content = content;
        _log = log;
    }

    /// <summary>
    /// A refusal at any of the checks leaves an earlier ticket of the player in place, because the
    /// table is written only after all of them have passed.
    /// </summary>
    public HandlerResult Register(StoredPlayer player, RegisterForMatchmakingRequest request, long now)
    {
        CancelState cancels = _store.ReadCancelState(player.Id, now, WindowStart(now));
        if (cancels.BannedUntilTicks is not null)
        {
            // The client reads the additional data as the JSON text of the cancel answer.
            return HandlerResult.Error(RestError.TooManyMatchmakingCancels,
                additionalData: VexaJson.Serialize(CancelAnswer(cancels), VexaJson.CreateRestRequestSettings()));
        }
        if (!MatchSetup.SupportedModes.Contains(request.GameModeType)) return HandlerResult.Error(RestError.WrongInputFormat);
        try
        {
            // Called before the lock is taken, so a slow load does not hold up other players'
            // polls and cancels.
            _loadSimulation();
        }
        catch (InvalidDataException e)
        {
            _log.Error(e.Message);
            return HandlerResult.Error(RestError.GeneralServerError, 500);
        }
        // A deck that is in range but holds no usable card is refused with this same error.
        if (!TryBuildProfile(player, out PlayerProfileGameplayData? profile)) return HandlerResult.Error(RestError.SelectedDeckIndexOutOfRange);

        var ticket = new Ticket(Guid.NewGuid().ToString("N"), player.Id, player.UniqueId, profile!, request.GameModeType, request.EliteTournament,
            ReadScenario(request.ScenarioName), now);
        lock (_gate)
        {
            // Stored before pairing, so that a ticket left unpaired is there for the next player
            // to find.
            _tickets[player.Id] = ticket;
            // A player whose match still runs is sent back into it.
            if (_server.FindLiveSeat(player.UniqueId) is { } seat) ticket.Complete(Completed(seat));
            else TryPair(ticket, now);
        }
        _log.Info("Player " + player.UniqueId + " is looking for a match");

        // The wait is rounded up to whole seconds, so 2.5 is reported as 3. A match made just
        // above is not mentioned here; the client learns of it by polling.
        return HandlerResult.Ok(new RegisterForMatchmakingResponse
        {
            MatchmakingTicketId = ticket.Id,
            UTCTickTimeMatchmakingTicketAssigned = now,
            EstimatedWaitTimeInSeconds = (int)Math.Ceiling(_options.TrainerWait.TotalSeconds),
            TicketPollingFrequencySeconds = _options.TicketPollingFrequencySeconds,
        });
    }

    public HandlerResult Poll(StoredPlayer player, long now)
    {
        lock (_gate)
        {
            if (!_tickets.TryGetValue(player.Id, out Ticket? ticket)) return HandlerResult.Ok(Answer(MatchmakingTicketResponseType.NotFound));
            // Shows that the player is still there; TryPair passes over tickets whose last poll is
            // too old.
            ticket.LastPolled = now;
            // A finished ticket stays in the table, so repeated polls get the same seat for as
            // long as the match can be joined. After that it is removed and the player has to
            // register again.
            if (ticket.Result is { } done)
            {
                if (_server.IsJoinable(done.MatchId!)) return HandlerResult.Ok(done);
                _tickets.Remove(player.Id);
                return HandlerResult.Ok(Answer(MatchmakingTicketResponseType.NotFound));
            }

            // Pairing is tried first, so another player is preferred even when the wait is already
            // over. With a wait of 10 seconds, a poll at 9 seconds leaves the ticket waiting and
            // the next one at 11 seconds brings the trainer.
            if (!TryPair(ticket, now) && now - ticket.Created >= _options.TrainerWait.Ticks) MatchWithTrainer(ticket);
            return HandlerResult.Ok(ticket.Result ?? Answer(MatchmakingTicketResponseType.Waiting));
        }
    }

    public HandlerResult Cancel(StoredPlayer player, long now)
    {
        lock (_gate)
        {
            if (!_tickets.TryGetValue(player.Id, out Ticket? ticket)) return HandlerResult.Error(RestError.MatchmakingErrorNoTicketToCancel);
            // Once a match is found the ticket can't be withdrawn, and the attempt is not recorded
            // as a cancel.
            if (ticket.Result is not null) return HandlerResult.Error(RestError.MatchmakingErrorTryingToCancelTicketThatAlreadyFoundAMatch);
            _tickets.Remove(player.Id);
        }

        // Runs outside the lock, since it needs only the store. The last argument is the end of a
        // ban, should this cancel bring one.
        CancelState state = _store.RecordCancel(player.Id, now, WindowStart(now), _options.CancelsBeforeBan, now + _options.BanDuration.Ticks);
        _log.Info("Player " + player.UniqueId + " cancelled matchmaking (" + state.CancelCount.ToString(CultureInfo.InvariantCulture) + " in the window)"
            + (state.BannedUntilTicks is null ? string.Empty : " and is banned from it for a while"));
        return HandlerResult.Ok(CancelAnswer(state));
    }

    /// <summary>The login's ongoing battle: the player's seat in a match that has not ended, or none.</summary>
    public QueryMatchmakingTicketResponse? OngoingBattle(string uniqueId) =>
        _server.FindLiveSeat(uniqueId) is { } seat ? Completed(seat) : null;

    /// <summary>
    /// The window slides with the clock: for a call at 12:00 and a window of one hour it opens at
    /// 11:00.
    /// </summary>
    private long WindowStart(long now) => now - _options.CancelWindow.Ticks;

    private CancelMatchmakingResponse CancelAnswer(CancelState state) => new()
    {
        WarningCancelCount = _options.CancelsBeforeBan,
        CurrentCancelCount = state.CancelCount,
        BannedUntilTicks = state.BannedUntilTicks,
    };

    /// <summary>
    /// Call with _gate held and the ticket already in the table. On true, a match was created and
    /// both tickets were handed to CompleteFrom.
    /// </summary>
    private bool TryPair(Ticket ticket, long now)
    {
        Ticket? other = null;
        foreach (Ticket candidate in _tickets.Values)
        {
            if (candidate == ticket || candidate.Result is not null || !candidate.SamePool(ticket)) continue;
            // LastPolled starts at the creation time, so a new ticket is not skipped before its
            // first poll. An age exactly equal to the limit still counts as present.
            if (now - candidate.LastPolled > _options.TicketAbandonAfter.Ticks) continue;
            // Keeps the oldest candidate; for equal creation times the one met first stays.
            if (other is null || candidate.Created < other.Created) other = candidate;
        }
        if (other is null) return false;

        // The longer waiter takes the first seat.
        MatchView match = _server.CreateMatch(other.Scenario, new[]
        {
            new SeatPlan(other.Profile, other.PlayerRowId),
            new SeatPlan(ticket.Profile, ticket.PlayerRowId),
        });
        // The match was created with the longer waiter's scenario. SamePool does not compare
        // scenarios, so the other ticket's choice has no effect.
        CompleteFrom(match, other, ticket);
        return true;
    }

    private void MatchWithTrainer(Ticket ticket)
    {
        // Only the second seat of the generated setup is used; the player's own profile takes the
        // first.
        PlayerProfileGameplayData trainer = MatchSetup.ForTrainers(Random.Shared.Next()).Seats[1];
        trainer.UserId = "Bot-" + Guid.NewGuid().ToString("N")[..12];
        MatchView match = _server.CreateMatch(ticket.Scenario, new[] { new SeatPlan(ticket.Profile, ticket.PlayerRowId), new SeatPlan(trainer, 0) });
        CompleteFrom(match, ticket);
    }

    /// <summary>
    /// The trainer has no ticket, so only real players are passed in. Each ticket's seat is looked
    /// up on the server because the session id the client needs comes from there, and the match id
    /// check keeps a seat in another match from being handed out.
    /// </summary>
    private void CompleteFrom(MatchView match, params Ticket[] tickets)
    {
        foreach (Ticket ticket in tickets)
        {
            if (_server.FindLiveSeat(ticket.UniqueId) is { } seat && seat.MatchId == match.MatchId) ticket.Complete(Completed(seat));
        }
        _log.Info("Match " + match.MatchId + " made for " + string.Join(", ", match.UserIds));
    }

    private QueryMatchmakingTicketResponse Completed(SeatTicket seat) => new()
    {
        MatchmakingTicketResponseType = MatchmakingTicketResponseType.Completed,
        ServerIpAddress = MatchServer.Address,
        ServerPort = _server.Port,
        PlayerSessionId = seat.PlayerSessionId,
        MatchId = seat.MatchId,
    };

    private static QueryMatchmakingTicketResponse Answer(MatchmakingTicketResponseType type) => new() { MatchmakingTicketResponseType = type };

    /// <summary>
    /// Enum.TryParse also accepts numbers in text, even ones without a named value, so IsDefined is
    /// needed to turn those away. Null, unknown or differently cased names fall back to Tutorial.
    /// </summary>
    private static ScenarioName ReadScenario(string? text) =>
        Enum.TryParse(text, ignoreCase: false, out ScenarioName scenario) && Enum.IsDefined(scenario) && scenario != ScenarioName.PuzzleModeEditor
            ? scenario
            : ScenarioName.Tutorial;

    /// <summary>The player's seat as the simulation sees it: its selected loadout at its cards' levels.</summary>
    private bool TryBuildProfile(StoredPlayer stored, out PlayerProfileGameplayData? profile)
    {
        profile = null;
        PlayerData player = stored.Player;
        List<List<EntityPrefabUniqueIds>>? decks = player.Decks;
        if (decks is null || player.SelectedDeckIndex < 0 || player.SelectedDeckIndex >= decks.Count) return false;

        var units = new List<UnlockedUnitData>();
        foreach (EntityPrefabUniqueIds id in decks[player.SelectedDeckIndex])
        {
            // Ids that are not cards and repeats are dropped rather than refused: a deck of A, A,
            // B gives the units A and B.
            if (!_content.IsCard(id) || units.Exists(u => u.PrefabId == id)) continue;
            CardData? card = player.Cards?.Find(c => c.PrefabId == id);
            // An owned card uses its own level; a card the player lacks uses the initial level for
            // its rarity, or 1 if there is none.
            int level = card?.CardLevel ?? (_content.Cards.TryGetInitialLevelByRarity(id, _content.Prefabs, out int initial) ? initial : 1);
            units.Add(new UnlockedUnitData { PrefabId = id, Level = Math.Max(1, level), SelectedSkinIndex = card?.SelectedSkinIndex ?? 0 });
        }
        if (units.Count == 0) return false;

        // Trophies are clamped before the cast so that it can't overflow; a missing balance counts
        // as 0.
        profile = new PlayerProfileGameplayData
        {
            DisplayName = player.DisplayName,
            UserId = stored.UniqueId,
            CurrentTrophies = (int)Math.Clamp(player.InGameCurrencies?.GetValueOrDefault(CurrencyTypes.Trophy) ?? 0, 0, int.MaxValue),
            CurrentLevel = player.PlayerLevel,
            IsTrainer = false,
            UnlockedUnits = units,
            UnlockedEmotes = player.EmoteDeck?.ToList() ?? new List<EmoteUniqueIds>(),
            ExtraParameters = new Dictionary<string, object?>(),
        };
        return true;
    }

    /// <summary>
    /// Result is null while the player waits and is set through Complete; the profile is the
    /// loadout as it was at registration.
    /// </summary>
    private sealed class Ticket(string id, long playerRowId, string uniqueId, PlayerProfileGameplayData profile, GameModeType mode, bool elite,
        ScenarioName scenario, long created)
    {
        public string Id { get; } = id;
        public long PlayerRowId { get; } = playerRowId;
        public string UniqueId { get; } = uniqueId;
        public PlayerProfileGameplayData Profile { get; } = profile;
        public ScenarioName Scenario { get; } = scenario;
        public long Created { get; } = created;
        public long LastPolled { get; set; } = created;
        public QueryMatchmakingTicketResponse? Result { get; private set; }

        public bool SamePool(Ticket other) => mode == other.Mode && elite == other.Elite;

        /// <summary>
        /// Primary constructor parameters can't be read on another instance, so SamePool needs
        /// these properties to see the other ticket's values.
        /// </summary>
        private GameModeType Mode => mode;

        private bool Elite => elite;

        public void Complete(QueryMatchmakingTicketResponse result) => Result = result;
    }
}
