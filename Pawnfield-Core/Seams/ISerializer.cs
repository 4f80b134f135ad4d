namespace Vexa.Core;

/// <summary>
/// The JSON form every party shares: member names as declared, in declaration order, null members
/// written, enumerations as numbers, and a "$type" tag on a member whose value is of another class
/// than its declared type. Members a record lacks are ignored when reading.
/// </summary>
public interface ISerializer
{
    string SerializeObject(object? value);

    /// <summary>Builds a T from JSON text; malformed text or a refused type tag fails with an exception.</summary>
    T DeserializeObject<T>(string json);
}
