using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend;

/// <summary>The battle scene's fixed references: the interface camera and the two gameplay canvases.</summary>
public sealed class ClientSceneReferences : Component
{
    public Camera? UICamera;
    public Canvas? GameplayCanvas;
    public Canvas? GameplayCanvasHigh;

    /// <summary>Where spent and gained currency is shown in battle.</summary>
    public CurrencyFeedbackData? CurrencyFeedbackData;
}

/// <summary>A camera of the battle: the one that draws the 3D view and the one stacked over it for the interface.</summary>
public class ClientCameraReference : Component
{
    public Camera? Camera;
    public Camera? UIOverlayCamera;
}

/// <summary>The 3D battle camera with its two sets of placement transforms.</summary>
public sealed class Client3DCameraReference : ClientCameraReference
{
    public Client3DCameraPlaceholdersReference? Placeholders;
    public Client3DCameraPlaceholdersReference? TargetPlaceholders;
}

public sealed class Client3DCameraPlaceholdersReference
{
    public UIClipAnimationGroup? AnimationGroup;
    public Transform? Position;
    public Transform? RotationX;
    public Transform? RotationY;
    public Transform? Distance;
}

/// <summary>The ground the player drags to move the battle camera.</summary>
public sealed class ClientCameraDraggeableObject : Component
{
}

/// <summary>A host object for the battle's frame-stepped routines; destroyed with the match.</summary>
public sealed class JobManager : Component
{
}

/// <summary>The scene-wide objects of one battle, collected when its scene is set up.</summary>
public sealed class ClientSceneData
{
    public ClientSceneReferences? References;
    public JobManager? JobManager;
    public ClientCameraReference? GameCamera;
    public ClientCameraDraggeableObject? DraggeableGround;
}
