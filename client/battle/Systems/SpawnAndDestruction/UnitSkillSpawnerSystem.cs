using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Frontend;

/// <summary>Gives every skill spawned this turn its client slot; skills have no scene position of their own.</summary>
public sealed class UnitSkillSpawnerSystem : TurnViewSystem
{
    public override void NetworkUpdate(uint turn)
    {
        UnitSkillSpawnedLog[] logs = ServerEventBufferData.UnitSkillSpawnedLogs;
        for (int i = 0; i < ServerEventBufferData.UnitSkillSpawnedLogsLength; i++)
        {
            int entity = logs[i].EntityIndex;
            ClientEntityFactory.CreateEntityFromPrefab(entity, gd.Level[entity].PrefabLevel, gd.SkinIndex[entity].SkinIndex, gd.Identity[entity].PrefabUniqueId, cgd);
        }
    }
}
