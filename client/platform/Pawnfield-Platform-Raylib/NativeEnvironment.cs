using System.Runtime.InteropServices;

namespace Pawnfield.Platform.Raylib;

/// <summary>
/// Settings that native libraries read from the process environment. .NET keeps its own copy of the
/// environment on Unix, so a driver only sees what is set through the C library.
/// </summary>
internal static class NativeEnvironment
{
    /// <summary>
    /// Sets <paramref name="name"/> for native code unless the user set it. Used before the window opens to turn
    /// on Mesa's GL thread, which moves the driver's work (all of the geometry on a software GL) off the main
    /// thread; other drivers ignore the name, and "mesa_glthread=false" turns it off.
    /// </summary>
    public static void SetIfUnset(string name, string value)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (Environment.GetEnvironmentVariable(name) is not null) return;
        try
        {
            SetEnv(name, value, overwrite: 0);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            PlatformLog.Warning("The C library's setenv is not available; [" + name + "] stays unset.");
        }
    }

    [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi)]
    private static extern int SetEnv(string name, string value, int overwrite);
}
