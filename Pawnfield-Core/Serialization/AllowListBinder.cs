using System.Reflection;
using System.Runtime.CompilerServices;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Vexa.Core.Serialization;

/// <summary>
/// Resolves "$type" tags only to the kinds of polymorphic records of this program's own libraries: a
/// concrete record that derives from another record, or one that another record of its library derives
/// from. A tag that names any other type (system types, generic types, delegates, seams, plain records,
/// types without a public empty constructor) is refused before anything is created. Newtonsoft itself then
/// checks that the kind fits the member's declared type, and members declared <c>object</c> take no tags
/// at all (<see cref="FreeValueConverter"/>), so a tag only ever picks a kind of the declared base.
/// A tag may carry the library's full name (version, culture, key token); only the simple name counts.
/// </summary>
public sealed class AllowListBinder : ISerializationBinder
{
    /// <summary>The libraries whose record types may be named by a type tag.</summary>
    public static readonly IReadOnlyList<string> SharedLibraries = new[]
    {
        "Pawnfield-Core",
        "Pawnfield-Rest-Module",
        "Pawnfield-Gameplay-Deterministic",
        "Pawnfield-Gameplay-Trainers",
    };

    private readonly HashSet<string> _assemblies;

    /// <summary>Allows the shared libraries and, for hosts with records of their own, the named extra libraries.</summary>
    public AllowListBinder(params string[] extraAssemblies)
    {
        _assemblies = new HashSet<string>(SharedLibraries, StringComparer.Ordinal);
        foreach (string name in extraAssemblies)
        {
            _assemblies.Add(name);
        }
    }

    public IReadOnlyCollection<string> AllowedAssemblies => _assemblies;

    public Type BindToType(string? assemblyName, string typeName)
    {
        string tag = assemblyName == null ? typeName : typeName + ", " + assemblyName;
        string? libraryName = SimpleName(assemblyName);
        if (libraryName == null || !_assemblies.Contains(libraryName))
        {
            throw Refuse(tag, "its library is not one of this program's own");
        }

        assemblyName = libraryName;

        // Generic arguments name further assemblies of their own; no record is generic, so none is allowed.
        if (typeName.IndexOfAny(new[] { '[', ']', ',', '`', '*', '&' }) >= 0)
        {
            throw Refuse(tag, "generic, array and pointer types are not records");
        }

        Type? type = LoadAssembly(assemblyName)?.GetType(typeName, throwOnError: false, ignoreCase: false);
        if (type == null)
        {
            throw Refuse(tag, "no such type exists");
        }

        if (!IsRecordType(type))
        {
            throw Refuse(tag, "it is not a record type");
        }

        if (!IsPolymorphicKind(type))
        {
            throw Refuse(tag, "it is not a kind of a polymorphic record");
        }

        return type;
    }

    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        assemblyName = serializedType.Assembly.GetName().Name;
        typeName = serializedType.FullName;
    }

    /// <summary>Concrete, public, non-generic data types that JSON can fill member by member.</summary>
    public static bool IsRecordType(Type type)
    {
        if (!type.IsVisible || type.IsAbstract || type.IsInterface || type.IsGenericType || type.IsArray
            || type.IsPointer || type.IsByRef || type.ContainsGenericParameters)
        {
            return false;
        }

        if (typeof(Delegate).IsAssignableFrom(type) || typeof(Exception).IsAssignableFrom(type)
            || typeof(IDisposable).IsAssignableFrom(type) || typeof(LoggerBase).IsAssignableFrom(type)
            || typeof(ITextFileReader).IsAssignableFrom(type) || typeof(ISerializer).IsAssignableFrom(type)
            || type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false))
        {
            return false;
        }

        if (type.IsValueType)
        {
            return true;
        }

        // Types that need constructor arguments are services, not records.
        return type.GetConstructor(Type.EmptyTypes) != null
            || type.GetConstructors().Any(c => c.IsDefined(typeof(JsonConstructorAttribute), inherit: true));
    }

    /// <summary>
    /// A record with a base record of its own, or one that a record of its library derives from: the only
    /// types a polymorphic member can hold. Plain records never need a tag, since Newtonsoft writes one only
    /// when the value's kind differs from the declared type.
    /// </summary>
    public static bool IsPolymorphicKind(Type type)
    {
        Type? baseType = type.BaseType;
        if (baseType != null && baseType != typeof(object) && baseType != typeof(ValueType) && baseType != typeof(Enum))
        {
            return true;
        }

        return BaseRecordsOf(type.Assembly).Contains(type);
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Assembly, HashSet<Type>> BaseRecords = new();

    private static HashSet<Type> BaseRecordsOf(Assembly assembly) => BaseRecords.GetOrAdd(assembly, static a =>
    {
        var bases = new HashSet<Type>();
        foreach (Type type in ExportedTypes(a))
        {
            for (Type? b = type.BaseType; b != null && b != typeof(object); b = b.BaseType)
            {
                bases.Add(b.IsGenericType ? b.GetGenericTypeDefinition() : b);
            }
        }

        return bases;
    });

    private static Type[] ExportedTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetExportedTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            return ex.Types.Where(t => t != null).Select(t => t!).ToArray();
        }
    }

    /// <summary>"Lib" of "Lib" or of "Lib, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null"; null when unreadable.</summary>
    private static string? SimpleName(string? assemblyName)
    {
        if (string.IsNullOrWhiteSpace(assemblyName)) return null;
        if (assemblyName.IndexOf(',', StringComparison.Ordinal) < 0) return assemblyName.Trim();
        try
        {
            return new AssemblyName(assemblyName).Name;
        }
        catch (Exception ex) when (ex is FileLoadException or ArgumentException)
        {
            return null;
        }
    }

    private static Assembly? LoadAssembly(string name)
    {
        foreach (Assembly loaded in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (string.Equals(loaded.GetName().Name, name, StringComparison.Ordinal))
            {
                return loaded;
            }
        }

        try
        {
            return Assembly.Load(new AssemblyName(name));
        }
        catch (IOException)
        {
            return null;
        }
        catch (BadImageFormatException)
        {
            return null;
        }
    }

    private static JsonSerializationException Refuse(string tag, string reason) =>
        new("Refused the type tag [" + LogText.Cut(tag, 160) + "]: " + reason + ".");
}
