namespace Vexa.Gameplay.Trainers.Tests.Support;

/// <summary>
/// The simulation statics, the trainer generator factory and the trainer packet buffer are process-wide,
/// so every test that touches them runs in this collection, one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TrainerStateCollection
{
    public const string Name = "Trainer process-wide state";
}
