/*
 * Builds test values by reflection, choosing a rule from the requested type and calling itself for
 * array elements, nullable contents and struct fields. A struct is filled through its public
 * instance fields, while a class comes back just as its parameterless constructor leaves it.
 */
using System.Reflection;

namespace Vexa.Core.Tests.Simulation;

/// <summary>Builds a value of any record type with every field set to something other than its default.</summary>
internal static class SampleValues
{
    public static object Create(Type type, int seed)
    {
        if (type == typeof(int)) return 7 + seed;
        if (type == typeof(uint)) return 9u + (uint)seed;
        if (type == typeof(long)) return 11L + seed;
        if (type == typeof(bool)) return true;
        if (type == typeof(string)) return "sample" + seed;
        if (type.IsEnum) return Enum.ToObject(type, 2);
        // A nullable is built as its underlying type, since a boxed int? is simply a boxed int.
        if (Nullable.GetUnderlyingType(type) is Type underlying) return Create(underlying, seed);
        if (type.IsArray)
        {
            var array = Array.CreateInstance(type.GetElementType()!, 1);
            array.SetValue(Create(type.GetElementType()!, seed), 0);
            return array;
        }

        if (type == typeof(NodeBoard)) return new NodeBoard(2, 3, TypeNodeComponent.ComponentId);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(FastList<>))
        {
            return Activator.CreateInstance(type, 3, null)!;
        }

        object value = Activator.CreateInstance(type)!;
        if (type.IsValueType)
        {
            int i = 0;
            foreach (FieldInfo field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                // The struct stays boxed so that SetValue changes this same copy. The growing seed
                // keeps neighbours apart: with seed 0, two leading int fields become 7 and 8.
                field.SetValue(value, Create(field.FieldType, seed + i++));
            }
        }

        return value;
    }
}
