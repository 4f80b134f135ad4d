using Pawnfield.Platform;
using Pawnfield.Platform.Services;
using Vexa.Controllers;
using Vexa.Core.Datas;

namespace Vexa.Menus;

/// <summary>An attribution event the client sends and the token the attribution service knows it by.</summary>
public sealed class AttributionToken
{
    public string EventName = string.Empty;
    public string EventToken = string.Empty;
}

/// <summary>The table of attribution events and their tokens.</summary>
public sealed class AttributionTokensSO
{
    public List<AttributionToken> listOfAttributionTokens = new();

    /// <summary>A new map in list order; the first entry of a name wins.</summary>
    public Dictionary<string, string> AttributionTokenDic
    {
        get
        {
            var map = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (AttributionToken token in listOfAttributionTokens) map.TryAdd(token.EventName, token.EventToken);
            return map;
        }
    }

    /// <summary>The events this client sends: a new player's first login and the community links.</summary>
    public static AttributionTokensSO Default() => new()
    {
        listOfAttributionTokens =
        {
            new AttributionToken { EventName = "register", EventToken = "r3g1st" },
            new AttributionToken { EventName = "twitter", EventToken = "tw1ttr" },
            new AttributionToken { EventName = "discord", EventToken = "d1scrd" },
        },
    };
}

/// <summary>Starts the install attribution for this build's environment and tracks named events by their tokens.</summary>
public sealed class AttributionManager
{
    public const int WarningLogLevel = 4;

    private readonly IInstallAttribution attribution;
    private readonly Dictionary<string, string> tokens;

    public AttributionManager(IInstallAttribution attribution, string appToken, IReadOnlyDictionary<string, string> tokens)
    {
        this.attribution = attribution ?? throw new ArgumentNullException(nameof(attribution));
        ArgumentNullException.ThrowIfNull(appToken);
        this.tokens = new Dictionary<string, string>(tokens ?? throw new ArgumentNullException(nameof(tokens)), StringComparer.Ordinal);
        Environment = ConnectionManager.RemoteServerType == ServerType.Production ? AttributionEnvironment.Production : AttributionEnvironment.Sandbox;

        attribution.Start(new AttributionConfig(appToken, Environment)
        {
            LogLevel = WarningLogLevel,
            SendInBackground = true,
            EventBuffering = true,
            StoreNetworkAttribution = false,
            OnEventSucceeded = token => PlatformLog.Info("Attribution event tracked [" + SecretMask.Mask(token) + "]."),
            OnEventFailed = (token, reason) => PlatformLog.Warning("Attribution event [" + SecretMask.Mask(token) + "] failed: " + reason),
        });
    }

    public AttributionEnvironment Environment { get; }

    public void TrackEvent(string eventName)
    {
        if (eventName is null || !tokens.TryGetValue(eventName, out string? token))
        {
            PlatformLog.Error("Unknown attribution event [" + eventName + "]; nothing is tracked.");
            return;
        }
        attribution.TrackEvent(token);
    }
}

/// <summary>Installs the attribution service; complete at the end of <see cref="Init"/>.</summary>
public sealed class AttributionServiceLocatorSO : ServiceLocatorAsset
{
    /// <summary>The attribution app token of this deployment (12 lowercase letters and digits).</summary>
    public const string DefaultAppToken = "pawnfield0a1";

    private readonly Func<IInstallAttribution> attribution;

    public AttributionServiceLocatorSO(Func<IInstallAttribution> attribution, string appToken = DefaultAppToken, AttributionTokensSO? tokens = null)
    {
        this.attribution = attribution ?? throw new ArgumentNullException(nameof(attribution));
        AppToken = appToken ?? throw new ArgumentNullException(nameof(appToken));
        Tokens = tokens ?? AttributionTokensSO.Default();
    }

    public string AppToken { get; }

    public AttributionTokensSO Tokens { get; }

    public override void Init()
    {
        Locator.Register(new AttributionManager(attribution(), AppToken, Tokens.AttributionTokenDic));
        RaiseInitiationComplete();
    }

    public override void Dispose()
    {
        if (Locator.Instance is not null && Locator.Has<AttributionManager>()) Locator.Unregister<AttributionManager>();
    }
}
