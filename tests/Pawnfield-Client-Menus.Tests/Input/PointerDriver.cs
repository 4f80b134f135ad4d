using System.Numerics;
using Pawnfield.Platform;

namespace Vexa.Menus.Tests;

/// <summary>Moves the simulated pointer through the window's input path, one step per frame (window pixels, y down).</summary>
internal static class PointerDriver
{
    public static void Press(HeadlessHost host, Vector2 at)
    {
        host.Input.MoveTo(at);
        host.RunFrames(1);
        host.Input.Press();
        host.RunFrames(1);
    }

    /// <summary>Moves while held, in <paramref name="steps"/> frames.</summary>
    public static void MoveHeld(HeadlessHost host, Vector2 from, Vector2 to, int steps)
    {
        for (int i = 1; i <= steps; i++)
        {
            host.Input.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            host.RunFrames(1);
        }
    }

    public static void Release(HeadlessHost host)
    {
        host.Input.Release();
        host.RunFrames(1);
    }

    /// <summary>Down at <paramref name="from"/>, moved to <paramref name="to"/> in a few frames, held, then up there.</summary>
    public static void Gesture(HeadlessHost host, Vector2 from, Vector2 to, int moveFrames = 4, int holdFrames = 0)
    {
        Press(host, from);
        if (from != to) MoveHeld(host, from, to, moveFrames);
        host.RunFrames(holdFrames);
        Release(host);
    }
}
