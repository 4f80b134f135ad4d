namespace Pawnfield.Platform.Raylib;

/// <summary>
/// Looks, without touching the sound library, for something that could play sound: a playback device under
/// /dev/snd or a running sound server. Opening the library's device where there is none floods the console with
/// driver complaints before it gives up, so an empty machine goes straight to silence.
/// </summary>
public static class SoundDeviceCheck
{
    /// <summary>Null when a device may be there; otherwise why not, in a sentence.</summary>
    public static string? Problem() => Problem(
        Environment.GetEnvironmentVariable("PULSE_SERVER"),
        Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"),
        File.Exists,
        folder => Directory.Exists(folder) ? Directory.EnumerateFileSystemEntries(folder) : Array.Empty<string>());

    public static string? Problem(string? pulseServer, string? runtimeFolder, Func<string, bool> fileExists, Func<string, IEnumerable<string>> listFolder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(pulseServer)) return null;
        if (!string.IsNullOrEmpty(runtimeFolder) &&
            (fileExists(Path.Combine(runtimeFolder, "pulse", "native")) || fileExists(Path.Combine(runtimeFolder, "pipewire-0"))))
        {
            return null;
        }

        foreach (string entry in listFolder("/dev/snd"))
        {
            // Playback devices are named pcmC<card>D<device>p.
            string name = Path.GetFileName(entry);
            if (name.StartsWith("pcmC", StringComparison.Ordinal) && name.EndsWith('p')) return null;
        }

        return "No sound device was found: /dev/snd has no playback device and no PulseAudio or PipeWire server is running.";
    }
}
