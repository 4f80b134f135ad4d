namespace Vexa.Gameplay.Deterministic.Tests.Support;

/// <summary>
/// Tests that call <see cref="Static.Initialize"/> or read its members share process-wide state, so they
/// run one at a time: mark their classes with [Collection(StaticStateCollection.Name)].
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticStateCollection
{
    public const string Name = "Simulation statics";
}
