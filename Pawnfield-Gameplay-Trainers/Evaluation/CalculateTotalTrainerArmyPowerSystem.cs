using Vexa.Core;

namespace Vexa.Gameplay.Trainers;

/// <summary>Preparation turns: a player's army power is the sum over the spawner slots its owner index points at.</summary>
public static class CalculateTotalTrainerArmyPowerSystem
{
    private static readonly ComponentId _requiredPlayerComponents = TrainerArmyPowerComponent.ComponentId | TrainerArmyCostComponent.ComponentId;
    private static readonly ComponentId _requiredSpawnerComponents = TrainerArmyPowerComponent.ComponentId;
    private static readonly ComponentId _prohibitedSpawnerComponents = TrainerArmyCostComponent.ComponentId;

    public static void NetworkUpdate(int entityCount, OwnershipComponent[] ownerships, Entity[] trainerEntities, TrainerArmyPowerComponent[] armyPower)
    {
        for (int i = 0; i < entityCount; i++)
        {
            if (!trainerEntities[i].HasAll(_requiredPlayerComponents)) continue;

            int sum = 0;
            for (int j = 0; j < entityCount; j++)
            {
                // The simulation mask of j is not read: a spawner slot's owner index is trusted as it stands.
                if (!trainerEntities[j].HasAll(_requiredSpawnerComponents) || trainerEntities[j].HasAny(_prohibitedSpawnerComponents)) continue;
                if (ownerships[j].OwnerEntityIndex == i) sum = unchecked(sum + armyPower[j].ArmyPower);
            }

            armyPower[i].ArmyPower = sum;
        }
    }
}
