namespace Vexa.Core;

/// <summary>When the current stage began and when the next change is due, in turns.</summary>
public class GameStageData
{
    /// <summary>uint.MaxValue means no change is planned.</summary>
    public uint NextTurnToChangeStage;
    public uint TurnCurrentStageStarted;
}
