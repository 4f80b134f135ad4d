namespace Vexa.Controllers;

/// <summary>
/// The per-frame callbacks of objects that are not scene components. Adds and removes are queued and take
/// effect at the start of the next <see cref="Update"/>, removals before additions.
/// </summary>
public static class Updatables
{
    private static readonly List<Action> updatables = new();
    private static readonly HashSet<Action> registered = new();
    private static readonly List<Action> additions = new();
    private static readonly List<Action> removals = new();

    public static int Count => updatables.Count;

    public static void AddUpdatable(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!additions.Contains(callback)) additions.Add(callback);
    }

    public static void RemoveUpdatable(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!removals.Contains(callback)) removals.Add(callback);
    }

    public static bool IsRegistered(Action callback) => registered.Contains(callback);

    /// <summary>Forgets every callback, registered or queued.</summary>
    public static void Reset()
    {
        updatables.Clear();
        registered.Clear();
        additions.Clear();
        removals.Clear();
    }

    public static void Update()
    {
        for (int i = 0; i < removals.Count; i++)
        {
            if (registered.Remove(removals[i])) updatables.Remove(removals[i]);
        }
        removals.Clear();

        for (int i = 0; i < additions.Count; i++)
        {
            if (registered.Add(additions[i])) updatables.Add(additions[i]);
        }
        additions.Clear();

        // Registration changes made by the callbacks are queued, so the list is stable during the walk.
        for (int i = 0; i < updatables.Count; i++)
        {
            updatables[i]();
        }
    }
}
