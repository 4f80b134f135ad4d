using Vexa.Core;

namespace Vexa.Gameplay.Trainers;

/// <summary>
/// The trainers' own component store. A slot's index is the simulation's entity index: a player's slot
/// holds that player's trainer data, a unit spawner's slot its army power. The masks in
/// <see cref="TrainerEntities"/> use a bit space of their own. Nothing removes components or compacts
/// the store, so a slot keeps its bits after the simulation has recycled its index.
/// </summary>
public class TrainerGameData
{
    public const int EntityCapacity = GameData.EntityCapacity;

    public readonly Entity[] TrainerEntities = new Entity[EntityCapacity];
    public readonly TrainerMapComponent[] TrainerMaps = new TrainerMapComponent[EntityCapacity];
    public readonly TrainerArmyCostComponent[] TrainerArmyCosts = new TrainerArmyCostComponent[EntityCapacity];
    public readonly TrainerUnlockedUnitScoresComponent[] TrainerUnlockedUnitScores = new TrainerUnlockedUnitScoresComponent[EntityCapacity];
    public readonly TrainerArmyPowerComponent[] TrainerArmyPower = new TrainerArmyPowerComponent[EntityCapacity];
    public readonly TrainerNextMoveComponent[] TrainerNextMoves = new TrainerNextMoveComponent[EntityCapacity];
    public readonly TrainerMustWinRoundComponent[] TrainerMustWinRounds = new TrainerMustWinRoundComponent[EntityCapacity];
    public readonly TrainerUnitProfilesComponent[] TrainerUnitProfiles = new TrainerUnitProfilesComponent[EntityCapacity];
    public readonly TrainerArmyStrategyParametersComponent[] TrainerArmyStrategyParameters = new TrainerArmyStrategyParametersComponent[EntityCapacity];

    /// <summary>
    /// The (slot, unit) pairs already reported as missing from a slot's profiles. A broken profile would
    /// otherwise log the same error on every preparation turn.
    /// </summary>
    public readonly HashSet<(int Slot, EntityPrefabUniqueIds Unit)> ReportedMissingProfiles = new();
}
