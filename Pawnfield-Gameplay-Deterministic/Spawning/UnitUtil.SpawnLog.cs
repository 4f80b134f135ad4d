using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

public static partial class UnitUtil
{
    /// <summary>Records the spawn of each of a new unit's skills, in list order.</summary>
    internal static void LogSpawnedSkills(EventBufferData eventBufferData, GameData gameData, int unit)
    {
        if (!gameData.Entities[unit].HasAll(SkillListComponent.ComponentId) || gameData.SkillList[unit].SkillEntityIndexes is not { } skills) return;

        for (int k = 0; k < skills.Count; k++)
        {
            eventBufferData.OnUnitSkillSpawned(skills[k]);
        }
    }
}
