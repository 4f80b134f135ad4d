namespace Vexa.Core;

/// <summary>A power figure shown by the battle views.</summary>
public struct PlayerBasePowerComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(54);

    public int PlayerBasePower;

    public PlayerBasePowerComponent(int playerBasePower)
    {
        PlayerBasePower = playerBasePower;
    }
}

/// <summary>The player's supplies and their cap.</summary>
public struct SupplyStorageComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(88);

    public int Supplies;
    public int MaxSupplies;

    public SupplyStorageComponent(int supplies, int maxSupplies)
    {
        Supplies = supplies;
        MaxSupplies = maxSupplies;
    }
}

/// <summary>Kept for its place in the bit order; nothing adds or reads it.</summary>
public struct TargetSuppliesComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(92);

    public int TargetSupplies;
    public int BestSuppliesAttempt;

    public TargetSuppliesComponent(int targetSupplies, int bestSuppliesAttempt)
    {
        TargetSupplies = targetSupplies;
        BestSuppliesAttempt = bestSuppliesAttempt;
    }
}

/// <summary>Emotes the player may send.</summary>
public struct UnlockedEmotesComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(98);

    public List<EmoteUniqueIds> Emotes;

    public UnlockedEmotesComponent(List<EmoteUniqueIds> emotes)
    {
        Emotes = emotes;
    }
}

/// <summary>The player's deck for the match.</summary>
public struct UnlockedUnitsComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(99);

    public List<UnlockedUnitData> Units;

    public UnlockedUnitsComponent(List<UnlockedUnitData> units)
    {
        Units = units;
    }
}
