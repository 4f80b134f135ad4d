using System.Numerics;
using Pawnfield.Platform;
using Vexa.Core;

namespace Vexa.Gameplay.Frontend;

/// <summary>One jolt waiting to be applied to the battle camera.</summary>
public struct ClientCameraShakeIntensityData
{
    public float RemainingTimeToApply;
    public float Intensity;
}

/// <summary>The pending shakes of the battle camera.</summary>
public sealed class ClientCameraShakeData
{
    public ClientCameraShakeData(Transform? cameraTransform)
    {
        CameraTransform = cameraTransform;
    }

    public FastList<ClientCameraShakeIntensityData> PendingApplications { get; } = new(50);

    public Transform? CameraTransform { get; }
}

/// <summary>Shakes the battle camera: requested jolts fire after their delays, and the camera eases back every frame.</summary>
public static class CameraShakeSystem
{
    /// <summary>Share of the way back to rest the camera covers each frame.</summary>
    public const float DecayPerFrame = 0.2f;

    public static void EnqueueRequests(ClientCameraShakeRequestData[]? requests, ClientCameraShakeData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (requests == null) return;
        foreach (ClientCameraShakeRequestData request in requests)
        {
            for (int j = 0; j < request.TimesToApply; j++)
            {
                data.PendingApplications.Add(new ClientCameraShakeIntensityData { RemainingTimeToApply = request.DelayInSeconds + j * request.DelayBetweenApplication, Intensity = request.Intensity });
            }
        }
    }

    public static void ClientUpdate(ClientCameraShakeData data) => ClientUpdate(data, ViewServices.FrameTime, Random.Shared);

    /// <summary>One frame of <paramref name="frameTime"/> seconds, jolts drawn from <paramref name="random"/>.</summary>
    public static void ClientUpdate(ClientCameraShakeData data, float frameTime, Random random)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(random);
        Transform? camera = data.CameraTransform;
        FastList<ClientCameraShakeIntensityData> pending = data.PendingApplications;
        Vector3 offset = Vector3.Zero;
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            ClientCameraShakeIntensityData entry = pending[i];
            float remaining = entry.RemainingTimeToApply - frameTime;
            if (remaining > 0f)
            {
                entry.RemainingTimeToApply = remaining;
                pending[i] = entry;
                continue;
            }

            float dx = (float)(random.NextDouble() * 2.0 - 1.0) * entry.Intensity;
            float dy = (float)(random.NextDouble() * 2.0 - 1.0) * entry.Intensity;
            offset += new Vector3(dx, dy, 0f);
            pending.RemoveAt(i);
        }

        if (camera == null || camera.Owner.IsDestroyed) return;
        Vector3 local = camera.LocalPosition + offset;
        camera.LocalPosition = Vector3.Lerp(local, Vector3.Zero, DecayPerFrame);
    }
}
