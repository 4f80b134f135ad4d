using Pawnfield.Platform;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend;

/// <summary>Samples the pointer once a frame, before any view system reads it.</summary>
public static class PointerInputSystem
{
    public static void Setup(ClientInputData input)
    {
        ArgumentNullException.ThrowIfNull(input);
        input.MousePosition = default;
        input.State = ClientInputData.StateNone;
        input.RealtimeSinceBegan = 0f;
    }

    public static void ClientUpdate(ClientInputData input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (Engine.Current is not { } engine) return;
        ClientUpdate(input, engine.Input, (float)engine.Time.RealtimeSinceStartup);
    }

    public static void ClientUpdate(ClientInputData input, InputState pointer, float realtimeSinceStartup)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(pointer);
        input.MousePosition = pointer.PointerPosition;
        if (pointer.WasPressed(PointerButton.Primary))
        {
            input.State = ClientInputData.StatePressed;
            input.RealtimeSinceBegan = realtimeSinceStartup;
        }
        else if (pointer.IsDown(PointerButton.Primary))
        {
            input.State = ClientInputData.StateHeld;
        }
        else if (pointer.WasReleased(PointerButton.Primary))
        {
            input.State = ClientInputData.StateReleased;
        }
        else
        {
            input.State = ClientInputData.StateNone;
        }
    }
}
