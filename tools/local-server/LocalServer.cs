/*
 * Builds and owns the whole backend. StartAsync checks the options, loads content, opens the
 * database, wires the stores, match server and matchmaker into ServerServices, and then starts
 * Kestrel with one RestPipeline for all requests. The constructor is private, so callers get an
 * instance only when the server is listening and its address is known. Shutdown runs from the web
 * app through the match server to the database, because each of these uses what is released after
 * it.
 */
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Pawnfield.LocalServer.Content;
using Pawnfield.LocalServer.Handlers;
using Pawnfield.LocalServer.Matches;
using Pawnfield.LocalServer.Protocol;
using Pawnfield.LocalServer.Storage;
using Pawnfield.Platform;

namespace Pawnfield.LocalServer;

/// <summary>
/// The embedded backend: REST on loopback over a SQLite player store. Start it with
/// <see cref="StartAsync"/>; <see cref="Address"/> is the base address the client appends paths to.
/// </summary>
public sealed class LocalServer : IAsyncDisposable
{
    public const string DatabaseFileName = "local-server.sqlite";

    private readonly WebApplication _app;
    private readonly Database _database;
    private bool _disposed;

    private LocalServer(WebApplication app, Database database, ServerServices services)
    {
        _app = app;
        _database = database;
        Services = services;
    }

    /// <summary>"http://127.0.0.1:PORT/".</summary>
    public string Address => Services.Address;

    /// <summary>
    /// Parsed from the address, so it gives the port really bound even when the options asked for
    /// 0.
    /// </summary>
    public int Port => new Uri(Address).Port;

    public string DatabasePath => _database.Path;

    /// <summary>The match server's loopback port.</summary>
    public int MatchPort => Services.MatchServer.Port;

    public ServerServices Services { get; }

    /// <summary>The store of players, for tests that seed or inspect players.</summary>
    public PlayerStore Players => Services.Players;

    /// <summary>Every route this server answers; each area's handlers add theirs.</summary>
    public static HandlerTable CreateRoutes()
    {
        var routes = new HandlerTable();
        ServerAddressHandlers.Register(routes);
        AuthHandlers.Register(routes);
        AccountHandlers.Register(routes);
        DeckHandlers.Register(routes);
        MatchmakingHandlers.Register(routes);
        PushNotificationHandlers.Register(routes);
        LeaderboardHandlers.Register(routes);
        EmailLinkHandlers.Register(routes);
        return routes;
    }

    public static string ContentRoot(LocalServerOptions options) => options.ContentRoot ?? AppContext.BaseDirectory;

    public static string DefaultDatabasePath(string? dataFolderPath) =>
        Path.Combine(DataFolder.Resolve(dataFolderPath).Root, DatabaseFileName);

    /// <summary>Reads the content, opens (or creates) the database and listens on loopback.</summary>
    public static async Task<LocalServer> StartAsync(LocalServerOptions? options = null)
    {
        options ??= new LocalServerOptions();
        // Both ends are allowed. These checks come before anything is opened, so a throw here
        // leaves nothing to release.
        if (options.Port is < 0 or > 65535) throw new ArgumentOutOfRangeException(nameof(options), "The port must lie between 0 and 65535.");
        if (options.MaxBodyBytes <= 0) throw new ArgumentOutOfRangeException(nameof(options), "The body limit must be above 0.");

        // Content is loaded and checked before the database is opened, so a failure here needs no
        // cleanup.
        ServerContent content = ServerContent.Load(ContentRoot(options));
        NewPlayerSeed.Check(content);

        string databasePath = options.DatabasePath ?? DefaultDatabasePath(options.DataFolderPath);
        Database database;
        try
        {
            database = new Database(databasePath);
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // Adds the path to the message and keeps the cause as the inner exception; types
            // outside the filter pass through unwrapped.
            throw new InvalidOperationException("The player database [" + databasePath + "] cannot be opened: " + e.Message, e);
        }

        var players = new PlayerStore(database);
        var services = new ServerServices(options, content, players) { MatchStore = new MatchStore(database), PushTokens = new PushTokenStore(database) };
        WebApplication? app = null;
        try
        {
            // Created before the matchmaker, whose constructor takes it. The clock is passed as a
            // callback, so match times follow options.Clock, including one that a test supplies.
            services.MatchServer = new MatchServer(options.Match, options.Log, services.MatchStore, () => options.Clock.GetUtcNow().UtcTicks);
            // The last argument is a callback: simulation content is loaded when the matchmaker
            // invokes it, not while this line runs.
            services.Matchmaker = new Matchmaker(options.Match, services.MatchServer, services.MatchStore, content, options.Log,
                () => SimulationContent.EnsureLoaded(ContentRoot(options), options.Log));
            WebApplicationBuilder builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
            {
                Args = Array.Empty<string>(),
                ContentRootPath = AppContext.BaseDirectory,
            });
            // The framework's own logging would print request details; the server logs for itself.
            builder.Logging.ClearProviders();
            builder.WebHost.ConfigureKestrel(kestrel =>
            {
                kestrel.AddServerHeader = false;
                kestrel.Limits.MaxRequestBodySize = RestPipeline.DrainLimit(options.MaxBodyBytes);
                kestrel.Listen(IPAddress.Loopback, options.Port);
            });
            app = builder.Build();
            var pipeline = new RestPipeline(CreateRoutes(), services);
            // Registers the pipeline as the terminal handler, so paths are matched by the
            // HandlerTable and not by ASP.NET routing.
            app.Run(pipeline.HandleAsync);
            await app.StartAsync().ConfigureAwait(false);

            string listening = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            services.Address = "http://127.0.0.1:" + new Uri(listening).Port.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/";
            return new LocalServer(app, database, services);
        }
        catch
        {
            // Undoes a partial start. The app is still null if the failure came before Build
            // finished, and the match server is null if its own constructor threw; the database is
            // open in either case.
            if (app is not null) await app.DisposeAsync().ConfigureAwait(false);
            services.MatchServer?.Dispose();
            database.Dispose();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        // Makes a repeated call return at once. The flag is set before the first await, so a call
        // made while shutdown is still under way does not start a second one.
        if (_disposed) return;
        _disposed = true;
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
        Services.MatchServer.Dispose();
        _database.Dispose();
    }
}
