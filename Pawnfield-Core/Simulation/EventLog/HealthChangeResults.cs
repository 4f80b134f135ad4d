namespace Vexa.Gameplay.Deterministic;

/// <summary>One entity's health change: the change requested (before heal dampening) and whether it died.</summary>
public struct HealthChangedEntity
{
    public int EntityIndex;
    public int HealthChange;

    /// <summary>The entity's health ended at or below 0.</summary>
    public bool Eliminated;

    public HealthChangedEntity(int entityIndex, int healthChange, bool eliminated)
    {
        EntityIndex = entityIndex;
        HealthChange = healthChange;
        Eliminated = eliminated;
    }
}

/// <summary>
/// The outcome of one health effect: a single-target change fills <see cref="SingleHealthChanged"/>,
/// an area change fills <see cref="MultipleHealthChanged"/> (null when nothing was hit). The array is
/// shared with the code that produced it.
/// </summary>
public struct HealthChangeResults
{
    public HealthChangedEntity? SingleHealthChanged;
    public HealthChangedEntity[]? MultipleHealthChanged;

    public HealthChangeResults(HealthChangedEntity? singleHealthChanged, HealthChangedEntity[]? multipleHealthChanged)
    {
        SingleHealthChanged = singleHealthChanged;
        MultipleHealthChanged = multipleHealthChanged;
    }
}
