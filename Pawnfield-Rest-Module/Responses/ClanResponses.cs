namespace Vexa.Responses;

/// <summary>A clan as seen from outside.</summary>
public class PublicClanResponse
{
    public string? Id;
    public string? Name;
    public string? Country;

    /// <summary>The badge picture's id.</summary>
    public string? BadgeId;

    public int NumberOfMembers;
    public long TotalNumberOfTrophies;
}

/// <summary>A clan with its inside: demigod, description and members.</summary>
public class ClanResponse : PublicClanResponse
{
    public string? DemigodId;
    public string? Description;
    public List<MemberResponse>? Members;

    public ClanResponse()
    {
    }

    /// <summary>The outside of a clan; its inside stays unknown until the overview is loaded.</summary>
    public ClanResponse(PublicClanResponse publicClan)
    {
        ArgumentNullException.ThrowIfNull(publicClan);
        Id = publicClan.Id;
        Name = publicClan.Name;
        Country = publicClan.Country;
        BadgeId = publicClan.BadgeId;
        NumberOfMembers = publicClan.NumberOfMembers;
        TotalNumberOfTrophies = publicClan.TotalNumberOfTrophies;
    }
}

public class MemberResponse
{
    /// <summary>The player id.</summary>
    public string? Id;

    public string? Name;
    public bool IsAdmin;
    public long Trophies;
}

public class BrowseClansResponse
{
    public List<PublicClanResponse>? Clans;
}
