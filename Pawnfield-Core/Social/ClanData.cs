using Newtonsoft.Json;

namespace Vexa.Core.Datas.clan;

public class ClanData
{
    public string? ClanName { get; set; }
    public string? ClanDescription { get; set; }

    /// <summary>The id of the clan's badge.</summary>
    public string? FlagId { get; set; }

    public int NumTrophies { get; set; }
    public int WeeklyDonations { get; set; }
    public int NumMembers { get; set; }
    public int Rank { get; set; }
    public string? ClanId { get; set; }
    public List<ClanMemberData>? Members { get; set; }
}

[JsonConverter(typeof(ExactMemberNamesConverter))]
public class ClanMemberData
{
    public string? Name { get; set; }

    /// <summary>Rank within the clan.</summary>
    public int Rank { get; set; }

    /// <summary>Stored under this lower-case name, and read only under it.</summary>
    public bool isAdmin { get; set; }

    public int NumTrophies { get; set; }
}

/// <summary>One clan chat message.</summary>
public class ChatMessageData
{
    public string? MessageId { get; set; }

    /// <summary>The sender's user id.</summary>
    public string? PlayerId { get; set; }

    public string? Type { get; set; }

    /// <summary>The card concerned, for a card request.</summary>
    public string? CardId { get; set; }

    public string? EpochTime { get; set; }
    public string? MessageAction { get; set; }

    /// <summary>How many cards are asked for; the key keeps its historic spelling.</summary>
    public int WanterAmount { get; set; }

    public int ReceivedAmount { get; set; }
}

/// <summary>The editable settings of a clan.</summary>
public class UpdateClanData
{
    public string? ClanName { get; set; }
    public string? ClanDescription { get; set; }
    public string? FlagId { get; set; }
}
