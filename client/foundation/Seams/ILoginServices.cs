using Vexa.Responses;

namespace Vexa.Controllers;

// The services a login answer is handed to. Each is looked up in the Locator when the answer arrives;
// one that is not registered yet is skipped.

/// <summary>The island model: island, island currencies and the arena.</summary>
public interface IIslandDataService
{
    void SetIslandData(IslandResponse? island);
}

/// <summary>The player's clan, none when the player has no clan.</summary>
public interface IClanModelService
{
    void Set(ClanResponse? clan);
}

/// <summary>What matchmaking keeps from a login: the match to rejoin and the hosts whose latency it measures.</summary>
public interface IMatchmakingLoginService
{
    void SetOngoingBattle(QueryMatchmakingTicketResponse? ticket);

    /// <summary>Starts measuring the hosts' latencies; the login does not wait for it.</summary>
    void InitializeLatencies(IReadOnlyList<string>? gamePlayServerEndpoints);
}

/// <summary>The analytics steps at the end of a login.</summary>
public interface ILoginAnalyticsService
{
    void SetPlayerId(string playerId);

    /// <summary>An install-attribution event such as "register".</summary>
    void SendAttributionEvent(string eventName);

    /// <summary>The daily-login event, sent at most once a day per player.</summary>
    void SendDailyLogin(string playerUniqueId);
}

/// <summary>Push messages, set up once a player has chosen its name.</summary>
public interface IPushMessagingSetupService
{
    void SetUpPushMessaging();
}
