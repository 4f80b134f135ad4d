using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Trainers;

/// <summary>
/// Every turn: each spawner placed this turn gets the army power its owner believes it has, so a full
/// trainer values its own spawners by its own copy and a husk by the base profile.
/// </summary>
public static class AddArmyPowerComponentToNewUnitSystem
{
    public static void NetworkUpdate(EventBufferData eventBufferData, TrainerGameData trainerGameData)
    {
        UnitSpawnerPlacedLog[] logs = eventBufferData.UnitSpawnerPlacedLogs;
        int count = Mathi.Min(eventBufferData.UnitSpawnerPlacedLogsLength, logs.Length);
        for (int n = 0; n < count; n++)
        {
            UnitSpawnerPlacedLog log = logs[n];
            if ((uint)log.UnitSpawnerEntityIndex >= TrainerGameData.EntityCapacity ||
                (uint)log.UnitSpawnerOwnerEntityIndex >= TrainerGameData.EntityCapacity) continue;
            trainerGameData.EnsureSlots(Mathi.Max(log.UnitSpawnerEntityIndex, log.UnitSpawnerOwnerEntityIndex) + 1);
            if (!TrainerUtils.TryGetUnitProfile(trainerGameData, log.UnitSpawnerOwnerEntityIndex, log.PrefabUniqueId, out AttributeScoresPrefabComponent profile)) continue;

            trainerGameData.TrainerArmyPower[log.UnitSpawnerEntityIndex] = new TrainerArmyPowerComponent(profile.ArmyPower);
            trainerGameData.TrainerEntities[log.UnitSpawnerEntityIndex].AddComponent(TrainerArmyPowerComponent.ComponentId);
        }
    }
}
