using System.Globalization;
using Pawnfield.Platform;
using SmartFormat;
using SmartFormat.Core.Settings;

namespace Vexa.Localization;

/// <summary>
/// Formats smart entries. An entry that cannot be parsed or formatted shows its raw text; the fault is logged
/// once per table and key, so a bad translation cannot break a screen or a language switch.
/// </summary>
internal static class SmartStrings
{
    private static readonly object Gate = new();
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    private static readonly SmartFormatter Formatter = Smart.CreateDefaultSmartFormat(new SmartSettings
    {
        Parser = new ParserSettings { ErrorAction = ParseErrorAction.ThrowError },
        Formatter = new FormatterSettings { ErrorAction = FormatErrorAction.ThrowError },
    });

    public static string Format(StringTable table, StringTableEntry entry, CultureInfo culture, object?[]? args)
    {
        try
        {
            lock (Gate) return Formatter.Format(culture, entry.Value, args ?? Array.Empty<object?>());
        }
        catch (Exception e)
        {
            string where = table.Locale.Identifier + "/" + table.TableName + "/" + entry.Key;
            bool first;
            lock (Gate) first = Reported.Add(where);
            if (first) PlatformLog.Error("Smart entry [" + where + "] could not be formatted and is shown as stored: " + e.Message);
            return entry.Value;
        }
    }

    /// <summary>Null when <paramref name="text"/> parses as a smart format, else the parser's message.</summary>
    public static string? ParseError(string text)
    {
        try
        {
            lock (Gate) Formatter.Parser.ParseFormat(text);
            return null;
        }
        catch (Exception e)
        {
            return e.Message;
        }
    }
}
