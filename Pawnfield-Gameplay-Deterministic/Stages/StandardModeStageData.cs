using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>The stage of a match; the manager, its packet interpreter and the views share the one object.</summary>
public class StandardModeStageData
{
    public StandardModeStage Stage;

    public StandardModeStageData(StandardModeStage stage = StandardModeStage.Startup)
    {
        Stage = stage;
    }
}
