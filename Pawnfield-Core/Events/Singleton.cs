namespace Vexa.Core;

/// <summary>One lazily created process-wide instance of T.</summary>
public class Singleton<T>
    where T : class, new()
{
    private static readonly object _lock = new();
    private static T? _instance;

    public static T Instance
    {
        get
        {
            T? instance = Volatile.Read(ref _instance);
            if (instance != null)
            {
                return instance;
            }

            lock (_lock)
            {
                _instance ??= new T();
                return _instance;
            }
        }
    }
}
