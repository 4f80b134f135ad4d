using System.Reflection;
using System.Runtime.CompilerServices;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Vexa.Core.Serialization;

/// <summary>
/// Resolves "$type" tags only to plain record types of this program's own libraries. A tag that names any
/// other type (system types, generic types, delegates, seams, types without a public empty constructor) is
/// refused before anything is created, so a document cannot make the reader build an arbitrary object.
/// Newtonsoft itself then checks that the type fits the member's declared type.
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
        if (assemblyName == null || !_assemblies.Contains(assemblyName))
        {
            throw Refuse(tag, "its library is not one of this program's own");
        }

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
        new("Refused the type tag [" + tag + "]: " + reason + ".");
}
