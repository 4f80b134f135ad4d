namespace Vexa.Requests.Endpoints.AdminDashboard;

/// <summary>Paths of the administration dashboard; the client never calls them.</summary>
public static class AdminDashboardPaths
{
    public const string Separator = "/";
    public const string ADMIN_PREFIX = QRVPaths.ADMIN + Separator;
    public const string PLAYER_DETAILS = ADMIN_PREFIX + "player-details";
}
