namespace Vexa.Core.Datas;

/// <summary>One timed mission of a player, with its progress.</summary>
public class TimedMissionData
{
    public string? MissionId;
    public MissionType MissionType;
    public MissionDuration MissionDuration;
    public MissionDifficulty MissionDifficulty;
    public GameModeType GameMode;
    public TimedMissionMetadata? Metadata;
    public int Progression;
    public int TotalProgression;
    public bool IsPremium;
    public bool IsCompleted;
    public bool IsClaimed;

    /// <summary>With <see cref="MissionDifficulty"/> and <see cref="RewardIndex"/>, picks the reward in the mission configuration.</summary>
    public RarityType RewardRarity;

    public int RewardIndex;
}
