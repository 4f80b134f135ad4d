/*
 * Wraps the dashboard's player records, as a list, in one answer object.
 */
using Vexa.Core;

namespace Vexa.Responses.AdminDashboard;

public class PlayerDetailsResponse
{
    public List<AdminDashboardPlayerData>? PlayerData;
}
