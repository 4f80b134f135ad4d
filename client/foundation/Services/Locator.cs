using Pawnfield.Platform;

namespace Vexa.Controllers;

/// <summary>
/// The process-wide service registry. A service is stored under the short name of the type named at
/// registration, so <c>Register&lt;Base&gt;(derived)</c> is found by <c>Get&lt;Base&gt;</c> only.
/// </summary>
public sealed class Locator
{
    private readonly Dictionary<string, object?> services = new(StringComparer.Ordinal);

    private Locator()
    {
    }

    /// <summary>The one registry, created by <see cref="Init"/>; only <see cref="Reset"/> drops it.</summary>
    public static Locator? Instance { get; private set; }

    /// <summary>Creates the registry if it does not exist yet.</summary>
    public static void Init() => Instance ??= new Locator();

    /// <summary>Drops the registry and every service in it, as before the first <see cref="Init"/>; for tests that boot more than once.</summary>
    public static void Reset() => Instance = null;

    public static void Register<T>(T? service) => Registry.RegisterService(service);

    /// <summary>The service registered under <typeparamref name="T"/>; a missing one is a programming error and throws.</summary>
    public static T? Get<T>() => Registry.GetService<T>();

    public static bool Has<T>() => Registry.services.ContainsKey(Key<T>());

    public static bool Has<T>(out T? service)
    {
        if (!Registry.services.TryGetValue(Key<T>(), out object? stored))
        {
            service = default;
            return false;
        }

        service = (T?)stored;
        return true;
    }

    public static void Unregister<T>()
    {
        if (!Registry.services.Remove(Key<T>()))
        {
            PlatformLog.Warning("Attempted to unregister service of type " + Key<T>() + " which is not registered with the " + nameof(Locator) + ".");
        }
    }

    private static Locator Registry =>
        Instance ?? throw new InvalidOperationException(nameof(Locator) + ".Init must run before the registry is used.");

    private static string Key<T>() => typeof(T).Name;

    private void RegisterService<T>(T? service)
    {
        string key = Key<T>();
        if (!services.TryAdd(key, service))
        {
            PlatformLog.Error("Attempted to register service of type " + key + " which is already registered with the " + nameof(Locator) + ".");
        }
    }

    private T? GetService<T>()
    {
        string key = Key<T>();
        if (!services.TryGetValue(key, out object? stored))
        {
            string message = key + " not registered with " + nameof(Locator);
            PlatformLog.Error(message);
            throw new InvalidOperationException(message);
        }

        return (T?)stored;
    }
}
