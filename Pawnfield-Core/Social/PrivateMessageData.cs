namespace Vexa.Core;

/// <summary>A private message between two players.</summary>
public class PrivateMessageData
{
    public string? Id { get; set; }
    public string? SenderId { get; set; }
    public string? ReceiverId { get; set; }
    public string? Title { get; set; }
    public string? Body { get; set; }
    public DateTime CreatedAt { get; set; }

    /// <summary>Absent while unread.</summary>
    public DateTime? ReadAt { get; set; }
}
