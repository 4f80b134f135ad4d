/*
 * Builds sample records by reflection for tests that need every member filled. Fill starts Value
 * at the root, and Value calls itself for element types, type arguments and member types until it
 * reaches a scalar. Scalars are derived from the member name, so the same type gives the same
 * content on each run. The depth counter grows with each nested level and ends records that
 * contain themselves.
 */
using System.Collections;
using System.Reflection;

namespace Vexa.Core.Tests.Records;

/// <summary>
/// Builds a record with every writable member set to a value unlike its default, so that a round trip
/// shows any member that is lost, renamed or misread. Abstract members get the first concrete kind by
/// name from the same library, which puts a type tag on the way.
/// </summary>
public static class RecordSamples
{
    private static readonly DateTime When = new(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc);

    public static object Fill(Type type) => Value(type, "root", 0)!;

    /// <summary>
    /// The order of the checks matters: scalars, enums and arrays are answered before the depth
    /// limit, so they are filled even on the deepest record. The name feeds the result: an int
    /// member called Rank becomes -104, and members whose names have equal length share a number.
    /// </summary>
    private static object? Value(Type type, string name, int depth)
    {
        Type? nullableOf = Nullable.GetUnderlyingType(type);
        if (nullableOf is not null) return Value(nullableOf, name, depth);
        if (type == typeof(string)) return "t:" + name + ":ü\"";
        if (type == typeof(bool)) return true;
        if (type == typeof(int)) return -100 - name.Length;
        if (type == typeof(uint)) return 4_000_000_000u - (uint)name.Length;
        if (type == typeof(long)) return 9_000_000_000L + name.Length;
        if (type == typeof(ushort)) return (ushort)(60_000 + name.Length);
        if (type == typeof(float)) return 0.5f;
        if (type == typeof(double)) return 0.25;
        if (type == typeof(DateTime)) return When;
        if (type == typeof(TimeSpan)) return new TimeSpan(1, 2, 3, 4);
        if (type == typeof(byte[])) return new byte[] { 0, 1, 254, 255 };
        if (type == typeof(object)) return "any:" + name;
        // Enum.GetValues sorts by unsigned magnitude, so the last entry is the largest value and
        // differs from zero wherever the enum has a non-zero value.
        if (type.IsEnum) return Enum.GetValues(type).Cast<object>().Last();
        if (type.IsArray)
        {
            Array array = Array.CreateInstance(type.GetElementType()!, 1);
            array.SetValue(Value(type.GetElementType()!, name, depth + 1), 0);
            return array;
        }

        // Without this stop a record that holds its own type would recurse forever. Past depth 6,
        // lists, maps, sets and records become null.
        if (depth > 6) return null;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            list.Add(Value(type.GetGenericArguments()[0], name, depth + 1));
            return list;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var map = (IDictionary)Activator.CreateInstance(type)!;
            Type[] kv = type.GetGenericArguments();
            map.Add(kv[0] == typeof(string) ? "key-" + name : Value(kv[0], name, depth + 1)!, Value(kv[1], name, depth + 1));
            return map;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(HashSet<>))
        {
            object set = Activator.CreateInstance(type)!;
            // HashSet has no non-generic interface with an Add method, so the call goes through
            // reflection.
            type.GetMethod("Add")!.Invoke(set, [Value(type.GetGenericArguments()[0], name, depth + 1)]);
            return set;
        }

        if (type.IsAbstract)
        {
            // Ordinal order makes the pick independent of culture and of reflection order. First
            // throws if no public concrete kind with a parameterless constructor exists.
            Type concrete = type.Assembly.GetTypes()
                .Where(t => !t.IsAbstract && t.IsPublic && type.IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
                .OrderBy(t => t.Name, StringComparer.Ordinal)
                .First();
            return Value(concrete, name, depth);
        }

        // Records fixed at construction are not filled member by member; they stay absent.
        if (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) is null) return null;

        // Held as object, so a struct stays in one box and the SetValue calls below change that
        // box, not a copy.
        object record = Activator.CreateInstance(type)!;
        foreach (MemberInfo member in type.GetMembers(BindingFlags.Public | BindingFlags.Instance))
        {
            switch (member)
            {
                case FieldInfo { IsInitOnly: false } field:
                    field.SetValue(record, Value(field.FieldType, field.Name, depth + 1));
                    break;
                // CanWrite is also true for a private setter, hence the extra check. Indexers are
                // skipped because they need an argument.
                case PropertyInfo { CanWrite: true, CanRead: true } property when property.GetIndexParameters().Length == 0
                                                                                  && property.SetMethod!.IsPublic:
                    property.SetValue(record, Value(property.PropertyType, property.Name, depth + 1));
                    break;
            }
        }

        return record;
    }
}
