using System.Globalization;
using Pawnfield.Platform;
using Pawnfield.Platform.Services;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Core.Datas;

namespace Vexa.Menus;

/// <summary>The three services every event goes to.</summary>
public sealed record AnalyticsSinks(IProductAnalytics ProductAnalytics, IEventAnalytics EngineAnalytics, IEventAnalytics BackendAnalytics);

/// <summary>Where the product analytics reports to: deployment values, checked at set-up.</summary>
public sealed class AnalyticsSettings
{
    public const string DefaultApplicationId = "5f0e6d8c2b4a49e1a7c3d2b1e0f9a8c7";
    public const string DefaultReceiverEndpoint = "https://analytics.pawnfield.invalid/";

    /// <summary>32 lowercase hexadecimal digits.</summary>
    public string ApplicationId { get; init; } = DefaultApplicationId;

    /// <summary>An absolute https address.</summary>
    public string ReceiverEndpoint { get; init; } = DefaultReceiverEndpoint;

    /// <summary>Why the settings cannot be used; none when they can.</summary>
    public string? Problem()
    {
        if (ApplicationId is not { Length: 32 } || !ApplicationId.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f'))
        {
            return "the analytics application id must be 32 lowercase hexadecimal digits";
        }
        if (!Uri.TryCreate(ReceiverEndpoint, UriKind.Absolute, out Uri? endpoint) || endpoint.Scheme != Uri.UriSchemeHttps)
        {
            return "the analytics receiver endpoint must be an absolute https address";
        }
        return null;
    }
}

/// <summary>
/// Process-wide analytics: adds the global parameters to each event and sends it to the product analytics,
/// to the engine's analytics (events of at most 10 parameters) and to the backend's analytics (without
/// "runtimeError"). Keeps the first-open and daily-login markers. Main thread only. <see cref="Instance"/>
/// is the same behind the foundation's seams.
/// </summary>
public sealed class AnalyticsManager : IAnalyticsService, ILoginAnalyticsService
{
    public const string DeviceIdParameter = "deviceId";
    public const string ServerEnvironmentParameter = "server_env";
    public const string ActiveServerTypeParameter = "active_server_type";
    public const string PlayerIdParameter = "uuid";
    public const string RuntimeErrorParameter = "runtimeError";
    public const string FirstTimeOpenKey = "AppFirstTimeOpen";
    public const string DailyPlayerLoginKeyPrefix = "DailyPlayerLoginKey-";
    public const string FirstTimeOpenEvent = "first_time_open";
    public const string DailyPlayerLoginEvent = "daily_player_login";
    public const int EngineAnalyticsMaxParameters = 10;
    public const int AutomaticEventsMask = 35;

    private static readonly List<KeyValuePair<string, string>> globalParams = new();
    private static AnalyticsSinks? sinks;
    private static Preferences? preferences;
    private static bool warnedBeforeSetup;

    private AnalyticsManager()
    {
    }

    /// <summary>The manager behind <see cref="IAnalyticsService"/> and <see cref="ILoginAnalyticsService"/>.</summary>
    public static AnalyticsManager Instance { get; } = new();

    public static bool initialized { get; private set; }

    public static string playerUniqueId { get; private set; } = string.Empty;

    /// <summary>The global parameters in the order they are added to events.</summary>
    public static IReadOnlyList<KeyValuePair<string, string>> GlobalParams => globalParams.ToArray();

    /// <summary>
    /// Starts the product analytics, sets the global parameters from the device and the REST server the
    /// lookup chose, and sends "first_time_open" on the first launch. Runs once; later calls do nothing.
    /// </summary>
    public static void Setup(AnalyticsSinks services, Preferences playerPreferences, IDeviceIdentity? identity = null, AnalyticsSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(services);
        ArgumentNullException.ThrowIfNull(playerPreferences);
        if (initialized) return;
        settings ??= new AnalyticsSettings();

        sinks = services;
        preferences = playerPreferences;
        string? problem = settings.Problem();
        if (problem is null)
        {
            services.ProductAnalytics.Start(settings.ApplicationId, settings.ReceiverEndpoint);
            services.ProductAnalytics.EnableAutomaticEvents(AutomaticEventsMask);
        }
        else
        {
            PlatformLog.Error("The product analytics is not started: " + problem + ".");
        }

        string serverEnvironment = ConnectionManager.RemoteServerType == ServerType.Production ? "prod" : "dev";
        string activeServerType = string.Empty;
        if (Locator.Instance is not null && Locator.Has(out ProxyServerController? lookup) && lookup is not null)
        {
            activeServerType = lookup.ActiveServerType;
        }
        else
        {
            PlatformLog.Error("The analytics is set up before the REST server lookup; \"" + ActiveServerTypeParameter + "\" is empty.");
        }

        SetGlobal(DeviceIdParameter, identity?.DeviceId ?? DeviceUtils.DeviceUniqueId());
        SetGlobal(ServerEnvironmentParameter, serverEnvironment);
        SetGlobal(ActiveServerTypeParameter, activeServerType);
        SetSuperPropertiesForProductAnalytics(new Dictionary<string, object>
        {
            [ServerEnvironmentParameter] = serverEnvironment,
            [ActiveServerTypeParameter] = activeServerType,
        });

        initialized = true;
        CheckAndFirstTimeOpenLoginEvent();
    }

    /// <summary>Back to the state before <see cref="Setup"/>, for tests.</summary>
    public static void Reset()
    {
        globalParams.Clear();
        sinks = null;
        preferences = null;
        initialized = false;
        warnedBeforeSetup = false;
        playerUniqueId = string.Empty;
    }

    /// <summary>Sends the event with the global parameters; the caller's map is copied, never changed.</summary>
    public static void Send(string eventName, IReadOnlyDictionary<string, string>? parameters)
    {
        var all = new List<KeyValuePair<string, object?>>();
        if (parameters is not null)
        {
            foreach (KeyValuePair<string, string> parameter in parameters) all.Add(new(parameter.Key, parameter.Value));
        }
        Route(eventName, all);
    }

    /// <summary>Sends the event with the global parameters; the caller's map is copied, never changed.</summary>
    public static void Send(string eventName, IReadOnlyDictionary<string, object>? parameters)
    {
        var all = new List<KeyValuePair<string, object?>>();
        if (parameters is not null)
        {
            foreach (KeyValuePair<string, object> parameter in parameters) all.Add(new(parameter.Key, parameter.Value));
        }
        Route(eventName, all);
    }

    /// <summary>Keeps the player's id as the global "uuid" (replacing an earlier one) and as the product analytics' login id.</summary>
    public static void SetPlayerId(string uniqueId)
    {
        playerUniqueId = uniqueId ?? string.Empty;
        SetGlobal(PlayerIdParameter, playerUniqueId);
        sinks?.ProductAnalytics.SetLoginId(playerUniqueId);
    }

    /// <summary>User properties of the product analytics; an empty or missing map does nothing.</summary>
    public static void ProductAnalyticsSendUserSet(IReadOnlyDictionary<string, object>? properties)
    {
        if (properties is null || properties.Count == 0 || sinks is null) return;
        sinks.ProductAnalytics.SetUserProperties(properties.ToDictionary(p => p.Key, p => (object?)p.Value));
    }

    /// <summary>Properties sent with every later product-analytics event; an empty or missing map does nothing.</summary>
    public static void SetSuperPropertiesForProductAnalytics(IReadOnlyDictionary<string, object>? properties)
    {
        if (properties is null || properties.Count == 0 || sinks is null) return;
        sinks.ProductAnalytics.RegisterSuperProperties(properties.ToDictionary(p => p.Key, p => (object?)p.Value));
    }

    /// <summary>Sends "first_time_open" once per installation, marked by the preference "AppFirstTimeOpen".</summary>
    public static void CheckAndFirstTimeOpenLoginEvent()
    {
        if (preferences is null || preferences.GetInt(FirstTimeOpenKey) != 0) return;
        Send(FirstTimeOpenEvent, (IReadOnlyDictionary<string, string>?)null);
        preferences.SetInt(FirstTimeOpenKey, 1);
    }

    /// <summary>Sends "daily_player_login" at most once per UTC calendar day and player.</summary>
    public static void SendPlayerDailyLogin(string userId)
    {
        if (preferences is null) return;
        if (DateTimeExtensions.HasADayPassed(ServerTime.UtcNow, DailyPlayerLoginKeyPrefix + userId, preferences))
        {
            Send(DailyPlayerLoginEvent, (IReadOnlyDictionary<string, string>?)null);
        }
    }

    public static void TutorialStart(string tutorialName) => Send("tutstate", new Dictionary<string, string>
    {
        ["tutorialName"] = tutorialName,
        ["tutstate"] = "tutstart",
    });

    public static void TutorialStep(string tutorialName, int stepIndex) => Send("tutstate", new Dictionary<string, string>
    {
        ["tutorialName"] = tutorialName,
        ["tutstate"] = "tutprogress",
        ["stepIndex"] = stepIndex.ToString(CultureInfo.InvariantCulture),
    });

    public static void TutorialComplete(string tutorialName) => Send("tutstate", new Dictionary<string, string>
    {
        ["tutorialName"] = tutorialName,
        ["tutstate"] = "tutcomplete",
    });

    /// <summary>"vict", "lose" or "draw"; nothing for no result or an unknown one.</summary>
    public static void TutorialRound(RoundResult? result, string tutorialName, int roundIndex)
    {
        string? text = result switch
        {
            RoundResult.Victory => "vict",
            RoundResult.Defeat => "lose",
            RoundResult.Tie => "draw",
            _ => null,
        };
        if (text is not null) TutorialRoundResult(tutorialName, roundIndex, text);
    }

    public static void TutorialRoundResult(string tutorialName, int roundIndex, string resultString) => Send("tutorialRoundEnd", new Dictionary<string, string>
    {
        ["tutorialName"] = tutorialName,
        ["tutround"] = roundIndex.ToString(CultureInfo.InvariantCulture),
        ["result"] = resultString,
    });

    public static void ItemPurchaseEvent(string productId, string stage) => Send("itempurchase", new Dictionary<string, string>
    {
        ["itemid"] = productId,
        ["purchaseprogress"] = stage,
    });

    public static void ItemPurchaseCompleted(string productId) => ItemPurchaseEvent(productId, "purchasecompleted");

    void IAnalyticsService.Send(string eventName, IReadOnlyDictionary<string, string>? parameters) => Send(eventName, parameters);

    void IAnalyticsService.ProductAnalyticsSendUserSet(string property, string value) =>
        ProductAnalyticsSendUserSet(new Dictionary<string, object> { [property] = value });

    void IAnalyticsService.ProductAnalyticsSendUserSet(IReadOnlyDictionary<string, object> properties) => ProductAnalyticsSendUserSet(properties);

    void IAnalyticsService.SetSuperPropertiesForProductAnalytics(IReadOnlyDictionary<string, object> properties) => SetSuperPropertiesForProductAnalytics(properties);

    void ILoginAnalyticsService.SetPlayerId(string playerId) => SetPlayerId(playerId);

    void ILoginAnalyticsService.SendAttributionEvent(string eventName)
    {
        if (Locator.Instance is not null && Locator.Has(out AttributionManager? attribution) && attribution is not null) attribution.TrackEvent(eventName);
        else PlatformLog.Warning("No attribution service is installed; the attribution event [" + eventName + "] is not tracked.");
    }

    void ILoginAnalyticsService.SendDailyLogin(string playerUniqueId) => SendPlayerDailyLogin(playerUniqueId);

    private static void SetGlobal(string key, string value)
    {
        int index = globalParams.FindIndex(p => p.Key == key);
        if (index >= 0) globalParams[index] = new(key, value);
        else globalParams.Add(new(key, value));
    }

    /// <summary>
    /// The caller's parameters, then the global ones. A caller's parameter named like a global one takes the
    /// global value in its place, so an event never carries a key twice.
    /// </summary>
    private static void Route(string eventName, List<KeyValuePair<string, object?>> parameters)
    {
        if (string.IsNullOrEmpty(eventName))
        {
            PlatformLog.Error("An analytics event without a name was not sent.");
            return;
        }
        if (sinks is null)
        {
            if (!warnedBeforeSetup) PlatformLog.Warning("Analytics events sent before the analytics is set up are dropped (first: [" + eventName + "]).");
            warnedBeforeSetup = true;
            return;
        }

        foreach (KeyValuePair<string, string> global in globalParams)
        {
            int index = parameters.FindIndex(p => p.Key == global.Key);
            if (index >= 0) parameters[index] = new(global.Key, global.Value);
            else parameters.Add(new(global.Key, global.Value));
        }
        SendCustomsEventToAnalytics(sinks, eventName, parameters);
    }

    private static void SendCustomsEventToAnalytics(AnalyticsSinks to, string eventName, IReadOnlyList<KeyValuePair<string, object?>> parameters)
    {
        Deliver("product analytics", eventName, () => to.ProductAnalytics.Track(eventName, parameters.ToDictionary(p => p.Key, p => p.Value)));
        if (parameters.Count <= EngineAnalyticsMaxParameters)
        {
            Deliver("engine analytics", eventName, () => to.EngineAnalytics.SendEvent(eventName, parameters.ToArray()));
        }
        Deliver("backend analytics", eventName, () => SendBackendAnalyticsEvent(to.BackendAnalytics, eventName, parameters));
    }

    /// <summary>Every parameter but "runtimeError", as text in the current culture, in the event's order.</summary>
    private static void SendBackendAnalyticsEvent(IEventAnalytics backend, string eventName, IReadOnlyList<KeyValuePair<string, object?>> parameters)
    {
        var pairs = new List<KeyValuePair<string, object?>>(parameters.Count);
        foreach (KeyValuePair<string, object?> parameter in parameters)
        {
            if (parameter.Key == RuntimeErrorParameter) continue;
            pairs.Add(new(parameter.Key, string.Format(CultureInfo.CurrentCulture, "{0}", parameter.Value)));
        }
        backend.SendEvent(eventName, pairs);
    }

    // Sending is fire-and-forget: a service that fails is logged and the others still get the event.
    private static void Deliver(string service, string eventName, Action send)
    {
        try
        {
            send();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            PlatformLog.Error("The " + service + " failed to take the event [" + eventName + "]: " + e.Message);
        }
    }
}

/// <summary>Sets up the analytics over its three services; registers it behind the analytics seams.</summary>
public sealed class AnalyticsServiceLocatorSO : ServiceLocatorAsset
{
    private readonly Func<AnalyticsSinks> sinks;
    private readonly Func<IDeviceIdentity?> identity;

    public AnalyticsServiceLocatorSO(Func<AnalyticsSinks> sinks, Func<IDeviceIdentity?>? identity = null, AnalyticsSettings? settings = null)
    {
        this.sinks = sinks ?? throw new ArgumentNullException(nameof(sinks));
        this.identity = identity ?? (() => DeviceUtils.Identity);
        Settings = settings ?? new AnalyticsSettings();
    }

    public AnalyticsSettings Settings { get; }

    public override void Init()
    {
        Engine engine = Engine.Current ?? throw new InvalidOperationException("The analytics needs the engine of the main thread.");
        AnalyticsManager.Setup(sinks(), engine.Preferences, identity(), Settings);
        if (!Locator.Has<IAnalyticsService>()) Locator.Register<IAnalyticsService>(AnalyticsManager.Instance);
        if (!Locator.Has<ILoginAnalyticsService>()) Locator.Register<ILoginAnalyticsService>(AnalyticsManager.Instance);
        RaiseInitiationComplete();
    }

    /// <summary>Ends this run's analytics, so that a client booted again in the same process sets it up afresh.</summary>
    public override void Dispose()
    {
        AnalyticsManager.Reset();
        if (Locator.Instance is null) return;
        if (Locator.Has(out IAnalyticsService? service) && ReferenceEquals(service, AnalyticsManager.Instance)) Locator.Unregister<IAnalyticsService>();
        if (Locator.Has(out ILoginAnalyticsService? login) && ReferenceEquals(login, AnalyticsManager.Instance)) Locator.Unregister<ILoginAnalyticsService>();
    }
}
