/*
 * Feeds SoundDeviceCheck made-up environment values, device names and files, and expects null when
 * sound can be played or a message when it cannot.
 */
using Pawnfield.Platform.Raylib;

namespace Pawnfield.Platform.Tests;

public class SoundDeviceCheckTests
{
    /// <summary>
    /// Among the device entries only the playback one, ending in p, is enough; the capture device
    /// ending in c is not.
    /// </summary>
    [Theory]
    [InlineData(null, null, "", "", false)]
    [InlineData(null, null, "controlC0 timer seq", "", false)]
    [InlineData(null, null, "controlC0 pcmC0D0c", "", false)]
    [InlineData(null, null, "controlC0 pcmC0D0p", "", true)]
    [InlineData("unix:/run/sound", null, "", "", true)]
    [InlineData(null, "/run/user/1000", "", "/run/user/1000/pulse/native", true)]
    [InlineData(null, "/run/user/1000", "", "/run/user/1000/pipewire-0", true)]
    [InlineData(null, "/run/user/1000", "", "/run/user/1000/bus", false)]
    public void Only_a_playback_device_or_a_sound_server_counts_as_somewhere_to_play(string? pulseServer, string? runtimeFolder, string devices, string existingFile, bool usable)
    {
        // On other systems the cases return here and pass without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        string[] entries = devices.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(d => "/dev/snd/" + d).ToArray();

        // Both lookups are passed in as delegates, so the result does not depend on the sound
        // hardware of the machine running the test.
        string? problem = SoundDeviceCheck.Problem(pulseServer, runtimeFolder, path => path == existingFile, folder => folder == "/dev/snd" ? entries : Array.Empty<string>());

        Assert.Equal(usable, problem is null);
        if (!usable) Assert.Contains("No sound device was found", problem, StringComparison.Ordinal);
    }
}
