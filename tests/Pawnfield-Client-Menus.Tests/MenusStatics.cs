using System.Globalization;
using Pawnfield.Platform;

namespace Vexa.Menus.Tests;

/// <summary>Tests that touch process-wide state (the language, the culture, the console) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MenusStaticsCollection
{
    public const string Name = "Menus statics";
}

/// <summary>Collects console lines written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogMessage> lines = new();

    public LogCapture() => PlatformLog.MessageLogged += OnMessage;

    public IReadOnlyList<LogMessage> Lines
    {
        get { lock (lines) return lines.ToList(); }
    }

    public int Count(LogKind kind, string text) => Lines.Count(l => l.Kind == kind && l.Message == text);

    public int CountContaining(LogKind kind, string text) => Lines.Count(l => l.Kind == kind && l.Message.Contains(text, StringComparison.Ordinal));

    public void Dispose() => PlatformLog.MessageLogged -= OnMessage;

    private void OnMessage(LogMessage message)
    {
        lock (lines) lines.Add(message);
    }
}

/// <summary>Puts the process culture back as it was.</summary>
public sealed class CultureScope : IDisposable
{
    private readonly CultureInfo culture = CultureInfo.CurrentCulture, ui = CultureInfo.CurrentUICulture;
    private readonly CultureInfo? defaultCulture = CultureInfo.DefaultThreadCurrentCulture, defaultUi = CultureInfo.DefaultThreadCurrentUICulture;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = ui;
        CultureInfo.DefaultThreadCurrentCulture = defaultCulture;
        CultureInfo.DefaultThreadCurrentUICulture = defaultUi;
    }
}
