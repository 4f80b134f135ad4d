using System.Numerics;
using Pawnfield.Platform;

namespace Vexa.Gameplay.Frontend;

/// <summary>The pointer sample of the frame.</summary>
public sealed class ClientInputData
{
    public Vector2 MousePosition;

    /// <summary>0 none, 1 pressed this frame, 2 held, 3 released this frame.</summary>
    public int State;

    public float RealtimeSinceBegan;
}

/// <summary>Samples the pointer once a frame for the placement views; it does nothing yet.</summary>
public static class PointerInputSystem
{
    public static void Setup(ClientInputData input)
    {
    }

    public static void ClientUpdate(ClientInputData input)
    {
    }
}
