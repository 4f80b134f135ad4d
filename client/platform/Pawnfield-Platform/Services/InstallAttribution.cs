/*
 * Records install-attribution events in memory instead of sending them, and reports each outcome
 * to the callbacks in the config. Start stores the config; TrackEvent and TrackRevenue both wrap
 * their arguments in one record and pass it to Track, which validates it, logs it in masked form
 * and either keeps or refuses it. Callbacks go through the dispatcher rather than running inside
 * the tracking call, so a caller gets no result on return.
 */
using System.Globalization;

namespace Pawnfield.Platform.Services;

public enum AttributionEnvironment
{
    Production,
    Sandbox,
}

public sealed class AttributionConfig
{
    public AttributionConfig(string appToken, AttributionEnvironment environment)
    {
        AppToken = appToken ?? throw new ArgumentNullException(nameof(appToken));
        Environment = environment;
    }

    public string AppToken { get; }

    public AttributionEnvironment Environment { get; }

    public int LogLevel { get; init; }

    public bool SendInBackground { get; init; }

    public bool EventBuffering { get; init; }

    public bool StoreNetworkAttribution { get; init; } = true;

    /// <summary>Runs on the main thread with the event token once an event is accepted.</summary>
    public Action<string>? OnEventSucceeded { get; init; }

    /// <summary>Runs on the main thread with the event token and the reason when an event is refused.</summary>
    public Action<string, string>? OnEventFailed { get; init; }

    // The app token is a secret; only its length is shown.
    public override string ToString() => "app token " + SecretMask.Mask(AppToken) + ", " + Environment;
}

/// <summary>Install attribution: events identified by their token, optionally with revenue.</summary>
public interface IInstallAttribution
{
    void Start(AttributionConfig config);

    void TrackEvent(string eventToken);

    void TrackRevenue(string eventToken, decimal amount, string currency);
}

/// <summary>
/// A null Revenue marks a plain event; zero is still a revenue event and needs a currency.
/// </summary>
public sealed record TrackedAttributionEvent(string EventToken, decimal? Revenue, string? Currency);

public sealed class RecordingInstallAttribution : RecordingService, IInstallAttribution
{
    private readonly object _gate = new();
    private readonly List<TrackedAttributionEvent> _events = new();
    private readonly MainThreadDispatcher _dispatcher;

    public RecordingInstallAttribution(MainThreadDispatcher dispatcher, ILogSink? log = null)
        : base("Install attribution", log)
    {
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
    }

    public AttributionConfig? Config { get; private set; }

    /// <summary>Accepted events only; an event tracked before start is refused.</summary>
    public IReadOnlyList<TrackedAttributionEvent> Events
    {
        get
        {
            // Returns a snapshot, so a caller can enumerate it while other threads go on tracking.
            lock (_gate) return _events.ToArray();
        }
    }

    public void Start(AttributionConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        // A second Start replaces the config, and later events use the new callbacks; events
        // already kept stay.
        Config = config;
        Record(nameof(Start), "started with " + config, config);
    }

    public void TrackEvent(string eventToken) => Track(new TrackedAttributionEvent(eventToken, null, null));

    public void TrackRevenue(string eventToken, decimal amount, string currency) =>
        Track(new TrackedAttributionEvent(eventToken, amount, currency));

    private void Track(TrackedAttributionEvent tracked)
    {
        string text = "event [" + SecretMask.Mask(tracked.EventToken) + "]" + (tracked.Revenue is decimal revenue
            ? " with revenue [" + revenue.ToString(CultureInfo.InvariantCulture) + " " + tracked.Currency + "]"
            : "");
        // Read once, so the start check and the callbacks use the same config even if Start runs
        // meanwhile.
        AttributionConfig? config = Config;
        // The first matching reason wins. An amount of 0 with "USD" passes, while -1 with "USD" or
        // 5 with a blank currency is refused.
        string? refusal = config is null ? "not started"
            : string.IsNullOrEmpty(tracked.EventToken) ? "empty event token"
            : tracked.Revenue is not null && (tracked.Revenue < 0 || string.IsNullOrWhiteSpace(tracked.Currency)) ? "revenue needs a non-negative amount and a currency"
            : null;
        // Recorded before the refusal returns, so Calls holds refused events too, unlike Events.
        Record(tracked.Revenue is null ? nameof(TrackEvent) : nameof(TrackRevenue), text + (refusal is null ? "" : " refused: " + refusal), tracked);
        if (refusal is not null)
        {
            Warn(text + " refused: " + refusal);
            // An event refused because nothing was started has no config, hence no callback; the
            // warning is its only signal.
            if (config?.OnEventFailed is { } failed) _dispatcher.Post(() => failed(tracked.EventToken, refusal));
            return;
        }
        lock (_gate) _events.Add(tracked);
        // Config cannot be null here, since a null one always sets a refusal.
        if (config!.OnEventSucceeded is { } succeeded) _dispatcher.Post(() => succeeded(tracked.EventToken));
    }
}
