using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>What the target search of a skill reads of one slot that can be a target, in one place.</summary>
public struct TargetCandidate
{
    public int EntityIndex;
    public int MapEntityIndex;
    public IntVector2 Position;
    public int TeamIndex;
    public EntityTags Tags;
    public int Radius;
    public int CurrentHealth;
    public int MaxHealth;
    public bool HasHealth;
    public bool HasMovement;
}
