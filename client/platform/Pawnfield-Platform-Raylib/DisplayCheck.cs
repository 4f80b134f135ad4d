namespace Pawnfield.Platform.Raylib;

/// <summary>
/// Checks, before any window call, that a display can be reached: the windowing library may end the process
/// when it cannot open one, so a missing display must be caught first and reported as an error.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a display looks usable; otherwise why not, in a sentence.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), File.Exists);

    public static string? Problem(string? display, string? waylandDisplay, Func<string, bool> fileExists)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(waylandDisplay)) return null;
        if (string.IsNullOrEmpty(display)) return "No display is available: DISPLAY and WAYLAND_DISPLAY are not set. Start an X server (for example Xvfb) or run with --headless.";

        // ":N" or ":N.S" is a local server whose socket must exist; host:N is remote and cannot be checked here.
        if (display.StartsWith(':'))
        {
            string number = display[1..];
            int dot = number.IndexOf('.', StringComparison.Ordinal);
            if (dot >= 0) number = number[..dot];
            if (number.Length == 0 || !number.All(char.IsAsciiDigit)) return "DISPLAY [" + display + "] is not a valid display name.";
            string socket = "/tmp/.X11-unix/X" + number;
            if (!fileExists(socket)) return "No X server is listening on DISPLAY [" + display + "]: " + socket + " does not exist. Start an X server (for example Xvfb) or run with --headless.";
        }

        return null;
    }
}
