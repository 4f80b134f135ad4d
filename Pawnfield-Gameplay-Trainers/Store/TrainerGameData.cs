using Vexa.Core;

namespace Vexa.Gameplay.Trainers;

/// <summary>
/// The trainers' own component store. A slot's index is the simulation's entity index: a player's slot
/// holds that player's trainer data, a unit spawner's slot its army power. The masks in
/// <see cref="TrainerEntities"/> use a bit space of their own. Nothing removes components or compacts
/// the store, so a slot keeps its bits after the simulation has recycled its index.
/// <para>
/// Like the simulation's store, the arrays start small and grow together (<see cref="EnsureSlots"/>) up to
/// <see cref="EntityCapacity"/>; a slot past their end is as a new store holds it. Growing replaces the arrays.
/// </para>
/// </summary>
public class TrainerGameData
{
    public const int EntityCapacity = GameData.EntityCapacity;

    public TrainerGameData()
        : this(GameData.DefaultInitialSlots)
    {
    }

    /// <param name="initialSlots">The arrays' length to start with, clamped to 1 to <see cref="EntityCapacity"/>.</param>
    public TrainerGameData(int initialSlots)
    {
        Resize(Math.Clamp(initialSlots, 1, EntityCapacity));
    }

    /// <summary>The length of every array of the store now.</summary>
    public int SlotsAllocated => TrainerEntities.Length;

    public Entity[] TrainerEntities = [];
    public TrainerMapComponent[] TrainerMaps = [];
    public TrainerArmyCostComponent[] TrainerArmyCosts = [];
    public TrainerUnlockedUnitScoresComponent[] TrainerUnlockedUnitScores = [];
    public TrainerArmyPowerComponent[] TrainerArmyPower = [];
    public TrainerNextMoveComponent[] TrainerNextMoves = [];
    public TrainerMustWinRoundComponent[] TrainerMustWinRounds = [];
    public TrainerUnitProfilesComponent[] TrainerUnitProfiles = [];
    public TrainerArmyStrategyParametersComponent[] TrainerArmyStrategyParameters = [];

    /// <summary>
    /// The (slot, unit) pairs already reported as missing from a slot's profiles. A broken profile would
    /// otherwise log the same error on every preparation turn.
    /// </summary>
    public readonly HashSet<(int Slot, EntityPrefabUniqueIds Unit)> ReportedMissingProfiles = new();

    /// <summary>Grows every array to hold at least <paramref name="slots"/> slots (at most <see cref="EntityCapacity"/>), doubling the length.</summary>
    public void EnsureSlots(int slots)
    {
        int length = TrainerEntities.Length;
        if (slots <= length) return;

        Resize(Math.Clamp(Math.Max(length * 2, slots), 1, EntityCapacity));
    }

    private void Resize(int length)
    {
        Array.Resize(ref TrainerEntities, length);
        Array.Resize(ref TrainerMaps, length);
        Array.Resize(ref TrainerArmyCosts, length);
        Array.Resize(ref TrainerUnlockedUnitScores, length);
        Array.Resize(ref TrainerArmyPower, length);
        Array.Resize(ref TrainerNextMoves, length);
        Array.Resize(ref TrainerMustWinRounds, length);
        Array.Resize(ref TrainerUnitProfiles, length);
        Array.Resize(ref TrainerArmyStrategyParameters, length);
    }
}
