using System.Globalization;

namespace Vexa.Core;

/// <summary>
/// Text from outside (player ids, positions, payload values, parse errors) goes into log lines only as a
/// short prefix, so a peer cannot fill the log with megabyte lines.
/// </summary>
public static class LogText
{
    /// <summary>Room for any id the backend issues and for the start of a payload or a parse error.</summary>
    public const int DefaultMaxLength = 64;

    /// <summary>The text itself when it is short; otherwise its first characters, "..." and the full length.</summary>
    public static string Cut(string? text, int maxLength = DefaultMaxLength)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxLength);
        if (text is null) return string.Empty;
        if (text.Length <= maxLength) return text;

        // Never split a surrogate pair: half a character is not valid UTF-16 in a log file.
        int length = maxLength;
        if (length > 0 && char.IsHighSurrogate(text[length - 1])) length--;
        return text[..length] + string.Create(CultureInfo.InvariantCulture, $"... ({text.Length} characters)");
    }
}
