using System.Globalization;
using Pawnfield.Platform;
using Pawnfield.Platform.Services;
using Vexa.Controllers;

namespace Vexa.Menus;

/// <summary>
/// Turns links of the game's own scheme into the analytics event "DeeplinkActivated" with the link's
/// key=value parts; a link causes no navigation. Link text is outside input: it is capped and escaped
/// before it reaches the log.
/// </summary>
public sealed class DeepLinkManager
{
    public const string deeplinkTag = "kelmora://";
    public const string DeeplinkActivatedEvent = "DeeplinkActivated";

    /// <summary>The most characters of a link or part written to the log.</summary>
    public const int MaxLoggedLength = 200;

    private readonly IDeepLinks links;

    public DeepLinkManager(IDeepLinks links)
    {
        this.links = links ?? throw new ArgumentNullException(nameof(links));
        links.Activated += OnDeepLinkActivated;
        if (!string.IsNullOrEmpty(links.LaunchUrl))
        {
            PlatformLog.Info("The game was opened by the link [" + ForLog(links.LaunchUrl) + "]");
            OnDeepLinkActivated(links.LaunchUrl);
        }
        hasSet = true;
    }

    public bool hasSet { get; private set; }

    public void OnDeepLinkActivated(string url)
    {
        if (url is null || !url.Contains(deeplinkTag, StringComparison.Ordinal))
        {
            PlatformLog.Info("Different deeplink requested [" + ForLog(url) + "]");
            return;
        }

        var parameters = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string part in url.Replace(deeplinkTag, string.Empty, StringComparison.Ordinal).Split('?'))
        {
            string[] pieces = part.Split('=');
            // A key given twice keeps its last value.
            if (pieces.Length == 2) parameters[pieces[0]] = pieces[1];
            else PlatformLog.Info("Malfunctioned parameters " + ForLog(part));
        }

        AnalyticsManager.Send(DeeplinkActivatedEvent, parameters);
    }

    public void Dispose()
    {
        if (!hasSet) return;
        links.Activated -= OnDeepLinkActivated;
        hasSet = false;
    }

    /// <summary>At most <see cref="MaxLoggedLength"/> characters, control characters escaped and secrets masked.</summary>
    public static string ForLog(string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        string capped = text.Length <= MaxLoggedLength
            ? text
            : text[..MaxLoggedLength] + "... (" + text.Length.ToString(CultureInfo.InvariantCulture) + " chars)";
        return LogText.Clean(capped, keepLineBreaks: false);
    }
}

/// <summary>Installs the deep-link handler over the platform's link source.</summary>
public sealed class DeepLinkServiceLocatorSO : ServiceLocatorAsset
{
    private readonly Func<IDeepLinks> links;

    public DeepLinkServiceLocatorSO(Func<IDeepLinks> links)
    {
        this.links = links ?? throw new ArgumentNullException(nameof(links));
    }

    public override void Init()
    {
        Locator.Register(new DeepLinkManager(links()));
        RaiseInitiationComplete();
    }

    public override void Dispose()
    {
        if (Locator.Instance is null || !Locator.Has(out DeepLinkManager? manager)) return;
        manager?.Dispose();
        Locator.Unregister<DeepLinkManager>();
    }
}
