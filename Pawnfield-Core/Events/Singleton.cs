namespace Vexa.Core;

/// <summary>One lazily created process-wide instance of <typeparamref name="T"/>.</summary>
public class Singleton<T> where T : class, new()
{
    private static T? _instance;
    private static readonly object _lock = new();

    protected Singleton() { }

    public static T Instance
    {
        get
        {
            T? instance = Volatile.Read(ref _instance);
            if (instance is not null) return instance;
            lock (_lock)
            {
                // Checked again under the lock: another thread may have created it meanwhile.
                if (_instance is null) Volatile.Write(ref _instance, new T());
                return _instance!;
            }
        }
    }
}
