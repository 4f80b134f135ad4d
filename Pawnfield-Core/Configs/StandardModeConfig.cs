namespace Vexa.Core;

public class StandardModeConfig
{
    public StandardModeStageConfig? Stage;
    public SupplyConfig? Supplies;
    public CooldownConfig? Cooldown;
    public UnitScalingConfig? UnitScaling;

    /// <summary>Turns without any target after which a battle is over.</summary>
    public int TurnsWithoutTargetsToEndBattleStage;
}

/// <summary>Stage lengths are in turns.</summary>
public class StandardModeStageConfig
{
    public uint StartupDuration;
    public uint PreparationStageDuration;
    public uint IntermissionStageDuration;
    public uint BattleStageDuration;
    public uint PostBattleDuration;

    /// <summary>Turns between the decision of a match-up and the clean-up of its arena.</summary>
    public uint DelayToCleanUpArenaInPostBattleStage;

    /// <summary>The best-of count of a match.</summary>
    public int MaxRounds;

    public int SuppliesPerStage;
    public int ExtraSuppliesForLosing;
    public SpeedUpIntervalDefinition[]? SpeedUpDefinitions;
    public HealthBonusConfig[]? HealthBonuses;
}

public struct SpeedUpIntervalDefinition
{
    /// <summary>Turns since the battle began.</summary>
    public uint StartingTurn;

    public uint TargetMsBetweenNetworkUpdates;
}

/// <summary>Applies while the turns left in the preparation are above the minimum and at most the maximum.</summary>
public class HealthBonusConfig
{
    public int MaxTurnsToNextStage;
    public int MinTurnsToNextStage;
    public HealthBonusData HealthBonus;
}

public struct HealthBonusData
{
    public int Multiplier;
    public int Divisor;
}

public class SupplyConfig
{
    /// <summary>The supplies, and the supply maximum, of a player at the start of a match.</summary>
    public int StartingSupplies;
}

/// <summary>Recharge points per battle turn.</summary>
public class CooldownConfig
{
    public int CooldownDefaultRechargePerTurn;
    public int SkillExecutionRechargePerTurn;
}

public class UnitScalingConfig
{
    public int MultiplierPerLevel;
    public int Divisor;
}
