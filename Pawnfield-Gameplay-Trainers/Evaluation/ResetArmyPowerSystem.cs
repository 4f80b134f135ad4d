using Vexa.Core;

namespace Vexa.Gameplay.Trainers;

/// <summary>
/// On entering preparation: every army power back to 0, players and spawners alike, so only the spawners
/// placed in this stage count. The whole store is reset, since recycled indexes leave stale spawner slots
/// above the simulation's entity count.
/// </summary>
public static class ResetArmyPowerSystem
{
    private static readonly ComponentId _requiredTrainerComponents = TrainerArmyPowerComponent.ComponentId;

    public static void NetworkUpdate(Entity[] trainerEntities, TrainerArmyPowerComponent[] armyPower)
    {
        for (int i = 0; i < trainerEntities.Length; i++)
        {
            if (trainerEntities[i].HasAll(_requiredTrainerComponents)) armyPower[i].ArmyPower = 0;
        }
    }
}
