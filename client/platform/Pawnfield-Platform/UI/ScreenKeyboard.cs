using System.Globalization;

namespace Pawnfield.Platform.UI;

public enum KeyboardStatus
{
    Visible,
    Done,
    Canceled,
    LostFocus,
}

public enum KeyboardLayout
{
    Default,
    Email,
    Number,
    Url,
}

/// <summary>
/// The phone-style on-screen keyboard on a desktop: while open it takes the keyboard focus and collects what
/// is typed; Enter closes it as done, Escape as canceled, and a press of the pointer as lost focus.
/// </summary>
public sealed class ScreenKeyboard : IKeyboardListener
{
    private readonly UiSystem ui;

    private ScreenKeyboard(UiSystem ui, string text, KeyboardLayout layout, bool autocorrect)
    {
        this.ui = ui;
        Text = text;
        Layout = layout;
        Autocorrect = autocorrect;
    }

    public string Text { get; private set; }

    public KeyboardLayout Layout { get; }

    public bool Autocorrect { get; }

    public KeyboardStatus Status { get; private set; } = KeyboardStatus.Visible;

    /// <summary>Opens a keyboard with <paramref name="text"/>; a keyboard open before it loses focus.</summary>
    public static ScreenKeyboard Open(Engine engine, string text = "", KeyboardLayout layout = KeyboardLayout.Default, bool autocorrect = false)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var keyboard = new ScreenKeyboard(engine.Ui, text ?? string.Empty, layout, autocorrect);
        engine.Ui.SetFocus(keyboard);
        return keyboard;
    }

    /// <summary>Closes the keyboard as canceled if it is still open.</summary>
    public void Close()
    {
        if (Status != KeyboardStatus.Visible) return;
        Status = KeyboardStatus.Canceled;
        ui.SetFocus(null);
    }

    void IKeyboardListener.OnKeyboard(InputState input)
    {
        if (Status != KeyboardStatus.Visible) return;
        foreach (char c in input.TypedText)
        {
            if (!char.IsControl(c)) Text += c;
        }

        if (input.WasPressed(Key.Backspace) && Text.Length > 0)
        {
            int last = StringInfo.ParseCombiningCharacters(Text)[^1];
            Text = Text[..last];
        }

        if (input.WasPressed(Key.Enter)) Finish(KeyboardStatus.Done);
        else if (input.WasPressed(Key.Escape)) Finish(KeyboardStatus.Canceled);
    }

    void IKeyboardListener.OnFocusLost()
    {
        if (Status == KeyboardStatus.Visible) Status = KeyboardStatus.LostFocus;
    }

    private void Finish(KeyboardStatus status)
    {
        Status = status;
        ui.SetFocus(null);
    }
}
