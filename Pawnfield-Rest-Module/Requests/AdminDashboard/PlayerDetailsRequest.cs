/*
 * Carries the optional search text for a player lookup in the dashboard.
 */
namespace Vexa.Requests.AdminDashboard;

public class PlayerDetailsRequest
{
    public string? SearchQuery;
}
