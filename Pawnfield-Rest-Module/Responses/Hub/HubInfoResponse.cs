namespace Vexa.Responses.Hub;

/// <summary>The player's community role.</summary>
public class HubInfoResponse
{
    /// <summary>A role name such as "OG Co-builder"; may be empty.</summary>
    public string? HubRole;

    public bool IsWeb3Player;
}
