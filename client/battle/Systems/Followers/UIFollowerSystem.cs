/*
 * Keeps interface widgets over targets in the scene by projecting each target through its camera
 * and easing the widget toward that point in its parent's space. A layer must be set up before
 * StartFollowing can use it; that call takes an instance from the pool, fills it from the options
 * and adds it to the active list. Update then places the active followers, and StopFollowing
 * clears an instance and returns it to the pool. Dispose sets the lists and layers to null, and
 * the other methods read that null as "released".
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;

namespace Vexa.Gameplay.Frontend;

/// <summary>The groups of screen-space followers; each group may be limited to a rectangle of its own.</summary>
public enum UIFollowerLayer
{
    None = 0,
    HealthBars = 1,
    AttackFeedback = 2,
    ResourceOverhead = 3,
    Emotes = 4,
}

/// <summary>A layer's rectangle, in the space of the followers' parent; a boundless layer has none.</summary>
public struct UIFollowerLayerDefinition
{
    public bool BoundlessLayer;
    public Vector3 BotLeftCorner;
    public Vector3 TopRightCorner;
}

public interface IUIFollowerDistanceCallback
{
    void OnDistanceUpdated(float distance);
}

/// <summary>
/// Called when the follower crosses its maximum distance, not on every frame.
/// </summary>
public interface IUIFollowerTrackRangeEvents
{
    void OnEnterTrackingRange();

    void OnExitTrackingRange();
}

/// <summary>
/// Called when the widget's box starts or stops fitting in its layer's rectangle. Setting these
/// callbacks is enough to get the check, even when the widget is not limited to the rectangle.
/// </summary>
public interface IUIFollowerBoundsCheck
{
    void OnExitScreenBounds();

    void OnEnterScreenBounds();
}

/// <summary>What a follower tracks and how.</summary>
public struct UIFollowerOptions
{
    public Transform? Target;
    public UIFollowerCameraType TargetRenderedByCameraType;
    public Transform? Transform;
    public float FollowSpeed;
    public UIFollowerLayer Layer;
    /// <summary>
    /// Added after projection, in the local space of the widget's parent, so it does not shrink
    /// with the target's distance.
    /// </summary>
    public Vector3 TargetOffset;
    public Transform? PointerTransform;
    public IUIFollowerDistanceCallback? DistanceCallback;
    /// <summary>
    /// Only turns on the range events; a follower out of range is still placed.
    /// </summary>
    public bool LimitRange;
    public IUIFollowerTrackRangeEvents? RangeEventCallbacks;
    /// <summary>
    /// A plain distance here; StartFollowing squares it for the instance.
    /// </summary>
    public float MaximumTrackDistance;
    public bool LimitToScreenBounds;
    public IUIFollowerBoundsCheck? BoundsCallbacks;
    /// <summary>
    /// Only its size is used, for the bounds check. Without it the widget counts as a point.
    /// </summary>
    public UiRect? BoundingBox;
}

/// <summary>One screen-space widget kept over its 3D target; pooled by the follower system.</summary>
public sealed class UIFollowerInstance
{
    public Transform? Target;
    public UIFollowerCameraType TargetRenderedByCameraType;
    public Transform? Transform;
    public float FollowSpeed;
    /// <summary>
    /// A copy taken when following starts, so setting the layer up again later does not change
    /// followers that are already running.
    /// </summary>
    public UIFollowerLayerDefinition Layer;
    public Vector3 TargetOffset;
    public Transform? PointerTransform;
    public IUIFollowerDistanceCallback? DistanceCallback;
    public bool LimitRange;
    public IUIFollowerTrackRangeEvents? RangeEventCallbacks;

    /// <summary>Kept squared.</summary>
    public float MaximumTrackDistance;
    public bool LimitToScreenBounds;
    public IUIFollowerBoundsCheck? BoundsCallbacks;
    public UiRect? BoundingBox;

    public float DistanceToTargetInWorldUnits;
    /// <summary>
    /// When false, Update skips the follower entirely, callbacks included.
    /// </summary>
    public bool ShouldCalculate;
    /// <summary>
    /// When false, the positions are still calculated and the callbacks still fire, but the widget
    /// is not moved.
    /// </summary>
    public bool ShouldUpdatePosition;
    public Vector3 DesiredPosition;
    /// <summary>
    /// Where the widget would go without the layer limit. The pointer's direction is taken from its
    /// difference to DesiredPosition.
    /// </summary>
    public Vector3 UnclampedDesiredPosition;
    public bool IsInRange;
    /// <summary>
    /// The shift that would bring the box back inside the layer; zero when it fits.
    /// </summary>
    public Vector3 ScreenOffset;
    public bool IsInScreen;
}

/// <summary>
/// Keeps screen-space widgets (health bars, emote bubbles) over 3D targets: every frame each active follower's
/// target is projected through the camera that draws it and the widget eases to that point of its parent.
/// </summary>
public sealed class UIFollowerSystem
{
    public const int InitialCapacity = 50;
    public const int LayerCapacity = 5;

    /// <summary>
    /// These three fields are null after Dispose, and the methods test for that instead of a
    /// separate flag.
    /// </summary>
    private List<UIFollowerInstance>? _uiFollowers = new(InitialCapacity);
    private List<UIFollowerInstance>? _uiFollowerPool = new(InitialCapacity);
    private Dictionary<UIFollowerLayer, UIFollowerLayerDefinition>? _layers = new(LayerCapacity);

    public UIFollowerSystem(Camera? gameCamera, Camera? uiCamera)
    {
        GameCamera = gameCamera;
        UICamera = uiCamera;
        for (int i = 0; i < InitialCapacity; i++) _uiFollowerPool.Add(new UIFollowerInstance());
    }

    public Camera? GameCamera { get; }

    public Camera? UICamera { get; }

    /// <summary>
    /// A view of the live list, so it changes as followers start and stop; it is empty after
    /// Dispose.
    /// </summary>
    public IReadOnlyList<UIFollowerInstance> ActiveFollowers => (IReadOnlyList<UIFollowerInstance>?)_uiFollowers ?? Array.Empty<UIFollowerInstance>();

    public int PooledCount => _uiFollowerPool?.Count ?? 0;

    public bool TryGetLayer(UIFollowerLayer layer, out UIFollowerLayerDefinition definition)
    {
        definition = default;
        return _layers != null && _layers.TryGetValue(layer, out definition);
    }

    public static void SetupBoundlessLayer(UIFollowerSystem system, UIFollowerLayer layer)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (system._layers == null)
        {
            PlatformLog.Error("Trying to Setup a new Boundless Layer on UIFollowerController however the _layers dictionary is null! This class is either not set up yet or has been released already!");
            return;
        }

        // Setting a layer up twice replaces its earlier definition.
        system._layers[layer] = new UIFollowerLayerDefinition { BoundlessLayer = true };
    }

    /// <summary>Limits the layer to <paramref name="boundingBox"/>'s rectangle around its local position.</summary>
    public static void SetupCanvasLayer(UIFollowerSystem system, UiRect boundingBox, UIFollowerLayer layer)
    {
        ArgumentNullException.ThrowIfNull(system);
        ArgumentNullException.ThrowIfNull(boundingBox);
        if (system._layers == null)
        {
            PlatformLog.Error("Trying to Setup a new Canvas Layer on UIFollowerController however the _layers dictionary is null! This class is either not set up yet or has been released already!");
            return;
        }

        // The local position is taken as the rectangle's centre: at (100, 50) with size (200, 80)
        // the corners are (0, 10) and (200, 90). Followers are compared with these numbers in
        // their own parent's space, so the box must be placed in that same space.
        Vector3 p = boundingBox.Transform.LocalPosition;
        Vector2 size = boundingBox.Size;
        system._layers[layer] = new UIFollowerLayerDefinition
        {
            BotLeftCorner = new Vector3(p.X - size.X / 2f, p.Y - size.Y / 2f, 0f),
            TopRightCorner = new Vector3(p.X + size.X / 2f, p.Y + size.Y / 2f, 0f),
        };
    }

    /// <summary>Starts a follower from the pool (or a new one); its layer must have been set up.</summary>
    public static UIFollowerInstance StartFollowing(UIFollowerSystem system, UIFollowerOptions options)
    {
        ArgumentNullException.ThrowIfNull(system);
        List<UIFollowerInstance> active = system._uiFollowers ?? throw new ObjectDisposedException(nameof(UIFollowerSystem));
        // Checked before the pool is touched, so a failed start leaves both lists as they were.
        if (system._layers == null || !system._layers.TryGetValue(options.Layer, out UIFollowerLayerDefinition layer))
        {
            throw new InvalidOperationException("The follower layer [" + options.Layer + "] was never set up.");
        }

        List<UIFollowerInstance>? pool = system._uiFollowerPool;
        UIFollowerInstance instance;
        if (pool is { Count: > 0 })
        {
            // Taking the last entry means that RemoveAt has nothing to shift.
            instance = pool[^1];
            pool.RemoveAt(pool.Count - 1);
        }
        else
        {
            instance = new UIFollowerInstance();
        }

        // The range and screen flags are kept from the instance's last use.
        instance.ShouldCalculate = true;
        instance.ShouldUpdatePosition = true;
        instance.Target = options.Target;
        instance.TargetRenderedByCameraType = options.TargetRenderedByCameraType;
        instance.Transform = options.Transform;
        instance.FollowSpeed = options.FollowSpeed;
        instance.Layer = layer;
        instance.TargetOffset = options.TargetOffset;
        instance.PointerTransform = options.PointerTransform;
        instance.DistanceCallback = options.DistanceCallback;
        instance.LimitRange = options.LimitRange;
        instance.RangeEventCallbacks = options.RangeEventCallbacks;
        // Squared once here so that Place can compare squared distances without a root: 5 is
        // stored as 25.
        instance.MaximumTrackDistance = options.MaximumTrackDistance * options.MaximumTrackDistance;
        instance.LimitToScreenBounds = options.LimitToScreenBounds;
        instance.BoundsCallbacks = options.BoundsCallbacks;
        instance.BoundingBox = options.BoundingBox;
        active.Add(instance);
        return instance;
    }

    public static void StopFollowing(UIFollowerSystem system, UIFollowerInstance follower)
    {
        ArgumentNullException.ThrowIfNull(system);
        ArgumentNullException.ThrowIfNull(follower);
        if (system._uiFollowers == null)
        {
            PlatformLog.Error("Trying to StopFollowing follower [" + follower.Target?.Owner.Name + "] on UIFollowerController however the _uiFollowers list is null! This class is either not set up yet or has been released already!");
            return;
        }

        // The references are cleared first, so an idle instance in the pool does not keep scene
        // objects or callbacks alive.
        follower.Target = null;
        follower.Transform = null;
        follower.DistanceCallback = null;
        follower.RangeEventCallbacks = null;
        follower.BoundsCallbacks = null;
        follower.PointerTransform = null;
        follower.BoundingBox = null;
        int index = system._uiFollowers.IndexOf(follower);
        // A follower that is not active, such as one already stopped, is not pooled again. A
        // second entry would let two callers receive the same instance.
        if (index < 0) return;
        system._uiFollowers.RemoveAt(index);
        system._uiFollowerPool?.Add(follower);
    }

    public static void Update(UIFollowerSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        system.Update();
    }

    /// <summary>Places every active follower; called once per frame.</summary>
    public void Update()
    {
        if (_uiFollowers == null) return;
        float frameTime = ViewServices.FrameTime;
        // The count is read on each pass, so a follower that a callback adds during the loop is
        // still placed in this frame.
        for (int i = 0; i < _uiFollowers.Count; i++)
        {
            UIFollowerInstance f = _uiFollowers[i];
            // A follower whose target is missing or destroyed stays in the active list, unplaced,
            // until StopFollowing is called for it.
            if (f.ShouldCalculate && f.Target is { Owner.IsDestroyed: false }) Place(f, frameTime);
        }
    }

    /// <summary>
    /// Releases the bookkeeping only; the widgets themselves are not destroyed. StartFollowing
    /// throws afterwards, while Update does nothing.
    /// </summary>
    public void Dispose()
    {
        _uiFollowers = null;
        _uiFollowerPool = null;
        _layers?.Clear();
        _layers = null;
    }

    /// <summary>
    /// Works in a fixed order: distance and range events, projection into the parent's space, the
    /// bounds check, the move, and last the pointer, which needs the position both before and after
    /// the limit. Update has already checked that the target exists.
    /// </summary>
    private void Place(UIFollowerInstance f, float frameTime)
    {
        Transform target = f.Target!;
        Vector3 targetWorld = target.Position;
        if (f.DistanceCallback != null)
        {
            f.DistanceToTargetInWorldUnits = targetWorld.Length();
            f.DistanceCallback.OnDistanceUpdated(f.DistanceToTargetInWorldUnits);
        }

        if (f.LimitRange && f.Transform != null)
        {
            float d2 = Vector3.DistanceSquared(targetWorld, f.Transform.Position);
            // The flag makes each event fire once per crossing, and a distance exactly at the
            // limit counts as in range. The callback runs before the flag changes, so it still
            // sees the old value.
            if (d2 > f.MaximumTrackDistance && f.IsInRange)
            {
                f.RangeEventCallbacks?.OnExitTrackingRange();
                f.IsInRange = false;
            }
            else if (d2 <= f.MaximumTrackDistance && !f.IsInRange)
            {
                f.RangeEventCallbacks?.OnEnterTrackingRange();
                f.IsInRange = true;
            }
        }

        Camera? camera = f.TargetRenderedByCameraType == UIFollowerCameraType.UI ? UICamera : GameCamera;
        Transform? parent = f.Transform?.Parent;
        Vector3 desired;
        // With no camera to project through, the offset alone is the widget's local position.
        if (camera == null)
        {
            desired = f.TargetOffset;
        }
        else if (UICamera != null)
        {
            // Viewport coordinates are fractions of a camera's view, so a point seen by the game
            // camera can be carried over to the UI camera even when their pixel areas differ.
            Vector3 viewport = camera.WorldToViewportPoint(targetWorld);
            Vector3 local = ToParentLocal(parent, ViewportToInterface(UICamera, viewport));
            // Depth comes from the offset alone, so the target's distance does not push the widget
            // forward or back.
            desired = new Vector3(local.X + f.TargetOffset.X, local.Y + f.TargetOffset.Y, f.TargetOffset.Z);
        }
        else
        {
            Vector3 screen = camera.WorldToScreenPoint(targetWorld);
            desired = ToParentLocal(parent, ScreenToInterface(screen)) + f.TargetOffset;
        }

        f.UnclampedDesiredPosition = desired;
        if (f.BoundsCallbacks != null || f.LimitToScreenBounds)
        {
            Vector2 size = f.BoundingBox?.Size ?? Vector2.Zero;
            Vector3 bl = f.Layer.BotLeftCorner, tr = f.Layer.TopRightCorner;
            float centreX = (bl.X + tr.X) / 2f, centreY = (bl.Y + tr.Y) / 2f;
            // Tests only the nearer edge. In a layer from 0 to 200 with a box 40 wide, an X of 5
            // gives 20 - 5 = 15 and moves to 20; 195 gives -20 + 5 = -15 and moves to 180; 100
            // gives 0. The next line does the same for height.
            float offsetX = desired.X < centreX ? MathF.Max(0f, size.X / 2f - (desired.X - bl.X)) : MathF.Min(0f, -size.X / 2f - (desired.X - tr.X));
            float offsetY = desired.Y < centreY ? MathF.Max(0f, size.Y / 2f - (desired.Y - bl.Y)) : MathF.Min(0f, -size.Y / 2f - (desired.Y - tr.Y));
            f.ScreenOffset = new Vector3(offsetX, offsetY, 0f);
            // Like the range events, these fire on a change only, and before the flag is updated.
            if (f.ScreenOffset != Vector3.Zero && f.IsInScreen)
            {
                f.BoundsCallbacks?.OnExitScreenBounds();
                f.IsInScreen = false;
            }
            else if (f.ScreenOffset == Vector3.Zero && !f.IsInScreen)
            {
                f.BoundsCallbacks?.OnEnterScreenBounds();
                f.IsInScreen = true;
            }

            if (f.LimitToScreenBounds) desired += f.ScreenOffset;
        }

        f.DesiredPosition = desired;
        if (f.ShouldUpdatePosition && f.Transform != null)
        {
            // Covers a share of the remaining way: speed 10 with a frame of 0.02 s moves a fifth
            // of it. The clamp keeps a long frame from overshooting the goal.
            f.Transform.LocalPosition = Vector3.Lerp(f.Transform.LocalPosition, desired, Math.Clamp(f.FollowSpeed * frameTime, 0f, 1f));
        }

        if (f.PointerTransform != null)
        {
            // Points from the limited position toward the place the widget could not reach. It is
            // zero when nothing was cut off, and the length test avoids normalizing a zero vector.
            Vector3 dir = f.UnclampedDesiredPosition - f.DesiredPosition;
            dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.Zero;
            // The angle is measured from straight down, and its sign comes from the X direction
            // below: a target to the right gives 90, to the left -90, straight up 180. The clamp
            // keeps rounding from pushing the dot product outside the range of Acos.
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(-Vector3.UnitY, dir), -1f, 1f)) * 180f / MathF.PI;
            f.PointerTransform.LocalEulerAngles = new Vector3(0f, 0f, Vector3.Dot(dir, Vector3.UnitX) < 0f ? -angle : angle);
        }
    }

    /// <summary>Screen pixels (origin top-left) as interface world space (window pixels, origin bottom-left).</summary>
    private static Vector3 ScreenToInterface(Vector3 screen) => new(screen.X, (Engine.Current?.Screen.Height ?? 0) - screen.Y, 0f);

    /// <summary>A viewport point (origin top-left) of the UI camera's view, in interface world space.</summary>
    private static Vector3 ViewportToInterface(Camera uiCamera, Vector3 viewport)
    {
        // Scales the fractions to the camera's pixel area and adds its origin: with X at 100 and a
        // width of 800, a viewport X of 0.5 becomes 500.
        Rect r = uiCamera.PixelRect;
        return ScreenToInterface(new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, 0f));
    }

    /// <summary>
    /// Without a parent, local and world space are the same, so the point is returned unchanged.
    /// </summary>
    private static Vector3 ToParentLocal(Transform? parent, Vector3 world) => parent != null ? parent.InverseTransformPoint(world) : world;
}
