using System.Collections.Concurrent;
using System.Reflection;

namespace Vexa.Packets;

/// <summary>
/// Payload records read from their texts, kept per text once read: the same placements and readiness are sent
/// again and again, and reading one through the strict reader makes about a kilobyte of short-lived objects.
/// A kept record is the value the reader gives for its text, so a copy of it is what a fresh read would give.
/// Only records made of values and texts are kept (nothing a caller could change through a shared reference),
/// at most <see cref="MaxKeptPerType"/> texts per type, so that a peer sending ever new texts costs no more
/// memory than that. Texts that cannot be read are never kept. Safe for matches stepped on several threads.
/// </summary>
public static class PayloadTexts
{
    public const int MaxKeptPerType = 4096;

    /// <summary>Reads <paramref name="text"/> as a <typeparamref name="T"/> as <see cref="PacketJson.TryRead{T}"/> does.</summary>
    public static bool TryRead<T>(string? text, out T payload, out string error)
        where T : struct
    {
        ConcurrentDictionary<string, T>? kept = Kept<T>.Texts;
        if (kept is not null && text is not null && kept.TryGetValue(text, out payload))
        {
            error = string.Empty;
            return true;
        }

        if (!PacketJson.TryRead(text, out payload, out error)) return false;
        if (kept is not null && kept.Count < MaxKeptPerType) kept.TryAdd(text!, payload);
        return true;
    }

    /// <summary>How many texts of <typeparamref name="T"/> are kept now.</summary>
    public static int KeptCount<T>()
        where T : struct => Kept<T>.Texts?.Count ?? 0;

    private static class Kept<T>
        where T : struct
    {
        // Null for a record that holds a reference other than a text: a shared one could be changed by a reader.
        public static readonly ConcurrentDictionary<string, T>? Texts =
            HoldsValuesAndTextsOnly(typeof(T)) ? new ConcurrentDictionary<string, T>(StringComparer.Ordinal) : null;
    }

    private static bool HoldsValuesAndTextsOnly(Type type)
    {
        if (type == typeof(string) || type.IsPrimitive || type.IsEnum) return true;
        if (!type.IsValueType) return false;
        foreach (FieldInfo field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!HoldsValuesAndTextsOnly(field.FieldType)) return false;
        }

        return true;
    }
}
