namespace Vexa.Core;

/// <summary>One player found by the administration dashboard's search.</summary>
public class AdminDashboardPlayerData
{
    public string? UniqueId { get; set; }
    public string? UniqueTag { get; set; }
    public string? DisplayName { get; set; }
    public string? Details { get; set; }
}
