using Vexa.Core;
using Vexa.Core.Datas;
using Vexa.Responses.Hub;

namespace Vexa.Responses;

public class GetRemoteServerAddressByVersionResponse
{
    /// <summary>The base address of the REST server for this build.</summary>
    public string? RemoteAddress;

    public ServerType RemoteServerType;
}

/// <summary>The answer of a login.</summary>
public class GetOrCreatePlayerResponse
{
    /// <summary>The account was created by this call.</summary>
    public bool IsNewPlayer;

    public PlayerData? PlayerData;

    /// <summary>Sent in "Authorization" by later requests, and part of their signature.</summary>
    public string? AuthToken;

    public IslandResponse? Island;

    /// <summary>Null when the player has no clan.</summary>
    public ClanResponse? Clan;

    public HubInfoResponse? HubInfo;

    /// <summary>A sign-in token for the cloud document database.</summary>
    public string? FirestoreCustomToken;

    /// <summary>Rewards granted at this login.</summary>
    public List<TransactionItem>? Rewards;

    /// <summary>Host names of the gameplay servers whose latency is measured before matchmaking.</summary>
    public List<string>? GamePlayServerEndpoints;

    /// <summary>A match the player can rejoin; null when none.</summary>
    public QueryMatchmakingTicketResponse? OngoingBattle;

    /// <summary>How many demigods of each rarity remain available.</summary>
    public Dictionary<RarityType, int>? AvailableDemigods;
}

public class RefreshTokenResponse
{
    /// <summary>The new auth token.</summary>
    public string? Token;
}

public class ChangePlayerNameResponse
{
    /// <summary>The player's unique tag after the change.</summary>
    public string? UniqueTag;

    /// <summary>The name as stored.</summary>
    public string? DisplayName;
}

public class GetNewsResponse
{
    public NewsFlags NewsFlags;

    /// <summary>Ticks; null without a maintenance window.</summary>
    public long? MaintenanceStartDate;

    public long? MaintenanceEndDate;
}

/// <summary>What is new for the player. None is 1, not 0.</summary>
[Flags]
public enum NewsFlags
{
    None = 1,
    UpdateInChampionshipGroup = 2,
    ShopDataUpdated = 4,
    NewPrivateMessage = 8,
    NewFriendInvite = 16,
    NewFriendAdded = 32,
    FriendRemoved = 64,
}
