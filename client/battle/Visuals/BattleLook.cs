using Pawnfield.Platform;
using Vexa.Controllers;

namespace Vexa.Gameplay.Frontend;

/// <summary>
/// The battle's shared look settings: team colours (element 0 for the side whose perspective is shown, 1 for the
/// other side) and the model-holder yaws, from the app and look-rotation configurations, with built-in defaults
/// when a configuration is missing.
/// </summary>
public static class BattleLook
{
    private static readonly TeamColorData DefaultAllied = new()
    {
        PrimaryColor = new Color(0.16f, 0.45f, 0.85f),
        SecondaryColor = new Color(0.55f, 0.75f, 0.95f),
        TertiaryColor = new Color(0.95f, 0.85f, 0.35f),
        SpawnerColor = new Color(0.2f, 0.5f, 0.9f),
        TilemapColor = new Color(0.3f, 0.55f, 0.9f, 0.35f),
    };

    private static readonly TeamColorData DefaultEnemy = new()
    {
        PrimaryColor = new Color(0.85f, 0.2f, 0.2f),
        SecondaryColor = new Color(0.95f, 0.6f, 0.55f),
        TertiaryColor = new Color(0.95f, 0.85f, 0.35f),
        SpawnerColor = new Color(0.9f, 0.3f, 0.25f),
        TilemapColor = new Color(0.9f, 0.35f, 0.3f, 0.35f),
    };

    private static readonly LookRotationConfigSO DefaultLookRotation = new();

    /// <summary>The colours of the allied side (true) or the enemy side.</summary>
    public static TeamColorData TeamColors(bool allied)
    {
        TeamColorData[]? colors = ClientStatic.ClientAppConfig?.ClientTeamColorConfig?.TeamColors;
        int index = allied ? 0 : 1;
        if (colors != null && colors.Length > index && colors[index] != null) return colors[index];
        return allied ? DefaultAllied : DefaultEnemy;
    }

    public static LookRotationConfigSO LookRotation => ClientStatic.LookRotationConfig ?? DefaultLookRotation;

    /// <summary>A material carrying the three team colours of one side, for renderers that read one of them.</summary>
    public static Material TeamMaterial(bool allied)
    {
        TeamColorData colors = TeamColors(allied);
        var material = new Material(allied ? "AlliedTeam" : "EnemyTeam");
        material.SetColor(Material.PrimaryTeamColorId, colors.PrimaryColor);
        material.SetColor(Material.SecondaryTeamColorId, colors.SecondaryColor);
        material.SetColor(Material.TertiaryTeamColorId, colors.TertiaryColor);
        return material;
    }
}
