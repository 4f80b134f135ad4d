using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;

namespace Vexa.Menus;

/// <summary>
/// A picture that spins and grows a little while it flies. The interface draws pictures upright, so the spin
/// is kept in <see cref="Angle"/> (degrees about the picture's forward axis) and not written to the
/// transform, where it would squash the drawn rectangle.
/// </summary>
public sealed class CustomEmitterImageEntry : Component, ICustomEmitterCallback
{
    public Image? image;

    /// <summary>Degrees per second about the picture's own forward axis.</summary>
    public float rotateSpeed;

    /// <summary>Relative growth per second.</summary>
    public float scaleSpeed;

    public Vector3 defaultScale = Vector3.One;

    /// <summary>The spin, degrees in [0, 360).</summary>
    public float Angle { get; private set; }

    public void OnReset()
    {
        Transform.LocalScale = defaultScale;
        Angle = Random.Shared.Next(0, 360);
    }

    public void OnUpdate(float deltaTime)
    {
        Angle = Angles.Normalize(Angle + rotateSpeed * deltaTime);
        Vector3 scale = Transform.LocalScale;
        Transform.LocalScale = scale + scale * scaleSpeed * deltaTime;
    }
}

/// <summary>
/// An emitter of pictures over a screen-space canvas, from one rectangle to another. The icons' paths bend
/// sideways across the flight line, in proportion to its length; when the last one has landed the finished
/// callback runs once with the flyer id and the emitter object destroys itself.
/// </summary>
public sealed class CustomEmitterImage : Component
{
    /// <summary>The entry copies: a root with a <see cref="CustomEmitterImageEntry"/> and its image.</summary>
    public ObjectTemplate? entryTemplate;

    public CustomEmitterConfig emitterConfig = new();

    public float limitPercentMin;

    public float limitPercentMax;

    private readonly CustomEmitter<CustomEmitterImageEntry> emitter = new();
    private Action<string>? finishedCallback;
    private string flyerId = string.Empty;
    private bool started;

    public CustomEmitter<CustomEmitterImageEntry> Emitter => emitter;

    public void SetCallback(string id, Action<string>? callback)
    {
        flyerId = id;
        finishedCallback = callback;
    }

    public void Init(int amount, float totalFireTime, Sprite? sprite, UiRect origin, UiRect destination, float limitPercentMin, float limitPercentMax)
    {
        ArgumentNullException.ThrowIfNull(origin);
        ArgumentNullException.ThrowIfNull(destination);
        this.limitPercentMin = limitPercentMin;
        this.limitPercentMax = limitPercentMax;
        emitterConfig.SetupTotalFireTime(amount, totalFireTime);
        if (emitterConfig.originPointObject is null || emitterConfig.destinationPointObject is null) emitterConfig.CreateEmptyOriginDestinationObject(Transform);
        emitterConfig.SetOriginDestinationPointPosition(Center(origin), Center(destination));

        // Sideways limits, worked out on the screen (y down) and taken back to interface world points.
        float height = Engine.Screen.Height;
        Vector2 from = ToScreen(emitterConfig.Origin, height), to = ToScreen(emitterConfig.Destination, height);
        Vector2 d = to - from;
        var perpendicular = new Vector2(d.Y, -d.X);
        Vector2 middle = (from + to) / 2f;
        Vector3 first = ToWorld(middle + perpendicular * limitPercentMin, height), second = ToWorld(middle + perpendicular * limitPercentMax, height);
        Vector3 mid = emitterConfig.MidPoint;
        emitterConfig.SetRandomRange(first - mid, second - mid);

        if (entryTemplate is null)
        {
            PlatformLog.Error("The picture emitter [" + SceneObject.Name + "] has no entry template; nothing flies.");
            Finish();
            return;
        }

        Vector3 scale = emitterConfig.DefaultScale;
        emitter.Init(amount, entryTemplate, Transform, emitterConfig, Finish, entry =>
        {
            if (entry.image is not null) entry.image.Sprite = sprite;
            entry.defaultScale = scale;
        });
        started = true;
        if (emitter.IsClosed) Finish();
    }

    protected override void OnUpdate()
    {
        if (started) emitter.Update(Time.DeltaTime);
    }

    private void Finish()
    {
        started = false;
        Action<string>? callback = finishedCallback;
        finishedCallback = null;
        callback?.Invoke(flyerId);
        if (!SceneObject.IsDestroyed) SceneObject.Destroy();
    }

    /// <summary>The rectangle's centre in interface world space (window pixels, y up).</summary>
    private static Vector3 Center(UiRect rect)
    {
        Rect screen = rect.ScreenRect;
        float height = rect.Engine.Screen.Height;
        return ToWorld(screen.Center, height);
    }

    private static Vector2 ToScreen(Vector3 world, float height) => new(world.X, height - world.Y);

    private static Vector3 ToWorld(Vector2 screen, float height) => new(screen.X, height - screen.Y, 0f);
}
