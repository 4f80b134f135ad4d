using System.Numerics;
using Pawnfield.Platform;

namespace Vexa.Menus;

/// <summary>The entry of a world emitter; it only flies.</summary>
public sealed class CustomEmitterWorldEntry : Component, ICustomEmitterCallback
{
    public void OnReset()
    {
    }

    public void OnUpdate(float deltaTime)
    {
    }
}

/// <summary>
/// An emitter of objects in the 3D world. The random bend is a box given in the frame of the flight (a middle
/// object turned toward the destination), so it follows the flight's direction; the emitter object destroys
/// itself when everything has landed.
/// </summary>
public sealed class CustomEmitterWorld : Component
{
    public CustomEmitterConfig emitterConfig = new();

    private readonly CustomEmitter<CustomEmitterWorldEntry> emitter = new();
    private bool started;

    public CustomEmitter<CustomEmitterWorldEntry> Emitter => emitter;

    /// <param name="randomLimitMin">Bend box corner, as a local position in the flight's frame.</param>
    /// <param name="randomLimitMax">The other corner.</param>
    public void Init(int amount, float totalFireTime, ObjectTemplate template, Transform origin, Transform destination, Vector3 randomLimitMin, Vector3 randomLimitMax)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(origin);
        ArgumentNullException.ThrowIfNull(destination);
        emitterConfig.SetupTotalFireTime(amount, totalFireTime);
        emitterConfig.CreateEmptyOriginDestinationObject(Transform);
        emitterConfig.SetOriginDestinationPointPosition(origin.Position, destination.Position);
        SceneObject mid = SceneObject.CreateChild("midPointObject");
        mid.Transform.Position = emitterConfig.MidPoint;
        mid.Transform.LookAt(emitterConfig.Destination, Vector3.UnitY);
        Vector3 midPoint = emitterConfig.MidPoint;
        emitterConfig.SetRandomRange(mid.Transform.TransformPoint(randomLimitMin) - midPoint, mid.Transform.TransformPoint(randomLimitMax) - midPoint);
        emitter.Init(amount, template, Transform, emitterConfig, Die);
        // A template without the entry component emits nothing.
        started = !emitter.IsClosed;
    }

    protected override void OnUpdate()
    {
        if (started) emitter.Update(Time.DeltaTime);
    }

    private void Die()
    {
        started = false;
        if (!SceneObject.IsDestroyed) SceneObject.Destroy();
    }
}
