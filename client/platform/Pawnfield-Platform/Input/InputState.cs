using System.Numerics;
using System.Text;

namespace Pawnfield.Platform;

/// <summary>Keys the client reads; hosts map their own key codes onto these.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Backspace, Tab, Delete, Home, End, PageUp, PageDown,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

public enum PointerButton
{
    Primary = 0,
    Secondary = 1,
    Middle = 2,
}

/// <summary>Supplies one frame of input; a window host reads its events, the headless host replays simulated ones.</summary>
public interface IInputSource
{
    /// <summary>Called once per frame, in the input phase, after the previous frame's edges were cleared.</summary>
    void Poll(InputState input);
}

/// <summary>
/// The input of the current frame, sampled once at its start: the pointer (mouse or one touch), its buttons
/// with press and release edges, the wheel, keys and typed text.
/// </summary>
public sealed class InputState
{
    private const int ButtonCount = 3;
    private readonly bool[] buttonDown = new bool[ButtonCount];
    private readonly bool[] buttonPressed = new bool[ButtonCount];
    private readonly bool[] buttonReleased = new bool[ButtonCount];
    private readonly HashSet<Key> keysDown = new();
    private readonly HashSet<Key> keysPressed = new();
    private readonly HashSet<Key> keysReleased = new();
    private readonly StringBuilder typed = new();

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since the previous frame.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>Wheel movement this frame; positive scrolls up (content moves down).</summary>
    public Vector2 ScrollDelta { get; private set; }

    /// <summary>Text typed this frame, in order.</summary>
    public string TypedText => typed.ToString();

    /// <summary>Whether the window has focus; hosts without focus events leave it true.</summary>
    public bool HasFocus { get; private set; } = true;

    public bool IsDown(PointerButton button) => buttonDown[(int)button];

    public bool WasPressed(PointerButton button) => buttonPressed[(int)button];

    public bool WasReleased(PointerButton button) => buttonReleased[(int)button];

    public bool IsDown(Key key) => keysDown.Contains(key);

    public bool WasPressed(Key key) => keysPressed.Contains(key);

    public bool WasReleased(Key key) => keysReleased.Contains(key);

    /// <summary>Moves the pointer; the delta accumulates over the frame.</summary>
    public void SetPointer(Vector2 position)
    {
        PointerDelta += position - PointerPosition;
        PointerPosition = position;
    }

    public void SetButton(PointerButton button, bool down)
    {
        int i = (int)button;
        if (buttonDown[i] == down) return;
        buttonDown[i] = down;
        if (down) buttonPressed[i] = true;
        else buttonReleased[i] = true;
    }

    public void SetKey(Key key, bool down)
    {
        if (down)
        {
            if (keysDown.Add(key)) keysPressed.Add(key);
        }
        else if (keysDown.Remove(key))
        {
            keysReleased.Add(key);
        }
    }

    public void AddScroll(Vector2 delta) => ScrollDelta += delta;

    public void AddTypedText(string text) => typed.Append(text);

    public void SetFocus(bool focused) => HasFocus = focused;

    internal void BeginFrame()
    {
        Array.Clear(buttonPressed);
        Array.Clear(buttonReleased);
        keysPressed.Clear();
        keysReleased.Clear();
        typed.Clear();
        PointerDelta = Vector2.Zero;
        ScrollDelta = Vector2.Zero;
    }
}

/// <summary>
/// Input for tests and the headless host: queued events are applied in order at the next frame's input phase,
/// through the same <see cref="InputState"/> setters a window host uses.
/// </summary>
public sealed class SimulatedInput : IInputSource
{
    private readonly Queue<Action<InputState>> queued = new();
    private readonly object gate = new();

    public void MoveTo(Vector2 position) => Enqueue(s => s.SetPointer(position));

    public void Press(PointerButton button = PointerButton.Primary) => Enqueue(s => s.SetButton(button, true));

    public void Release(PointerButton button = PointerButton.Primary) => Enqueue(s => s.SetButton(button, false));

    public void KeyDown(Key key) => Enqueue(s => s.SetKey(key, true));

    public void KeyUp(Key key) => Enqueue(s => s.SetKey(key, false));

    public void Type(string text) => Enqueue(s => s.AddTypedText(text));

    public void Scroll(Vector2 delta) => Enqueue(s => s.AddScroll(delta));

    public void Focus(bool focused) => Enqueue(s => s.SetFocus(focused));

    public void Poll(InputState input)
    {
        lock (gate)
        {
            while (queued.Count > 0) queued.Dequeue()(input);
        }
    }

    private void Enqueue(Action<InputState> change)
    {
        lock (gate) queued.Enqueue(change);
    }
}
