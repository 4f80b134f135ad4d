/*
 * Runs the local server as a console program. Main parses the arguments, loads the simulation's
 * content, starts the server, prints its addresses and then waits until Ctrl+C or SIGTERM
 * completes a shared task, after which the server is disposed. The exit code is 0 after a normal
 * stop or a help request, 1 when the start fails and 2 for bad arguments.
 */
using System.Globalization;

namespace Pawnfield.LocalServer;

public static class Program
{
    /// <summary>
    /// Written by hand beside TryParse, so an option added to the switch there needs a line here
    /// too.
    /// </summary>
    private const string Usage =
        "Usage: Pawnfield-LocalServer [--port N] [--match-port N] [--trainer-wait SECONDS] [--database FILE] [--data-dir DIR]\n" +
        "  --port N         loopback port to listen on (default: a free one, printed at start)\n" +
        "  --match-port N   loopback port of the match server (default: a free one, printed at start)\n" +
        "  --trainer-wait S seconds a lone player waits before a trainer takes the other seat (default: 10)\n" +
        "  --database FILE  the SQLite player store (default: local-server.sqlite in the data folder)\n" +
        "  --data-dir DIR   the user's data folder (default: $XDG_DATA_HOME/pawnfield or ~/.local/share/pawnfield)";

    public static async Task<int> Main(string[] args)
    {
        if (!TryParse(args, out LocalServerOptions? options, out string? error))
        {
            if (error is not null) Console.Error.WriteLine(error);
            Console.Error.WriteLine(Usage);
            return error is null ? 0 : 2;
        }

        LocalServer server;
        // These exception types are reported as one line with exit code 1; others escape with
        // their stack trace.
        try
        {
            // On its own the server loads the simulation's content at once, so a broken file stops the start.
            Content.SimulationContent.EnsureLoaded(LocalServer.ContentRoot(options!), options!.Log);
            server = await LocalServer.StartAsync(options).ConfigureAwait(false);
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidDataException or IOException)
        {
            Console.Error.WriteLine("The local server cannot start: " + e.Message);
            return 1;
        }

        await using (server.ConfigureAwait(false))
        {
            Console.Out.WriteLine("Local server listening on " + server.Address);
            Console.Out.WriteLine("Match server listening on " + Matches.MatchServer.Address + ":" + server.MatchPort.ToString(CultureInfo.InvariantCulture));
            Console.Out.WriteLine("Player database: " + server.DatabasePath);
            // A program that started this one may be reading the ports from a pipe, so the lines
            // are pushed out before the wait begins.
            Console.Out.Flush();

            var stop = new TaskCompletionSource();
            Console.CancelKeyPress += (_, e) =>
            {
                // Without this the runtime would end the process at once and the server would not
                // be disposed. TrySetResult is used because a second signal may arrive, and
                // SetResult would then throw.
                e.Cancel = true;
                stop.TrySetResult();
            };
            // Held in a variable because the handler works only until the registration is
            // disposed, at the end of this block.
            using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(
                System.Runtime.InteropServices.PosixSignal.SIGTERM, context =>
                {
                    context.Cancel = true;
                    stop.TrySetResult();
                });
            await stop.Task.ConfigureAwait(false);
        }
        return 0;
    }

    /// <summary>False with no error for --help.</summary>
    public static bool TryParse(string[] args, out LocalServerOptions? options, out string? error)
    {
        options = new LocalServerOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            // Tested before the check for a value, since help takes none. It counts only in an
            // option's place: in "--database --help" it is taken as the file name.
            if (arg is "--help" or "-h")
            {
                options = null;
                return false;
            }
            if (i + 1 >= args.Length)
            {
                error = "The option " + arg + " needs a value.";
                break;
            }
            // Moves past the value, so the loop's own step lands on the next option: for "--port
            // 8080 --match-port 0", i goes from 0 to 1 here and the loop continues at 2.
            string value = args[++i];
            switch (arg)
            {
                case "--port":
                    // NumberStyles.None allows digits only, so "-1", "+80" and " 80" fail to parse
                    // and no lower bound has to be tested. 0 is accepted, 65536 is not.
                    if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port <= 65535) options.Port = port;
                    else error = "The port must be a number between 0 and 65535.";
                    break;
                case "--match-port":
                    if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int matchPort) && matchPort <= 65535) options.Match.Port = matchPort;
                    else error = "The match port must be a number between 0 and 65535.";
                    break;
                case "--trainer-wait":
                    if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int seconds) && seconds <= 3600) options.Match.TrainerWait = TimeSpan.FromSeconds(seconds);
                    else error = "The trainer wait must be a number of seconds between 0 and 3600.";
                    break;
                case "--database":
                    options.DatabasePath = value;
                    break;
                case "--data-dir":
                    options.DataFolderPath = value;
                    break;
                default:
                    error = "Unknown option " + arg + ".";
                    break;
            }
            // The breaks above leave only the switch; this one ends the loop, so the first error
            // is the one reported.
            if (error is not null) break;
        }

        if (error is null) return true;
        // Options filled in before the error are discarded, so a caller gets either a complete set
        // or null.
        options = null;
        return false;
    }
}
