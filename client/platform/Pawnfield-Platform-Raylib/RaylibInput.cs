/*
 * Copies the window's current input into the engine's InputState whenever Poll is called. Buttons
 * and keys are passed on as held-down states, while wheel movement and typed text are added as
 * amounts. Keys go through a table built once, which pairs engine keys with the library's.
 */
using System.Text;
using Raylib_cs;

namespace Pawnfield.Platform.Raylib;

/// <summary>Reads the window's mouse, keyboard, text and focus into the engine's input state.</summary>
public sealed class RaylibInput : IInputSource
{
    /// <summary>
    /// Only keys in this table reach the engine; a new engine key needs an entry in BuildKeyMap.
    /// </summary>
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeyMap();

    public void Poll(InputState input)
    {
        input.SetPointer(Raylib_cs.Raylib.GetMousePosition());
        input.SetButton(PointerButton.Primary, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetButton(PointerButton.Secondary, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetButton(PointerButton.Middle, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Middle));
        input.AddScroll(Raylib_cs.Raylib.GetMouseWheelMoveV());
        foreach ((Key key, KeyboardKey raylib) in Keys) input.SetKey(key, Raylib_cs.Raylib.IsKeyDown(raylib));

        var typed = new StringBuilder();
        // The library queues typed characters and returns 0 once the queue is empty, so the loop
        // collects everything typed since the last poll.
        for (int cp = Raylib_cs.Raylib.GetCharPressed(); cp > 0; cp = Raylib_cs.Raylib.GetCharPressed())
        {
            // Surrogate values and numbers above 0x10FFFF are dropped, since the Rune constructor
            // throws on them. A codepoint above 0xFFFF is appended as two chars.
            if (Rune.IsValid(cp)) typed.Append(new Rune(cp).ToString());
        }

        if (typed.Length > 0) input.AddTypedText(typed.ToString());
        input.SetFocus(Raylib_cs.Raylib.IsWindowFocused());
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        // The three loops add an offset to the first key of a run, so both enums must number
        // letters, digits and F1 to F12 consecutively and in the same order.
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.AddRange(new[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        });
        return map.ToArray();
    }
}
