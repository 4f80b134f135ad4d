using Pawnfield.Platform;
using Pawnfield.Platform.Services;
using Vexa.Controllers;
using Vexa.Requests;
using Vexa.Requests.Endpoints;
using Vexa.Responses;

namespace Vexa.Menus;

/// <summary>
/// Push messages: registers the device's token with the REST backend and with the support chat, and reports
/// messages the player opened. Process-wide; set up after the first login of a player who has chosen a name.
/// Neither the token nor a message's content is logged.
/// </summary>
public sealed class PushNotificationManager : IPushMessagingSetupService
{
    public const string AppOpenEvent = "app_open";

    private static IPushMessaging? messaging;

    private PushNotificationManager()
    {
    }

    /// <summary>The manager behind <see cref="IPushMessagingSetupService"/>.</summary>
    public static PushNotificationManager Instance { get; } = new();

    public static bool initialized { get; private set; }

    /// <summary>The token the push service gave this device; empty until it arrives.</summary>
    public static string DevicePushToken { get; private set; } = string.Empty;

    /// <summary>The push service that <see cref="Setup"/> subscribes to; the composition root sets it once.</summary>
    public static void Configure(IPushMessaging? pushMessaging) => messaging = pushMessaging;

    /// <summary>Subscribes to the push service and asks for the token; once per process.</summary>
    public static void Setup()
    {
        if (initialized) return;
        if (messaging is null)
        {
            PlatformLog.Warning("No push messaging service is configured; push messages are off.");
            return;
        }

        messaging.TokenReceived += OnTokenReceived;
        messaging.MessageReceived += OnMessageReceived;
        initialized = true;
        messaging.TokenRegistrationOnInitEnabled = true;
        messaging.RequestToken();
    }

    /// <summary>Unsubscribes at application end.</summary>
    public static void Release()
    {
        if (!initialized || messaging is null) return;
        messaging.TokenReceived -= OnTokenReceived;
        messaging.MessageReceived -= OnMessageReceived;
        initialized = false;
    }

    /// <summary>Back to a fresh process, for tests.</summary>
    public static void Reset()
    {
        Release();
        messaging = null;
        initialized = false;
        DevicePushToken = string.Empty;
    }

    public static void OnTokenReceived(string token)
    {
        DevicePushToken = token ?? string.Empty;
        ConnectionManager.SendPostRequest<PushTokenRegistrationRequest, EmptyResponse>(
            QRVPaths.PushNotificationTokenRegister,
            new PushTokenRegistrationRequest { Token = DevicePushToken },
            false,
            _ => PlatformLog.Info("The push token is registered with the server."),
            error => PlatformLog.Error("The push token could not be registered with the server: " + (error?.Error ?? string.Empty)));

        // The support chat gets the token whatever the server answers.
        if (Locator.Instance is not null && Locator.Has(out AppSupportManager? support)) support?.RegisterPushToken();
    }

    public static void OnMessageReceived(PushMessage message)
    {
        if (message is not { OpenedByUser: true }) return;
        AnalyticsManager.Send(AppOpenEvent, new Dictionary<string, string> { ["source"] = message.MessageId });
    }

    void IPushMessagingSetupService.SetUpPushMessaging() => Setup();
}

/// <summary>Puts push messages behind the login's seam; releases them when the installer goes.</summary>
public sealed class PushNotificationServiceLocatorSO : ServiceLocatorAsset
{
    private readonly Func<IPushMessaging?> messaging;

    public PushNotificationServiceLocatorSO(Func<IPushMessaging?> messaging)
    {
        this.messaging = messaging ?? throw new ArgumentNullException(nameof(messaging));
    }

    public override void Init()
    {
        PushNotificationManager.Configure(messaging());
        if (!Locator.Has<IPushMessagingSetupService>()) Locator.Register<IPushMessagingSetupService>(PushNotificationManager.Instance);
        RaiseInitiationComplete();
    }

    /// <summary>Ends this run's push messages, so that a client booted again in the same process sets them up afresh.</summary>
    public override void Dispose()
    {
        PushNotificationManager.Reset();
        if (Locator.Instance is not null && Locator.Has(out IPushMessagingSetupService? service) && ReferenceEquals(service, PushNotificationManager.Instance))
        {
            Locator.Unregister<IPushMessagingSetupService>();
        }
    }
}
