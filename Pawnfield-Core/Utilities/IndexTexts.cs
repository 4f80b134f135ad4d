namespace Vexa.Core;

/// <summary>
/// Texts that differ only by a small index (a seat's id, a slot's log line), each written once and kept for the
/// process, so that a match set up again and again makes none. An index outside the kept range gets a new text.
/// Safe to share between threads: two threads may each write a text, and either one is kept.
/// </summary>
public sealed class IndexTexts
{
    /// <summary>More than the seats and the players' slots of any match.</summary>
    public const int DefaultKept = 64;

    private readonly Func<int, string> _write;
    private readonly string?[] _texts;

    /// <param name="write">Writes the text of an index; the same index must always give equal texts.</param>
    public IndexTexts(Func<int, string> write, int kept = DefaultKept)
    {
        _write = write ?? throw new ArgumentNullException(nameof(write));
        ArgumentOutOfRangeException.ThrowIfNegative(kept);
        _texts = new string?[kept];
    }

    public string this[int index] => (uint)index < (uint)_texts.Length ? _texts[index] ??= _write(index) : _write(index);
}
