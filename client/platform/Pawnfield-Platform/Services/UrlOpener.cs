namespace Pawnfield.Platform.Services;

/// <summary>Opens an address outside the game (browser, mail program).</summary>
public interface IUrlOpener
{
    /// <summary>False, with a logged warning, for anything but an absolute http, https or mailto address.</summary>
    bool Open(string url);
}

/// <summary>Keeps the addresses it accepts instead of opening them.</summary>
public sealed class RecordingUrlOpener : RecordingService, IUrlOpener
{
    private readonly object _gate = new();
    private readonly List<string> _opened = new();

    public RecordingUrlOpener(ILogSink? log = null)
        : base("Open URL", log)
    {
    }

    public IReadOnlyList<string> OpenedUrls
    {
        get
        {
            lock (_gate) return _opened.ToArray();
        }
    }

    /// <summary>
    /// Only web and mail addresses may leave the game: other schemes (file, javascript, custom handlers) could
    /// run local programs or read files.
    /// </summary>
    public static bool IsAllowed(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) &&
        (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeMailto);

    public bool Open(string url)
    {
        bool allowed = IsAllowed(url);
        Record(nameof(Open), (allowed ? "open [" : "refused [") + SecretMask.MaskUrl(url) + "]", url, allowed);
        if (!allowed)
        {
            Warn("only http, https and mailto addresses are opened; refused [" + SecretMask.MaskUrl(url) + "]");
            return false;
        }
        lock (_gate) _opened.Add(url);
        return true;
    }
}
