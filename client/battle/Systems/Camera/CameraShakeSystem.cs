using Pawnfield.Platform;

namespace Vexa.Gameplay.Frontend;

/// <summary>The pending shakes of the battle camera.</summary>
public sealed class ClientCameraShakeData
{
    public ClientCameraShakeData(Transform? cameraTransform)
    {
        CameraTransform = cameraTransform;
    }

    public Transform? CameraTransform { get; }
}

/// <summary>Shakes the battle camera; it does nothing yet.</summary>
public static class CameraShakeSystem
{
    public static void ClientUpdate(ClientCameraShakeData data)
    {
    }
}
