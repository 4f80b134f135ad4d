using System.Runtime.InteropServices;

namespace Pawnfield.Platform.Raylib;

/// <summary>
/// The one OpenGL call the drawing needs that the library does not offer: clearing only the depth buffer, so
/// each 3D pass (camera) starts with its own depth while keeping the colour drawn before it.
/// </summary>
internal static unsafe class OpenGl
{
    private const uint DepthBufferBit = 0x00000100;
    private static readonly delegate* unmanaged<uint, void> Clear = LoadClear();

    public static void ClearDepth()
    {
        if (Clear != null) Clear(DepthBufferBit);
    }

    private static delegate* unmanaged<uint, void> LoadClear()
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (string name in names)
        {
            if (NativeLibrary.TryLoad(name, out IntPtr library) && NativeLibrary.TryGetExport(library, "glClear", out IntPtr clear))
            {
                return (delegate* unmanaged<uint, void>)clear;
            }
        }

        PlatformLog.Warning("OpenGL's glClear was not found; 3D passes drawn one after another share one depth buffer.");
        return null;
    }
}
