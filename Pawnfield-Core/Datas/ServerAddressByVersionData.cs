namespace Vexa.Core.Datas;

/// <summary>One backend server and the client builds, platforms and bundle it serves.</summary>
public class ServerAddressByVersionData
{
    /// <summary>The path of the REST interface version on that server.</summary>
    public string? APIVersionPath { get; set; }

    public string? ServerAddress { get; set; }
    public ServerType ServerType { get; set; }
    public string? BundleId { get; set; }
    public List<string>? PlatformNames { get; set; }
    public ServerStatus ServerStatus { get; set; }
    public List<int>? AllowedClientBuildNumbers { get; set; }
}

public enum ServerType
{
    Production = 0,
    Development = 1,
    Local = 2,
    RealtimeRemote = 3,
    RealtimeLocal = 4,
    ProductionOld = 5,
}

public enum ServerStatus
{
    Live = 0,
    Maintenance = 1,
    OutOfDate = 2,
}
