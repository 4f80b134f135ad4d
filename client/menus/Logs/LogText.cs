/*
 * Turns outside text into something a log can keep, in two passes. MaskSecrets runs three patterns
 * in turn over the whole text, then Clean walks the result and escapes control characters. Masking
 * comes first because the patterns match real whitespace, and escaping would turn line breaks into
 * visible characters.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Pawnfield.Platform.Services;

namespace Vexa.Menus;

/// <summary>Makes a console message safe to keep in a log file.</summary>
public static partial class LogText
{
    /// <summary>
    /// Masks tokens, signatures and passwords (named values, bearer credentials, JSON web tokens), then escapes
    /// control characters so outside text cannot forge records; line breaks stay only where asked.
    /// </summary>
    public static string Clean(string? text, bool keepLineBreaks)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        string masked = MaskSecrets(text);
        StringBuilder? escaped = null;
        for (int i = 0; i < masked.Length; i++)
        {
            char c = masked[i];
            // U+2028 and U+2029 need their own arm because char.IsControl is false for them. A
            // carriage return is escaped even when line breaks stay.
            string? replacement = c switch
            {
                '\n' when keepLineBreaks => null,
                '\t' => null,
                '\n' => "\\n",
                '\r' => "\\r",
                '\u2028' or '\u2029' => Hex(c),
                _ when char.IsControl(c) => Hex(c),
                _ => null,
            };
            if (replacement is null)
            {
                escaped?.Append(c);
                continue;
            }

            // Created at the first replaced character with the i characters before it, so text
            // that needs no escaping is returned without another copy.
            escaped ??= new StringBuilder(masked, 0, i, masked.Length + 16);
            escaped.Append(replacement);
        }

        return escaped?.ToString() ?? masked;
    }

    public static string MaskSecrets(string text)
    {
        string result = NamedSecret().Replace(text, m => m.Groups["name"].Value + m.Groups["separator"].Value + m.Groups["scheme"].Value + SecretMask.Mask(m.Groups["value"].Value));
        result = BearerCredential().Replace(result, m => m.Groups["scheme"].Value + SecretMask.Mask(m.Groups["value"].Value));
        return WebToken().Replace(result, m => SecretMask.Mask(m.Value));
    }

    private static string Hex(char c) => "\\u" + ((int)c).ToString("X4", CultureInfo.InvariantCulture);

    /// <summary>
    /// The scheme group keeps the word Bearer or Basic out of the value: in "Authorization: Bearer
    /// abc" only abc is masked.
    /// </summary>
    [GeneratedRegex(@"(?<name>\b(?:[A-Za-z]+[_-]?)?(?:token|signature|secret|password|passwd|authorization|api[_-]?key|ticket)\b""?)(?<separator>\s*[:=]\s*""?)(?<scheme>(?:Bearer|Basic)\s+)?(?<value>[^\s,;&""'}\]<>]+)", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex NamedSecret();

    /// <summary>
    /// Needs eight characters after the scheme, so "bearer of news" is left alone.
    /// </summary>
    [GeneratedRegex(@"(?<scheme>\b(?:Bearer|Basic)\s+)(?<value>[A-Za-z0-9\-._~+/=]{8,})", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex BearerCredential();

    [GeneratedRegex(@"\beyJ[A-Za-z0-9_-]{4,}\.[A-Za-z0-9_-]{4,}\.[A-Za-z0-9_-]*", RegexOptions.CultureInvariant)]
    private static partial Regex WebToken();
}
