using System.Numerics;

namespace Vexa.Menus;

/// <summary>The pointer sample of one frame, filled once at the start of the frame.</summary>
public sealed class ClientInputData
{
    /// <summary>No press this frame.</summary>
    public const int StateNone = 0;

    /// <summary>The primary button went down this frame.</summary>
    public const int StatePressed = 1;

    /// <summary>The primary button is held.</summary>
    public const int StateHeld = 2;

    /// <summary>The primary button came up this frame.</summary>
    public const int StateReleased = 3;

    /// <summary>Pointer position of this frame, window pixels.</summary>
    public Vector2 MousePosition;

    /// <summary>0 none, 1 pressed this frame, 2 held, 3 released this frame.</summary>
    public int State;

    /// <summary>Real seconds since the application started, taken at the last press.</summary>
    public float RealtimeSinceBegan;
}
