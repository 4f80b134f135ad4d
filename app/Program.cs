using Pawnfield.App;
using Pawnfield.Platform;
using Pawnfield.Platform.Raylib;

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

var hostOptions = new HostOptions { DataFolder = options.DataDirectory, DeepLink = options.DeepLink };
PlatformHost host;
try
{
    host = options.Headless ? new HeadlessHost(hostOptions) : WindowHost.Open(hostOptions);
}
catch (DisplayUnavailableException e)
{
    Console.Error.WriteLine(e.Message);
    return 3;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    // The checks above passed, but the folder changed or its files cannot be opened.
    Console.Error.WriteLine("The data folder [" + StartupChecks.DataFolderOf(options) + "] cannot be used: " + e.Message);
    return 2;
}

using (host)
{
    Engine engine = host.Engine;
    engine.Scenes.Define("Placeholder", scene => scene.CreateObject("Placeholder").AddComponent<PlaceholderView>());
    engine.Scenes.Define(UiSamplePanel.SceneName, UiSamplePanel.Build);
    engine.Scenes.LoadAsync(options.UiSample ? UiSamplePanel.SceneName : "Placeholder");
    if (options.ShowFrameStats)
    {
        SceneObject stats = engine.CreateObject("Frame stats");
        stats.KeepAcrossSceneLoads();
        stats.AddComponent(new FrameStatsPrinter(Console.Out));
    }

    if (options.Frames is int frames) host.RunFrames(frames);
    else host.Run();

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

return 0;
