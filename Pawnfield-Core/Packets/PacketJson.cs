using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;
using Vexa.Core;
using Vexa.Core.Serialization;

namespace Vexa.Packets;

/// <summary>
/// The JSON of match messages. Writing uses the plain form every peer expects (declared names in
/// declaration order, enumerations as numbers, null members written, no type tags). Reading is strict,
/// because the text comes from a peer: type tags are never honoured, every member must have the kind of
/// token its type expects (a whole number that fits, a flag, a text), and any fault is reported as a short
/// text instead of an exception.
/// </summary>
public static class PacketJson
{
    private static readonly JsonSerializer Writer = JsonSerializer.Create(VexaJson.CreateRestRequestSettings());

    private static readonly JsonSerializer Reader = JsonSerializer.Create(CreateReaderSettings());

    /// <summary>Enough for the reader's reason and the path where it stopped.</summary>
    private const int MaxErrorLength = 240;

    public static string Write<T>(T value) => Write(value, Formatting.None);

    /// <summary>The same form laid out on indented lines, as replays are stored.</summary>
    public static string WriteIndented<T>(T value) => Write(value, Formatting.Indented);

    private static string Write<T>(T value, Formatting formatting)
    {
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        using var writer = new JsonTextWriter(text) { Formatting = formatting, Culture = CultureInfo.InvariantCulture };
        Writer.Serialize(writer, value, typeof(T));
        writer.Flush();
        return text.ToString();
    }

    /// <summary>Reads <paramref name="json"/> as a T; on failure returns false with the reason and a default value.</summary>
    public static bool TryRead<T>(string? json, out T value, out string error)
    {
        value = default!;
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "The text is empty.";
            return false;
        }

        try
        {
            using var reader = new JsonTextReader(new StringReader(json)) { ArrayPool = SharedCharPool.Instance };
            reader.Culture = CultureInfo.InvariantCulture;
            T? read = Reader.Deserialize<T>(reader);
            if (read is null)
            {
                error = "The text holds null instead of a " + typeof(T).Name + ".";
                return false;
            }

            value = read;
            error = string.Empty;
            return true;
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or FormatException
                                       or InvalidCastException or OverflowException or InvalidOperationException)
        {
            // The reader's messages quote the peer's keys and values; callers log this text.
            error = LogText.Cut(ex.InnerException is null ? ex.Message : ex.Message + " " + ex.InnerException.Message, MaxErrorLength);
            return false;
        }
    }

    /// <summary>The reader's buffers lent from the shared pool: a packet is read every few turns of every match, and a new buffer each time is most of what reading one allocates.</summary>
    private sealed class SharedCharPool : IArrayPool<char>
    {
        public static readonly SharedCharPool Instance = new();

        public char[] Rent(int minimumLength) => System.Buffers.ArrayPool<char>.Shared.Rent(minimumLength);

        public void Return(char[]? array)
        {
            if (array is not null) System.Buffers.ArrayPool<char>.Shared.Return(array);
        }
    }

    private static JsonSerializerSettings CreateReaderSettings()
    {
        // No writer of packets or replays emits a tag, so none is honoured: a tag cannot pick what is built.
        JsonSerializerSettings settings = VexaJson.CreateUntaggedReaderSettings();
        settings.Converters.Add(new StrictValueConverter());
        return settings;
    }

    /// <summary>
    /// Reads numbers, flags, texts and enumerations only from tokens of their own kind, and numbers only
    /// when they fit, so that nothing is truncated, wrapped or coerced into a different meaning.
    /// </summary>
    private sealed class StrictValueConverter : JsonConverter
    {
        public override bool CanWrite => false;

        public override bool CanConvert(Type objectType)
        {
            Type type = Nullable.GetUnderlyingType(objectType) ?? objectType;
            return type.IsEnum || type == typeof(bool) || type == typeof(string) || IsIntegral(Type.GetTypeCode(type));
        }

        public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
        {
            Type? nullableOf = Nullable.GetUnderlyingType(objectType);
            Type type = nullableOf ?? objectType;
            if (reader.TokenType == JsonToken.Null)
            {
                if (nullableOf is not null || !type.IsValueType) return null;
                throw Fault(reader, $"Null is not a {type.Name}");
            }

            if (type == typeof(string))
            {
                if (reader.TokenType != JsonToken.String) throw Fault(reader, $"Expected text but found {reader.TokenType}");
                return reader.Value;
            }

            if (type == typeof(bool))
            {
                if (reader.TokenType != JsonToken.Boolean) throw Fault(reader, $"Expected true or false but found {reader.TokenType}");
                return reader.Value;
            }

            if (reader.TokenType != JsonToken.Integer)
                throw Fault(reader, $"Expected a whole number for {type.Name} but found {reader.TokenType}");

            TypeCode code = Type.GetTypeCode(type.IsEnum ? Enum.GetUnderlyingType(type) : type);
            BigInteger value = reader.Value is BigInteger big ? big : new BigInteger(Convert.ToInt64(reader.Value, CultureInfo.InvariantCulture));
            if (value < MinOf(code) || value > MaxOf(code))
                throw Fault(reader, string.Create(CultureInfo.InvariantCulture, $"Value {value} is out of range for {type.Name}"));

            return type.IsEnum
                ? Enum.ToObject(type, code == TypeCode.UInt64 ? (object)(ulong)value : (long)value)
                : Convert.ChangeType(code == TypeCode.UInt64 ? (object)(ulong)value : (long)value, type, CultureInfo.InvariantCulture);
        }

        public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
            throw new NotSupportedException();

        private static JsonSerializationException Fault(JsonReader reader, string text) =>
            new(text + " at '" + reader.Path + "'.");

        private static bool IsIntegral(TypeCode code) => code is >= TypeCode.SByte and <= TypeCode.UInt64;

        private static BigInteger MinOf(TypeCode code) => code switch
        {
            TypeCode.SByte => sbyte.MinValue,
            TypeCode.Int16 => short.MinValue,
            TypeCode.Int32 => int.MinValue,
            TypeCode.Int64 => long.MinValue,
            _ => BigInteger.Zero,
        };

        private static BigInteger MaxOf(TypeCode code) => code switch
        {
            TypeCode.SByte => sbyte.MaxValue,
            TypeCode.Byte => byte.MaxValue,
            TypeCode.Int16 => short.MaxValue,
            TypeCode.UInt16 => ushort.MaxValue,
            TypeCode.Int32 => int.MaxValue,
            TypeCode.UInt32 => uint.MaxValue,
            TypeCode.Int64 => long.MaxValue,
            _ => ulong.MaxValue,
        };
    }
}
