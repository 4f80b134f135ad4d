using Pawnfield.Platform;
using Vexa.Gameplay.Trainers;

namespace Vexa.Gameplay.Frontend;

/// <summary>Debug viewers of the battle scene: they carry their settings and draw nothing in this build.</summary>
public abstract class ClientDebugBaseViewer : Component
{
}

public sealed class ClientDebugBotMapSpecializedViewer : ClientDebugBaseViewer
{
    public BaseTrainerManager? trainerManager;
}

public sealed class ClientDebugComponentViewer : ClientDebugBaseViewer
{
}

public sealed class ClientDebugFreeFormTransformViewer : ClientDebugBaseViewer
{
}

public sealed class ClientDebugTargetPositionViewer : ClientDebugBaseViewer
{
    public bool ViewPath = true;
    public bool ViewGridLineToTargetPosition = true;
    public bool ViewScoreWeigths = true;
}
