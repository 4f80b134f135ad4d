using Pawnfield.Platform;

namespace Vexa.Controllers;

public enum MaintenanceStatus
{
    NoMaintenance = 0,
    Upcoming = 1,
    Ongoing = 2,
}

/// <summary>The REST session tokens of one login answer.</summary>
public sealed class AuthozirationToken
{
    public string? AuthToken;
    public string? RefreshToken;
}

/// <summary>Scene units per board cell of the battle being played.</summary>
public sealed class GridConfig
{
    public float CellWidth;
    public float CellHeight;
}

/// <summary>
/// The client's process-wide state: the configuration assets read at start-up, the REST session tokens,
/// the gameplay servers' latencies and the maintenance window. Main thread only.
/// </summary>
public static class ClientStatic
{
    public const string AppConfigPath = "Client/Configs/AppConfig";
    public const string EmoteConfigPath = "Client/Configs/EmoteConfig";
    public const string StandardModeConfigPath = "Client/Configs/StandardModeConfig";
    public const string LookRotationConfigPath = "Client/Configs/LookRotationConfig";
    public const string BuildNumberPath = "BuildNumberSO";

    /// <summary>Round-trip time each endpoint starts with until it has been measured.</summary>
    public const int AssumedLatencyMs = 100;

    private const long TicksPerSecond = 10_000_000;

    // Announced maintenance window in server-clock ticks; nothing in the client sets it.
    internal static long? _maintenanceStartDate;
    internal static long? _maintenanceEndDate;

    public static string AuthToken { get; set; } = string.Empty;
    public static string RefreshToken { get; set; } = string.Empty;

    /// <summary>Gameplay-server endpoint to round-trip milliseconds; null until the first login.</summary>
    public static Dictionary<string, int>? GameplayServersLatenciesMs { get; set; }

    /// <summary>Measures the endpoints; left unset, the assumed latencies stay.</summary>
    public static Func<List<string>, Task<Dictionary<string, int>>>? LatencyEvaluator { get; set; }

    public static AppConfigSO? ClientAppConfig { get; set; }
    public static EmoteConfigSO? ClientEmoteConfig { get; set; }
    public static StandardModeConfigSO? ClientStandardModeConfig { get; set; }
    public static LookRotationConfigSO? LookRotationConfig { get; set; }
    public static BuildNumberAsset? BuildNumberConfig { get; set; }

    public static TeamColorConfig? TeamColor { get; set; }
    public static HealthBarConfig? HealthBar { get; set; }
    public static GridConfig? Grid { get; set; }

    public static long RESTServerUTCTickTime => ServerTime.UtcNowAsTicks;

    /// <summary>Reads the configuration assets; a missing one is logged and leaves its field empty.</summary>
    public static void Initialize()
    {
        ClientAppConfig = LoadLogged<AppConfigSO>(AppConfigPath);
        ClientEmoteConfig = LoadLogged<EmoteConfigSO>(EmoteConfigPath);
        ClientStandardModeConfig = LoadLogged<StandardModeConfigSO>(StandardModeConfigPath);
        LookRotationConfig = LoadLogged<LookRotationConfigSO>(LookRotationConfigPath);
        BuildNumberConfig = LoadLogged<BuildNumberAsset>(BuildNumberPath);
    }

    /// <summary>Back to the state before start-up: no assets, tokens, latencies or maintenance window.</summary>
    public static void Reset()
    {
        AuthToken = string.Empty;
        RefreshToken = string.Empty;
        GameplayServersLatenciesMs = null;
        LatencyEvaluator = null;
        ClientAppConfig = null;
        ClientEmoteConfig = null;
        ClientStandardModeConfig = null;
        LookRotationConfig = null;
        BuildNumberConfig = null;
        TeamColor = null;
        HealthBar = null;
        Grid = null;
        _maintenanceStartDate = null;
        _maintenanceEndDate = null;
    }

    public static void UpdatePlayerAuth(AuthozirationToken token)
    {
        ArgumentNullException.ThrowIfNull(token);
        AuthToken = token.AuthToken ?? string.Empty;
        RefreshToken = token.RefreshToken ?? string.Empty;
    }

    public static void SetupStandardModeConfig(StandardModeConfigSO config, float cellWidth, float cellHeight)
    {
        ArgumentNullException.ThrowIfNull(config);
        HealthBar = config.HealthBar;
        TeamColor = config.TeamColor;
        Grid = new GridConfig { CellWidth = cellWidth, CellHeight = cellHeight };
    }

    /// <summary>
    /// No start announced: none, -1. Start still ahead: upcoming, whole seconds until it. Started with no
    /// end: ongoing, 0. Started with an end: none, -1 once the end has passed, else 0.
    /// </summary>
    public static void GetTimeInSecondsUntilNextMaintenance(out MaintenanceStatus status, out float seconds)
    {
        long now = RESTServerUTCTickTime;
        if (_maintenanceStartDate is not long start)
        {
            status = MaintenanceStatus.NoMaintenance;
            seconds = -1;
        }
        else if (start >= now)
        {
            status = MaintenanceStatus.Upcoming;
            seconds = (start - now) / TicksPerSecond;
        }
        else if (_maintenanceEndDate is not long end)
        {
            status = MaintenanceStatus.Ongoing;
            seconds = 0;
        }
        else
        {
            status = MaintenanceStatus.NoMaintenance;
            seconds = end < now ? -1 : 0;
        }
    }

    /// <summary>
    /// Gives every endpoint an assumed latency at the first login, then replaces the whole map with the
    /// measurement once it finishes. A failed measurement keeps the earlier values.
    /// </summary>
    public static async Task InitializeLatencies(List<string>? gamePlayServerEndpoints)
    {
        if (gamePlayServerEndpoints == null) return;
        if (GameplayServersLatenciesMs == null)
        {
            var assumed = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (string endpoint in gamePlayServerEndpoints) assumed[endpoint] = AssumedLatencyMs;
            GameplayServersLatenciesMs = assumed;
        }

        Func<List<string>, Task<Dictionary<string, int>>>? evaluator = LatencyEvaluator;
        if (evaluator == null) return;
        Dictionary<string, int> measured = await evaluator(gamePlayServerEndpoints);
        GameplayServersLatenciesMs = measured;
    }

    private static T? LoadLogged<T>(string path) where T : class
    {
        T? asset = ResourcesUtil.Load<T>(path);
        if (asset == null) PlatformLog.Error("The configuration asset [" + path + "] could not be loaded; " + typeof(T).Name + " stays empty.");
        return asset;
    }
}
