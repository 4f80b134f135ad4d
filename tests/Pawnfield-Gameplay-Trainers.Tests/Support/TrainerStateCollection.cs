namespace Vexa.Gameplay.Trainers.Tests.Support;

/// <summary>
/// The simulation statics (content, logger, serializer) are process-wide, so every test that loads them
/// runs in this collection, one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TrainerStateCollection
{
    public const string Name = "Trainer process-wide state";
}
