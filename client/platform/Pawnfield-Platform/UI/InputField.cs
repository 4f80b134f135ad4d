using System.Globalization;
using System.Numerics;
using System.Text;

namespace Pawnfield.Platform.UI;

/// <summary>
/// A one-line text entry. A click focuses it; typed text (any script) goes in at the caret up to
/// <see cref="CharacterLimit"/> characters; Backspace, Delete, Left, Right, Home and End edit and move
/// (held keys repeat); Enter submits and ends the edit, Escape or a click elsewhere only ends it. The text is
/// shown through <see cref="TextLabel"/> literally, never as markup.
/// </summary>
public sealed class InputField : Selectable, IClickListener, IKeyboardListener, IDescribed
{
    private const double RepeatDelay = 0.5, RepeatInterval = 0.05;
    private static readonly Key[] EditKeys = { Key.Backspace, Key.Delete, Key.Left, Key.Right };
    private string text = string.Empty;
    private int caret;
    private Key repeatKey;
    private double nextRepeat;

    /// <summary>Raised with the text after every change made by typing or by <see cref="Text"/>.</summary>
    public event Action<string>? ValueChanged;

    /// <summary>Raised when Enter ends the edit.</summary>
    public event Action<string>? Submitted;

    /// <summary>Raised whenever an edit ends: Enter, Escape, a click elsewhere or losing focus.</summary>
    public event Action<string>? EditEnded;

    /// <summary>Raised with the text when the field takes the keyboard focus (clicked, <see cref="Focus"/> or <see cref="UiSystem.SetFocus"/>).</summary>
    public event Action<string>? Selected;

    public Label? TextLabel { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Label? Placeholder { get; set; }

    /// <summary>Most characters (text elements) the field takes; 0 or less: no limit.</summary>
    public int CharacterLimit { get; set; }

    public Color CaretColor { get; set; } = Color.White;

    public bool IsFocused => ReferenceEquals(Engine.Ui.Focused, this);

    /// <summary>The caret as a UTF-16 index into <see cref="Text"/>, always between characters.</summary>
    public int CaretPosition => caret;

    public string Text
    {
        get => text;
        set
        {
            string limited = Limit(value ?? string.Empty);
            if (limited == text) return;
            text = limited;
            caret = text.Length;
            Changed();
        }
    }

    /// <summary>Takes the keyboard, with the caret at the end.</summary>
    public void Focus()
    {
        if (!IsInteractable) return;
        caret = text.Length;
        focusedAt = Engine.Time.UnscaledTimeAsDouble;
        Engine.Ui.SetFocus(this);
    }

    void IClickListener.OnClick(PointerEvent e)
    {
        if (!IsFocused) Focus();
    }

    void IKeyboardListener.OnKeyboard(InputState input)
    {
        if (!IsInteractable)
        {
            Engine.Ui.SetFocus(null);
            return;
        }

        // Within one frame the order of keys and text is not known; text typed first is the usual case.
        if (input.TypedText.Length > 0) Insert(input.TypedText);
        if (input.WasPressed(Key.Enter))
        {
            string submitted = text;
            Submitted?.Invoke(submitted);
            Engine.Ui.SetFocus(null);
            return;
        }

        if (input.WasPressed(Key.Escape))
        {
            Engine.Ui.SetFocus(null);
            return;
        }

        foreach (Key key in EditKeys)
        {
            if (input.WasPressed(key)) Edit(key, true);
        }

        RepeatHeldKey(input);
    }

    void IKeyboardListener.OnFocusLost() => EditEnded?.Invoke(text);

    void IKeyboardListener.OnFocusGained() => Selected?.Invoke(text);

    string IDescribed.Describe() => (IsFocused ? "focused=true " : string.Empty) + "value=" + UiTreeDump.Quote(text);

    protected internal override void OnAwake()
    {
        base.OnAwake();
        Show();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused) Engine.Ui.SetFocus(null);
    }

    internal void DrawCaret(DrawList list, float alpha)
    {
        if (!IsFocused || TextLabel is null || !TextLabel.IsActiveAndEnabled) return;
        // Blinks on unscaled time, visible first, so a fresh focus always shows where typing goes.
        if ((Engine.Time.UnscaledTimeAsDouble - focusedAt) % 1.0 >= 0.6) return;
        FontFace? font = TextLabel.ResolvedFont;
        if (font is null) return;
        UiRect labelRect = TextLabel.Rect;
        Vector2 size = labelRect.Size;
        float fontSize = TextLabel.ResolvedFontSize;
        float before = font.Measure(text[..caret], fontSize).X;
        float lineWidth = font.Measure(text, fontSize).X;
        float start = TextLabel.HorizontalAlignment switch
        {
            HorizontalAlignment.Center => (size.X - lineWidth) / 2f,
            HorizontalAlignment.Right => size.X - lineWidth,
            _ => 0f,
        };
        float lineHeight = font.LineHeight(fontSize);
        float top = TextLabel.VerticalAlignment switch
        {
            VerticalAlignment.Middle => (size.Y - lineHeight) / 2f,
            VerticalAlignment.Bottom => size.Y - lineHeight,
            _ => 0f,
        };
        Rect r = labelRect.LocalRect;
        Vector2 a = labelRect.LocalToScreen(new Vector2(r.X + start + before, r.YMax - top));
        Vector2 b = labelRect.LocalToScreen(new Vector2(r.X + start + before, r.YMax - top - lineHeight));
        float width = MathF.Max(1f, fontSize * 0.08f * (b.Y - a.Y) / MathF.Max(1e-3f, lineHeight));
        list.Rect(new Rect(a.X, a.Y, width, b.Y - a.Y), CaretColor with { A = CaretColor.A * alpha });
    }

    private double focusedAt;

    private void Edit(Key key, bool first)
    {
        if (first)
        {
            repeatKey = key;
            nextRepeat = Engine.Time.UnscaledTimeAsDouble + RepeatDelay;
        }

        switch (key)
        {
            case Key.Backspace when caret > 0:
                int previous = PreviousBoundary(caret);
                text = text.Remove(previous, caret - previous);
                caret = previous;
                Changed();
                break;
            case Key.Delete when caret < text.Length:
                int next = NextBoundary(caret);
                text = text.Remove(caret, next - caret);
                Changed();
                break;
            case Key.Left:
                caret = PreviousBoundary(caret);
                break;
            case Key.Right:
                caret = NextBoundary(caret);
                break;
        }
    }

    private void RepeatHeldKey(InputState input)
    {
        if (input.WasPressed(Key.Home)) caret = 0;
        if (input.WasPressed(Key.End)) caret = text.Length;
        if (repeatKey == Key.None) return;
        if (!input.IsDown(repeatKey))
        {
            repeatKey = Key.None;
            return;
        }

        double now = Engine.Time.UnscaledTimeAsDouble;
        while (now >= nextRepeat)
        {
            Edit(repeatKey, false);
            nextRepeat += RepeatInterval;
        }
    }

    private void Insert(string typed)
    {
        var accepted = new StringBuilder();
        int count = ElementCount(text);
        TextElementEnumerator elements = StringInfo.GetTextElementEnumerator(typed);
        while (elements.MoveNext())
        {
            string element = elements.GetTextElement();
            // Control characters (tabs, returns, escapes) never belong in a one-line field.
            if (element.Length == 0 || char.IsControl(element[0])) continue;
            if (CharacterLimit > 0 && count >= CharacterLimit) break;
            accepted.Append(element);
            count++;
        }

        if (accepted.Length == 0) return;
        text = text.Insert(caret, accepted.ToString());
        caret += accepted.Length;
        Changed();
    }

    private string Limit(string value)
    {
        if (CharacterLimit <= 0 || ElementCount(value) <= CharacterLimit) return value;
        var kept = new StringBuilder();
        TextElementEnumerator elements = StringInfo.GetTextElementEnumerator(value);
        for (int i = 0; i < CharacterLimit && elements.MoveNext(); i++) kept.Append(elements.GetTextElement());
        return kept.ToString();
    }

    private int PreviousBoundary(int index)
    {
        int last = 0;
        TextElementEnumerator elements = StringInfo.GetTextElementEnumerator(text);
        while (elements.MoveNext() && elements.ElementIndex < index) last = elements.ElementIndex;
        return Math.Min(last, index);
    }

    private int NextBoundary(int index)
    {
        if (index >= text.Length) return text.Length;
        return index + StringInfo.GetNextTextElementLength(text, index);
    }

    private static int ElementCount(string value) => new StringInfo(value).LengthInTextElements;

    private void Changed()
    {
        Show();
        ValueChanged?.Invoke(text);
    }

    private void Show()
    {
        TextLabel?.SetText(text);
        if (Placeholder is not null) Placeholder.Enabled = text.Length == 0;
    }
}
