namespace Vexa.Core.Datas;

/// <summary>One timed mission of a player, with its progress.</summary>
public class TimedMissionData
{
}
