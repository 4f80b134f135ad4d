using Pawnfield.LocalServer;
using Pawnfield.Platform;

namespace Pawnfield.App;

/// <summary>
/// The built-in backend, started in this process on loopback. With a data folder its players are kept there;
/// without one (a headless run) they live in a temporary folder that goes with the process.
/// </summary>
public sealed class LocalGameServer : IAsyncDisposable
{
    private readonly Pawnfield.LocalServer.LocalServer server;
    private readonly string? temporaryFolder;

    private LocalGameServer(Pawnfield.LocalServer.LocalServer server, string? temporaryFolder)
    {
        this.server = server;
        this.temporaryFolder = temporaryFolder;
    }

    public string Address => server.Address;

    public Pawnfield.LocalServer.LocalServer Server => server;

    /// <summary>The started server, or null after one line saying why it could not start.</summary>
    public static async Task<LocalGameServer?> StartAsync(string? dataFolder, Action<LocalServerOptions>? configure = null)
    {
        string? temporary = dataFolder is null ? Path.Combine(Path.GetTempPath(), "pawnfield-local-server-" + Guid.NewGuid().ToString("N")) : null;
        var options = new LocalServerOptions { DataFolderPath = dataFolder ?? temporary, Log = new PlatformServerLog() };
        configure?.Invoke(options);
        try
        {
            Pawnfield.LocalServer.LocalServer started = await Pawnfield.LocalServer.LocalServer.StartAsync(options);
            return new LocalGameServer(started, temporary);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("The local server could not start: " + e.Message);
            DeleteTemporary(temporary);
            return null;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await server.DisposeAsync();
        DeleteTemporary(temporaryFolder);
    }

    private static void DeleteTemporary(string? folder)
    {
        if (folder is null || !Directory.Exists(folder)) return;
        try
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PlatformLog.Warning("The local server's temporary folder [" + folder + "] could not be deleted: " + e.Message);
        }
    }
}
