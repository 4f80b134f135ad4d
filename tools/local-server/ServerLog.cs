namespace Pawnfield.LocalServer;

/// <summary>
/// The server's log. Lines name methods, paths, statuses and players' ids; never tokens, signatures,
/// the salt or request bodies.
/// </summary>
public interface IServerLog
{
    void Info(string text);

    void Warning(string text);

    void Error(string text);
}

public sealed class ConsoleServerLog : IServerLog
{
    public void Info(string text) => Console.Out.WriteLine(text);

    public void Warning(string text) => Console.Error.WriteLine("warning: " + text);

    public void Error(string text) => Console.Error.WriteLine("error: " + text);
}
