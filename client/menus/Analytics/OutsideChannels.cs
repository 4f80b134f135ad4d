using Pawnfield.Platform;
using Pawnfield.Platform.Services;
using Vexa.Controllers;

namespace Vexa.Menus;

/// <summary>The platform's stand-ins for the analytics, attribution, push and support services, made once per launch.</summary>
public sealed class OutsideChannelStandIns
{
    public OutsideChannelStandIns(PlatformHost host, IDeviceIdentity? identity = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        MainThreadDispatcher mainThread = host.Engine.MainThread;
        Identity = identity;
        DeepLinks = host.DeepLinks;
        Attribution = new RecordingInstallAttribution(mainThread);
        PushMessaging = new LocalPushMessaging(mainThread);
        SupportChat = new RecordingSupportChat(mainThread);
    }

    public IDeviceIdentity? Identity { get; }

    public RecordingProductAnalytics ProductAnalytics { get; } = new();

    public RecordingEventAnalytics EngineAnalytics { get; } = new("Engine analytics");

    public RecordingEventAnalytics BackendAnalytics { get; } = new("Backend analytics");

    public AnalyticsSinks Sinks => new(ProductAnalytics, EngineAnalytics, BackendAnalytics);

    public RecordingInstallAttribution Attribution { get; }

    public LocalPushMessaging PushMessaging { get; }

    public RecordingSupportChat SupportChat { get; }

    public IDeepLinks DeepLinks { get; }
}

/// <summary>The installers of analytics, attribution, push messages, deep links and the support chat.</summary>
public static class OutsideChannelInstallers
{
    /// <summary>
    /// For the first list, all at <paramref name="executionOrder"/>: listed right after the REST server lookup
    /// (which waits for its answer, since the analytics reads the server it chose) and before the login, which
    /// reports to them. Attribution comes before analytics, and analytics before deep links, whose launch link
    /// is sent at once.
    /// </summary>
    public static IReadOnlyList<ServiceLocatorAsset> FirstListInstallers(OutsideChannelStandIns channels, int executionOrder)
    {
        ArgumentNullException.ThrowIfNull(channels);
        return new ServiceLocatorAsset[]
        {
            new AttributionServiceLocatorSO(() => channels.Attribution) { ExecutionOrder = executionOrder },
            new AnalyticsServiceLocatorSO(() => channels.Sinks, () => channels.Identity ?? DeviceUtils.Identity) { ExecutionOrder = executionOrder },
            new PushNotificationServiceLocatorSO(() => channels.PushMessaging) { ExecutionOrder = executionOrder },
            new DeepLinkServiceLocatorSO(() => channels.DeepLinks) { ExecutionOrder = executionOrder },
        };
    }

    /// <summary>The support chat's installer, which the bootstrap runs itself when support is first needed.</summary>
    public static ServiceLocatorAsset SupportInstaller(OutsideChannelStandIns channels)
    {
        ArgumentNullException.ThrowIfNull(channels);
        return new AppSupportServiceLocatorSO(() => channels.SupportChat);
    }
}
