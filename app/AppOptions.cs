/*
 * Turns the command line into an immutable AppOptions record, or into an error text when an
 * argument is refused. Parse walks the arguments once, replacing its record with a changed copy
 * for each option, and stops at the first bad one. Rules that involve two options run after the
 * walk, so the order of the arguments does not matter to them. Printing the usage text and acting
 * on the options are left to the caller.
 */
using System.Globalization;

namespace Pawnfield.App;

/// <summary>Command-line options of the game.</summary>
public sealed record AppOptions
{
    /// <summary>
    /// Parse does not read this text, so an option added to or removed from its switch must be
    /// changed here by hand.
    /// </summary>
    public const string Usage =
        "usage: Pawnfield-App [--server URL] [--headless] [--frames N] [--screenshot FILE.png] [--data-dir DIR] [--deep-link URL] [--placeholder | --ui-sample] [--fps]\n" +
        "  --server URL      play against the backend at URL (http or https) instead of the built-in local server\n" +
        "  --headless        run without a window (fixed 60 fps steps, software drawing)\n" +
        "  --frames N        stop after N frames\n" +
        "  --screenshot FILE write the last frame as a PNG file when stopping\n" +
        "  --data-dir DIR    keep preferences, logs and the local server's players in DIR instead of the user data folder\n" +
        "  --deep-link URL   start as if opened by the link URL (an absolute address; also --deep-link=URL)\n" +
        "  --placeholder     show the placeholder scene instead of the game (for tests)\n" +
        "  --ui-sample       show the sample interface panel instead of the game (for tests)\n" +
        "  --fps             print the frames per second and the frame time once a second (for bug reports)\n" +
        "  -h, --help        print these options";

    public bool Headless { get; init; }

    /// <summary>Frames to run before stopping; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>
    /// When Parse returns this set, Frames is set too.
    /// </summary>
    public string? ScreenshotPath { get; init; }

    public string? DataDirectory { get; init; }

    /// <summary>The link the game is launched with; null for none.</summary>
    public string? DeepLink { get; init; }

    /// <summary>
    /// Only a flag: Parse goes on after it, so "--help --bogus" still returns null with an error.
    /// </summary>
    public bool ShowHelp { get; init; }

    /// <summary>Shows the sample interface panel instead of the game.</summary>
    public bool UiSample { get; init; }

    /// <summary>Shows the placeholder scene instead of the game.</summary>
    public bool Placeholder { get; init; }

    /// <summary>The backend to play against; null starts the local server in this process.</summary>
    public string? ServerUrl { get; init; }

    /// <summary>Prints the frames per second and the frame time once a second.</summary>
    public bool ShowFrameStats { get; init; }

    /// <summary>Parses the arguments; <paramref name="error"/> says what was wrong when it returns null.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        // Each "with" below copies this record and changes one member, so a repeated option keeps
        // its last value.
        var options = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the next argument and moves the loop's own index past it, so the loop does not
            // read the value as an option. With "--frames 10 --fps", i goes from 0 to 1 here and
            // the loop's increment then reaches "--fps". At the end of the list it returns null,
            // which each caller's check refuses. The next argument is taken whatever it looks
            // like: "--screenshot --headless" gives a path named "--headless".
            string? Value()
            {
                if (i + 1 < args.Count) return args[++i];
                return null;
            }

            switch (arg)
            {
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--frames":
                    string? frames = Value();
                    // NumberStyles.None accepts digits only, so "-5", "+5" and " 5" fail to parse,
                    // as do null and numbers beyond the int range; "0" parses and is refused by
                    // the second test.
                    if (!int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
                    {
                        error = "--frames needs a positive whole number, not [" + frames + "].";
                        return null;
                    }

                    options = options with { Frames = n };
                    break;
                case "--screenshot":
                case "--data-dir":
                    string? path = Value();
                    if (string.IsNullOrWhiteSpace(path))
                    {
                        error = arg + (arg == "--screenshot" ? " needs a file path." : " needs a folder path.");
                        return null;
                    }

                    options = arg == "--screenshot" ? options with { ScreenshotPath = path } : options with { DataDirectory = path };
                    break;
                case "--deep-link":
                    string? link = Value();
                    if (!IsLink(link))
                    {
                        error = "--deep-link needs an absolute address such as scheme://path, not [" + link + "].";
                        return null;
                    }

                    options = options with { DeepLink = link };
                    break;
                case "--ui-sample":
                    options = options with { UiSample = true };
                    break;
                case "--fps":
                    options = options with { ShowFrameStats = true };
                    break;
                case "--placeholder":
                    options = options with { Placeholder = true };
                    break;
                case "--server":
                    string? server = Value();
                    if (!IsServerAddress(server))
                    {
                        error = "--server needs an http or https address such as http://127.0.0.1:8080/, not [" + server + "].";
                        return null;
                    }

                    options = options with { ServerUrl = server };
                    break;
                case "-h":
                case "--help":
                    options = options with { ShowHelp = true };
                    break;
                // Constant labels cannot match the joined form, so a guard tests the prefix. This
                // is the one option that accepts "=": "--frames=5" falls through to the
                // unknown-option error. An empty remainder fails IsLink.
                case var _ when arg.StartsWith("--deep-link=", StringComparison.Ordinal):
                    string inline = arg["--deep-link=".Length..];
                    if (!IsLink(inline))
                    {
                        error = "--deep-link needs an absolute address such as scheme://path, not [" + inline + "].";
                        return null;
                    }

                    options = options with { DeepLink = inline };
                    break;
                default:
                    error = "Unknown option [" + arg + "].";
                    return null;
            }
        }

        // Checked after the loop because either flag may come first.
        if (options.UiSample && options.Placeholder)
        {
            error = "--placeholder and --ui-sample cannot be used together.";
            return null;
        }

        // A screenshot is written on stopping, so without a frame count the run is limited to one
        // frame. "--screenshot a.png" gives Frames 1, while adding "--frames 5" on either side
        // keeps 5.
        if (options.ScreenshotPath is not null && options.Frames is null) options = options with { Frames = 1 };
        return options;
    }

    private static bool IsServerAddress(string? value) =>
        !string.IsNullOrWhiteSpace(value) && Uri.TryCreate(value, UriKind.Absolute, out Uri? uri) &&
        (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && string.IsNullOrEmpty(uri.Query) && string.IsNullOrEmpty(uri.Fragment);

    /// <summary>
    /// Accepts any scheme, since only an absolute address is required; null and blank text are
    /// refused first.
    /// </summary>
    private static bool IsLink(string? value) => !string.IsNullOrWhiteSpace(value) && Uri.TryCreate(value, UriKind.Absolute, out _);
}
