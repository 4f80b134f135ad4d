namespace Vexa.Requests
{
    public class BrowseClansRequest
    {
        /// <summary>The name to search for.</summary>
        public string? ClubNameQuery;
    }

    public class ClanIdRequest
    {
        public string? ClanId;
    }

    public class PlayerIdRequest
    {
        public string? PlayerId;
    }

    /// <summary>The editable settings of a clan.</summary>
    public class EditClanRequest
    {
        public string? Name;
        public string? BadgeId;
        public string? Description;
        public string? Country;
    }

    public class ChatMessageRequest
    {
        /// <summary>The chat text.</summary>
        public string? Message;
    }

    public class DonationRequest
    {
        /// <summary>The chat message that asked for a donation.</summary>
        public string? DonationMessageId;
    }
}

// The doubled letter is part of the namespace that peers know this record by.
namespace Vexa.Requestss
{
    public class CreateClanRequest : Vexa.Requests.EditClanRequest
    {
        public string? DemigodId;
    }
}
