/*
 * Holds a player's friends and invites as plain data; either list is null until set, which differs
 * from empty.
 */
namespace Vexa.Core;

public class FriendListData
{
    public List<FriendData>? FriendList { get; set; }
    public List<InviteData>? Invites { get; set; }
}

public class FriendData
{
    public string? UserId { get; set; }
    public string? Username { get; set; }
    public int UserLevel { get; set; }

    /// <summary>When the friend was last online, as a tick count.</summary>
    public long LastOnline { get; set; }
}

public class InviteData
{
    public string? UserId { get; set; }
    public string? UserName { get; set; }
    /// <summary>
    /// Pending is 0, so an invite whose status was never set reads as Pending.
    /// </summary>
    public FriendListInviteStatus InviteStatus { get; set; }
}

public enum FriendListInviteStatus
{
    Pending = 0,
    Approved = 1,
    Rejected = 2,
}
