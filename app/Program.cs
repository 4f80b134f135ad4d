/*
 * Runs the game from command line to exit code: options and writable paths are checked first, then
 * the host is opened and the client booted on it, and frames run until the host stops or the
 * requested count is reached. On the game screen with no server address given, a local server
 * starts on a background task while the host opens, and its address becomes the client's proxy.
 * Exit codes are 0 for success, 1 when that server yields nothing, 2 for bad options, paths or
 * files, and 3 when no display is available.
 */
using Pawnfield.App;
using Pawnfield.Platform;
using Pawnfield.Platform.Raylib;
using Vexa.Controllers;
using Vexa.Menus;

AppOptions? options = AppOptions.Parse(args, out string? error);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(AppOptions.Usage);
    return 2;
}

if (options.ShowHelp)
{
    Console.WriteLine(AppOptions.Usage);
    return 0;
}

string? pathProblem = StartupChecks.FindProblem(options);
if (pathProblem is not null)
{
    Console.Error.WriteLine(pathProblem);
    return 2;
}

// The UI sample wins when both flags are set; only the game screen can start the local server
// below.
AppScreen screen = options.UiSample ? AppScreen.UiSample : options.Placeholder ? AppScreen.Placeholder : AppScreen.Game;

// The built-in server starts while the window opens; it keeps its players in the same data folder.
Task<LocalGameServer?>? serverStart = screen == AppScreen.Game && options.ServerUrl is null
    ? Task.Run(() => LocalGameServer.StartAsync(StartupChecks.DataFolderOf(options)))
    : null;

var hostOptions = new HostOptions { DataFolder = options.DataDirectory, DeepLink = options.DeepLink };
PlatformHost host;
try
{
    host = options.Headless ? new HeadlessHost(hostOptions) : WindowHost.Open(hostOptions);
}
catch (DisplayUnavailableException e)
{
    Console.Error.WriteLine(e.Message);
    // The server task may already be running, so it is awaited and its server disposed before
    // leaving.
    await StopUnused(serverStart);
    return 3;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    // The checks above passed, but the folder changed or its files cannot be opened.
    Console.Error.WriteLine("The data folder [" + StartupChecks.DataFolderOf(options) + "] cannot be used: " + e.Message);
    await StopUnused(serverStart);
    return 2;
}

LocalGameServer? server = null;
ClientBoot? boot = null;
try
{
    using (host)
    {
        LogSerializerSystem.Start(host);
        string proxy = options.ServerUrl ?? string.Empty;
        if (serverStart is not null)
        {
            // Waited for before the first frame, with no frame loop to block; the engine stays on this thread.
            server = serverStart.GetAwaiter().GetResult();
            if (server is null) return 1;
            proxy = server.Address;
        }

        // With no server address and a screen other than the game, proxy is still empty here, so
        // the session's default address is used.
        boot = ClientBoot.Start(host, string.IsNullOrEmpty(proxy) ? ClientSession.DefaultProxyServerAddress : proxy, screen);
        if (options.ShowFrameStats)
        {
            SceneObject stats = host.Engine.CreateObject("Frame stats");
            stats.KeepAcrossSceneLoads();
            stats.AddComponent(new FrameStatsPrinter(Console.Out));
        }

        if (options.Frames is int frames && host is HeadlessHost) HeadlessFrames.Run(host, frames);
        else if (options.Frames is int windowFrames) host.RunFrames(windowFrames);
        else host.Run();

        // Saved while the host is still open; returning 2 from here still runs the using block's
        // disposal and the finally block.
        if (options.ScreenshotPath is not null)
        {
            try
            {
                host.SaveScreenshot(options.ScreenshotPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("The screenshot file [" + options.ScreenshotPath + "] could not be written: " + e.Message);
                return 2;
            }

            Console.WriteLine("screenshot: " + Path.GetFullPath(options.ScreenshotPath));
        }
    }
}
finally
{
    // The host's teardown has disposed the installers; then the stand-ins and the server go.
    boot?.Dispose();
    server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
}

return 0;

static async Task StopUnused(Task<LocalGameServer?>? start)
{
    if (start is null) return;
    LocalGameServer? unused = await start;
    if (unused is not null) await unused.DisposeAsync();
}
