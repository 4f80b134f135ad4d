namespace Pawnfield.Platform.Services;

public enum ShareResult
{
    Unknown,
    Shared,
    NotShared,
}

public sealed record ShareRequest(string? Subject, string? Text, string? Title, IReadOnlyList<string> FilePaths);

/// <summary>The system share sheet; the result runs on the main thread with the outcome and the chosen target, if known.</summary>
public interface IShareSheet
{
    void Share(ShareRequest request, Action<ShareResult, string?>? onComplete);
}

/// <summary>Keeps each share; a share that names a missing file is not shared.</summary>
public sealed class RecordingShareSheet : RecordingService, IShareSheet
{
    public const string Target = "local-record";

    private readonly object _gate = new();
    private readonly List<ShareRequest> _shares = new();
    private readonly MainThreadDispatcher _dispatcher;

    public RecordingShareSheet(MainThreadDispatcher dispatcher, ILogSink? log = null)
        : base("Share sheet", log)
    {
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
    }

    public IReadOnlyList<ShareRequest> Shares
    {
        get
        {
            lock (_gate) return _shares.ToArray();
        }
    }

    public void Share(ShareRequest request, Action<ShareResult, string?>? onComplete)
    {
        ArgumentNullException.ThrowIfNull(request);
        var copy = request with { FilePaths = request.FilePaths?.ToArray() ?? Array.Empty<string>() };
        lock (_gate) _shares.Add(copy);
        // Subject and text name the player, so they are masked.
        Record(nameof(Share), "share [" + SecretMask.Mask(copy.Subject) + "] with files [" + string.Join(", ", copy.FilePaths) + "]", copy);

        string[] missing = copy.FilePaths.Where(p => !File.Exists(p)).ToArray();
        if (missing.Length > 0) Fail("cannot share missing files [" + string.Join(", ", missing) + "]");
        ShareResult result = missing.Length > 0 ? ShareResult.NotShared : ShareResult.Shared;
        if (onComplete is not null) _dispatcher.Post(() => onComplete(result, result == ShareResult.Shared ? Target : null));
    }
}
