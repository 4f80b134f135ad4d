namespace Pawnfield.Platform.Services;

/// <summary>Who and what the device is, as backends ask for it.</summary>
public interface IDeviceIdentity
{
    /// <summary>An identifier of this installation, the same on every launch.</summary>
    string DeviceId { get; }

    /// <summary>The platform the game runs on, such as "Linux", "Windows", "MacOS", "Android", "IOS".</summary>
    string PlatformName { get; }

    /// <summary>The application's bundle identifier.</summary>
    string BundleId { get; }
}

/// <summary>
/// A device id made once and kept in the preferences under <see cref="DeviceIdKey"/> (saved at once), the
/// platform name of the running system and a configured bundle id.
/// </summary>
public sealed class DeviceIdentity : IDeviceIdentity
{
    public const string DeviceIdKey = "platformDeviceId";
    public const string DefaultBundleId = "com.pawnfield.client";

    public DeviceIdentity(Preferences preferences, string bundleId = DefaultBundleId, string? platformName = null)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentException.ThrowIfNullOrWhiteSpace(bundleId);
        BundleId = bundleId;
        PlatformName = platformName ?? RunningPlatformName();
        string kept = preferences.GetString(DeviceIdKey);
        if (kept.Trim().Length == 0)
        {
            kept = Guid.NewGuid().ToString("N");
            preferences.SetString(DeviceIdKey, kept);
            preferences.Save();
        }

        DeviceId = kept;
    }

    public string DeviceId { get; }

    public string PlatformName { get; }

    public string BundleId { get; }

    public static string RunningPlatformName() =>
        OperatingSystem.IsAndroid() ? "Android"
        : OperatingSystem.IsIOS() ? "IOS"
        : OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "MacOS"
        : OperatingSystem.IsLinux() ? "Linux"
        : "Unknown";
}
