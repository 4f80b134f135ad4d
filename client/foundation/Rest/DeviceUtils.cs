using Pawnfield.Platform;
using Pawnfield.Platform.Services;

namespace Vexa.Controllers;

/// <summary>The login identity: the platform's signed-in user when there is a usable one, else this device.</summary>
public static class DeviceUtils
{
    private static string? _processId;

    /// <summary>The platform's games sign-in; none on a machine without one.</summary>
    public static IPlatformSignIn? SignIn { get; private set; }

    /// <summary>The device's id, platform name and bundle id.</summary>
    public static IDeviceIdentity? Identity { get; private set; }

    /// <summary>Sets where the identity comes from; the composition root calls it once at start.</summary>
    public static void Configure(IPlatformSignIn? signIn, IDeviceIdentity? identity)
    {
        SignIn = signIn;
        Identity = identity;
    }

    /// <summary>Back to no sign-in and no device identity, for tests.</summary>
    public static void Reset()
    {
        SignIn = null;
        Identity = null;
        _processId = null;
    }

    /// <summary>The platform's name in lower case, as the proxy is told it.</summary>
    public static string PlatformName() => (Identity?.PlatformName ?? DeviceIdentity.RunningPlatformName()).ToLowerInvariant();

    public static string BundleId() => Identity?.BundleId ?? DeviceIdentity.DefaultBundleId;

    /// <summary>
    /// The platform's unique identifier of the device. Without a configured identity a random one lives
    /// for the process, so a login still works but does not find the same player after a restart.
    /// </summary>
    public static string DeviceUniqueId()
    {
        if (Identity is not null) return Identity.DeviceId;
        if (_processId is null)
        {
            _processId = "process-" + Guid.NewGuid().ToString("N");
            PlatformLog.Warning("No device identity is configured; this process logs in as a new device.");
        }
        return _processId;
    }

    /// <summary>
    /// The signed-in platform user's id, letter case kept, unless it is empty or its lower-case form names
    /// an unknown or unavailable user; otherwise the device's identifier.
    /// </summary>
    public static string UniqueIdWithSocialLoginPriority()
    {
        IPlatformSignIn? signIn = SignIn;
        if (signIn is { IsAuthenticated: true } && !string.IsNullOrEmpty(signIn.UserId))
        {
            string lower = signIn.UserId.ToLowerInvariant();
            if (!lower.Contains("unknown", StringComparison.Ordinal) && !lower.Contains("unavailable", StringComparison.Ordinal))
            {
                return signIn.UserId;
            }
        }
        return DeviceUniqueId();
    }
}
