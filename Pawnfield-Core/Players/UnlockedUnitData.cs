namespace Vexa.Core;

/// <summary>One card of a deck as a match uses it.</summary>
public class UnlockedUnitData
{
    public EntityPrefabUniqueIds PrefabId { get; set; }
    public int Level { get; set; }
    public int SelectedSkinIndex { get; set; }
    public int AttackBonusPerThousand { get; set; }
    public int HealthBonusPerThousand { get; set; }
}
