/*
 * Journals the lifecycle calls a component receives, so that tests can compare their order across
 * objects sharing one list, and steps an engine by whole frames of fixed length.
 */
namespace Pawnfield.Platform.Tests;

/// <summary>A component that writes every lifecycle call it gets, as "name:call", into a shared journal.</summary>
internal class Recorder : Component
{
    public Recorder(List<string> journal, string name)
    {
        Journal = journal;
        Name = name;
    }

    public List<string> Journal { get; }

    public string Name { get; }

    public Action<Recorder>? OnAwaken { get; init; }

    public Action<Recorder>? OnUpdated { get; init; }

    /// <summary>
    /// The entry is added before the hook runs, so anything the hook sets off is journalled after
    /// it.
    /// </summary>
    protected override void OnAwake()
    {
        Journal.Add(Name + ":awake");
        OnAwaken?.Invoke(this);
    }

    protected override void OnEnable() => Journal.Add(Name + ":enable");

    protected override void OnStart() => Journal.Add(Name + ":start");

    protected override void OnUpdate()
    {
        Journal.Add(Name + ":update");
        OnUpdated?.Invoke(this);
    }

    protected override void OnLateUpdate() => Journal.Add(Name + ":late");

    protected override void OnDisable() => Journal.Add(Name + ":disable");

    protected override void OnDestroy() => Journal.Add(Name + ":destroy");
}

internal static class EngineExtensions
{
    /// <summary>
    /// Sixty frames make one second of unscaled engine time; a count of zero runs nothing.
    /// </summary>
    public static void Frames(this Engine engine, int count = 1)
    {
        for (int i = 0; i < count; i++) engine.RunFrame(1.0 / 60.0);
    }
}
