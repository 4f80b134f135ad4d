namespace Pawnfield.Platform.Services;

/// <summary>Links that open the game: the one it was launched with, and later activations.</summary>
public interface IDeepLinks
{
    /// <summary>The link the app was launched with; empty when none.</summary>
    string LaunchUrl { get; }

    /// <summary>Raised on the main thread with the link.</summary>
    event Action<string>? Activated;
}

public sealed class DeepLinkSource : RecordingService, IDeepLinks
{
    public const string CommandLineOption = "--deep-link";

    private readonly MainThreadDispatcher _dispatcher;

    public DeepLinkSource(MainThreadDispatcher dispatcher, string? launchUrl = null, ILogSink? log = null)
        : base("Deep links", log)
    {
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
        LaunchUrl = launchUrl ?? string.Empty;
        if (LaunchUrl.Length > 0) Record("Launch", "launched with link [" + SecretMask.MaskUrl(LaunchUrl) + "]", LaunchUrl);
    }

    public event Action<string>? Activated;

    public string LaunchUrl { get; }

    /// <summary>The value of "--deep-link URL" or "--deep-link=URL"; the last one wins; none when absent or empty.</summary>
    public static string? FindInCommandLine(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? found = null;
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == CommandLineOption && i + 1 < args.Count) found = args[++i];
            else if (args[i].StartsWith(CommandLineOption + "=", StringComparison.Ordinal)) found = args[i][(CommandLineOption.Length + 1)..];
        }
        return string.IsNullOrEmpty(found) ? null : found;
    }

    /// <summary>Raises <see cref="Activated"/> on the next main-thread pump.</summary>
    public void Activate(string url)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        Record(nameof(Activate), "activated with link [" + SecretMask.MaskUrl(url) + "]", url);
        _dispatcher.Post(() => Activated?.Invoke(url));
    }
}
