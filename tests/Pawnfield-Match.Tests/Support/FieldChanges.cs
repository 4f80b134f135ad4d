/*
 * Walks the fields of a struct type by reflection and changes one of them at a time. LeafPaths
 * yields each leaf as the chain of fields leading to it, and WithLeafChanged takes one such chain
 * with a boxed instance and returns a copy that differs only there. The chain must come from the
 * type of the boxed value.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Vexa.Core;

namespace Vexa.Match.Tests;

/// <summary>Changes one leaf of a boxed struct at a time, for the tests that prove every field is hashed.</summary>
internal static class FieldChanges
{
    /// <summary>The paths to every leaf of a struct: fields of nested structs are followed, everything else is a leaf.</summary>
    public static IEnumerable<FieldInfo[]> LeafPaths(Type type)
    {
        foreach (FieldInfo field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            Type t = field.FieldType;
            bool nestedStruct = t.IsValueType && !t.IsPrimitive && !t.IsEnum && Nullable.GetUnderlyingType(t) is null;
            if (!nestedStruct)
            {
                yield return new[] { field };
                continue;
            }

            foreach (FieldInfo[] inner in LeafPaths(t)) yield return inner.Prepend(field).ToArray();
        }
    }

    public static object WithLeafChanged(object boxed, FieldInfo[] path)
    {
        // Copies the box first, so the caller's value stays as it was and can be compared with the
        // result.
        object copy = RuntimeHelpers.GetObjectValue(boxed);
        SetPath(copy, path, 0);
        return copy;
    }

    private static void SetPath(object box, FieldInfo[] path, int depth)
    {
        FieldInfo field = path[depth];
        if (depth == path.Length - 1)
        {
            field.SetValue(box, OtherValue(field.FieldType, field.GetValue(box)));
            return;
        }

        object inner = field.GetValue(box)!;
        SetPath(inner, path, depth + 1);
        // GetValue boxed a copy of the nested struct, so the change reaches the outer struct only
        // when that copy is stored back.
        field.SetValue(box, inner);
    }

    /// <summary>A value of <paramref name="type"/> that differs from <paramref name="current"/>.</summary>
    private static object? OtherValue(Type type, object? current)
    {
        if (type == typeof(bool)) return !(bool)current!;
        if (type.IsEnum) return Enum.ToObject(type, Convert.ToInt64(current) + 1);
        // Zero becomes 1 and anything else becomes 0: 7 gives 0, and 0 gives 1.
        if (type.IsPrimitive) return Convert.ChangeType(Convert.ToInt64(current) == 0 ? 1 : 0, type);
        if (Nullable.GetUnderlyingType(type) is { } underlying) return current is null ? Activator.CreateInstance(underlying) : null;
        if (type == typeof(string)) return (string?)current == "x" ? "y" : "x";
        if (current is not null) return null;
        // One element in each dimension, so a null array becomes a non-empty one.
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, Enumerable.Repeat(1, type.GetArrayRank()).ToArray());
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(FastList<>)) return Activator.CreateInstance(type, 4, null);
        return type.GetConstructor(Type.EmptyTypes) is not null ? Activator.CreateInstance(type) : RuntimeHelpers.GetUninitializedObject(type);
    }
}
