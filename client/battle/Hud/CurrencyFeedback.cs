using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.Animation;
using Pawnfield.Platform.UI;

namespace Vexa.Gameplay.Frontend;

public enum CurrencyFeedbackType
{
    Supplies = 0,
    Gold = 1,
    Gems = 2,
    Experience = 3,
}

/// <summary>One kind of currency icon: its template, its pool of idle icons and its flights.</summary>
public struct CurrencyFeedbackTypeData
{
    public CurrencyFeedbackType Type;
    public int InitialPoolSize;
    public ObjectTemplate? Prefab;
    public Transform? PoolHolder;
    public Stack<SceneObject>? FeedbackPool;
    public List<CurrencyFeedbackBetweenWorldAndUIWrapper>? FeedbacksBetweenWorldAndUI;
}

/// <summary>
/// The currency flights of one battle scene. It sits on an interface object (icons are interface pictures) and
/// steps its flights every frame.
/// </summary>
public sealed class CurrencyFeedbackData : Component
{
    public CurrencyFeedbackTypeData[] FeedbackTypeDatas = Array.Empty<CurrencyFeedbackTypeData>();

    public bool IsSetUp { get; internal set; }

    protected override void OnUpdate() => CurrencyFeedbackUtils.ClientUpdate(this);
}

/// <summary>One icon's flight between an interface point and a world point.</summary>
public sealed class CurrencyFeedbackBetweenWorldAndUIWrapper
{
    public CurrencyFeedbackBetweenWorldAndUIWrapper(SceneObject reference, Animator? animationReference, Transform? uiCanvasScalerTransform, UiRect uiRectTransform, Camera? uiCamera,
        ClientCameraReference? overlayCamera, Vector3 middlePosition, Vector3 worldPosition, Curve motionCurve, double startTime, double endTime, bool worldToUI)
    {
        Reference = reference;
        AnimationReference = animationReference;
        UICanvasScalerTransform = uiCanvasScalerTransform;
        UIRectTransform = uiRectTransform;
        UICamera = uiCamera;
        OverlayCamera = overlayCamera;
        MiddlePosition = middlePosition;
        WorldPosition = worldPosition;
        MotionCurve = motionCurve;
        StartTime = startTime;
        EndTime = endTime;
        WorldToUI = worldToUI;
    }

    public SceneObject Reference { get; }
    public Animator? AnimationReference { get; }
    public Transform? UICanvasScalerTransform { get; }
    public UiRect UIRectTransform { get; }
    public Camera? UICamera { get; }
    public ClientCameraReference? OverlayCamera { get; }
    public Vector3 MiddlePosition { get; }
    public Vector3 WorldPosition { get; }
    public Curve MotionCurve { get; }
    public double StartTime { get; }
    public double EndTime { get; }
    public bool WorldToUI { get; }
}

/// <summary>
/// Currency icons flying on quadratic arcs between an interface point and a point of the 3D world, one pool of icons
/// per currency kind. Positions are in interface world space (window pixels, y up): the world end is where the
/// game camera sees the target.
/// </summary>
public static class CurrencyFeedbackUtils
{
    /// <summary>Makes each kind's pool under an inactive holder, once per scene.</summary>
    public static void Setup(CurrencyFeedbackData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.IsSetUp) return;
        for (int i = 0; i < data.FeedbackTypeDatas.Length; i++)
        {
            CurrencyFeedbackTypeData entry = data.FeedbackTypeDatas[i];
            int size = Math.Max(0, entry.InitialPoolSize);
            SceneObject holder = data.SceneObject.CreateChild(entry.Type + "-Pool");
            holder.AddComponent<UiRect>().Stretch();
            holder.SetActive(false);
            entry.PoolHolder = holder.Transform;
            entry.FeedbackPool = new Stack<SceneObject>(size);
            entry.FeedbacksBetweenWorldAndUI = new List<CurrencyFeedbackBetweenWorldAndUIWrapper>(size);
            if (entry.Prefab is not null) FillPool(entry.FeedbackPool, entry.Prefab, holder.Transform, size);
            data.FeedbackTypeDatas[i] = entry;
        }

        data.IsSetUp = true;
    }

    public static void FillPool(Stack<SceneObject> pool, ObjectTemplate template, Transform parent, int amount)
    {
        ArgumentNullException.ThrowIfNull(pool);
        ArgumentNullException.ThrowIfNull(template);
        for (int i = 0; i < amount; i++) pool.Push(template.Instantiate(parent));
    }

    /// <summary>Queues <paramref name="quantity"/> flights spread over <paramref name="spawnWindow"/> seconds of real time.</summary>
    public static void RequestFeedbackBetweenWorldAndUI(CurrencyFeedbackData data, CurrencyFeedbackType type, int quantity, Curve motionCurve, Transform? uiCanvasScalerTransform,
        UiRect uiRectTransform, Camera? uiCamera, ClientCameraReference? overlayCamera, float delayToSpawn, float spawnWindow, float motionDurationMin, float motionDurationMax,
        Vector3 targetGlobalPosition, float targetRadius, float curvatureStrength, bool worldToUI, Random? random = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(uiRectTransform);
        random ??= Random.Shared;
        int index = Array.FindIndex(data.FeedbackTypeDatas, d => d.Type == type);
        if (index < 0 || quantity < 1 || !data.IsSetUp) return;
        ref CurrencyFeedbackTypeData entry = ref data.FeedbackTypeDatas[index];
        double now = data.Time.RealtimeSinceStartup;
        float interval = spawnWindow / quantity;
        Vector3 world = WorldEnd(overlayCamera, targetGlobalPosition);
        for (int j = 0; j < quantity; j++)
        {
            Vector2 spread = new((float)(random.NextDouble() * 2 - 1), (float)(random.NextDouble() * 2 - 1));
            Vector3 d = spread == Vector2.Zero ? Vector3.Zero : Vector3.Normalize(new Vector3(spread, 0f));
            Vector3 u = uiRectTransform.Transform.Position;
            // The radius and the bend are in world units; a pixel of the board is about one hundredth of one here.
            Vector3 w = world + d * targetRadius * PixelsPerUnit * (float)random.NextDouble();
            Vector3 m = (u + w) / 2f + d * curvatureStrength * PixelsPerUnit * (float)random.NextDouble();
            double duration = motionDurationMin + random.NextDouble() * (motionDurationMax - motionDurationMin);
            if (Pop(ref entry) is not { } icon) return;
            double start = now + delayToSpawn + interval * j;
            entry.FeedbacksBetweenWorldAndUI!.Add(new CurrencyFeedbackBetweenWorldAndUIWrapper(icon, icon.GetComponent<Animator>(), uiCanvasScalerTransform, uiRectTransform, uiCamera,
                overlayCamera, m, w, motionCurve, start, start + duration, worldToUI));
        }
    }

    /// <summary>Interface units a world unit of spread or bend stands for.</summary>
    public const float PixelsPerUnit = 24f;

    /// <summary>Steps every flight: waiting icons stay in their pool's holder, flying ones follow their arc, finished ones go back.</summary>
    public static void ClientUpdate(CurrencyFeedbackData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!data.IsSetUp) return;
        double now = data.Time.RealtimeSinceStartup;
        for (int k = 0; k < data.FeedbackTypeDatas.Length; k++)
        {
            CurrencyFeedbackTypeData entry = data.FeedbackTypeDatas[k];
            List<CurrencyFeedbackBetweenWorldAndUIWrapper>? flights = entry.FeedbacksBetweenWorldAndUI;
            if (flights is null) continue;
            for (int i = flights.Count - 1; i >= 0; i--)
            {
                CurrencyFeedbackBetweenWorldAndUIWrapper flight = flights[i];
                double span = flight.EndTime - flight.StartTime;
                float t = span <= 0 ? 2f : (float)((now - flight.StartTime) / span);
                if (t > 1f)
                {
                    flights.RemoveAt(i);
                    if (flight.Reference.IsDestroyed) continue;
                    flight.Reference.Transform.SetParent(entry.PoolHolder, false);
                    entry.FeedbackPool!.Push(flight.Reference);
                    continue;
                }

                if (t <= 0f || flight.Reference.IsDestroyed) continue;
                if (flight.Reference.Transform.Parent == entry.PoolHolder)
                {
                    // Its first frame in flight: out of the inactive holder and over the interface.
                    flight.Reference.Transform.SetParent(data.SceneObject.Transform, false);
                    if (flight.AnimationReference is { CurrentStateName: { } state } animator) animator.Play(state);
                }

                float e = flight.MotionCurve.Evaluate(t);
                Vector3 u = flight.UIRectTransform.Transform.Position;
                Vector3 from = flight.WorldToUI ? flight.WorldPosition : u;
                Vector3 to = flight.WorldToUI ? u : flight.WorldPosition;
                flight.Reference.Transform.Position = PositionUtil.ArcLerp(from, flight.MiddlePosition, to, e);
                flight.Reference.Transform.LocalScale = Vector3.One;
            }
        }
    }

    /// <summary>The point of <paramref name="target"/> camera at the screen point where <paramref name="source"/> sees <paramref name="point"/>.</summary>
    public static Vector3 ConvertPointBetweenCameras(Camera source, Camera target, Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(target);
        return target.ScreenToWorldPoint(source.WorldToScreenPoint(point));
    }

    // Where the game camera sees a world point, in interface world space (y up from the window's bottom).
    private static Vector3 WorldEnd(ClientCameraReference? camera, Vector3 world)
    {
        if (camera?.Camera is not { } game) return world;
        Vector3 screen = game.WorldToScreenPoint(world);
        return new Vector3(screen.X, game.PixelRect.Height - screen.Y, 0f);
    }

    private static SceneObject? Pop(ref CurrencyFeedbackTypeData entry)
    {
        // An empty pool grows by one icon rather than dropping the flight.
        if (entry.FeedbackPool!.Count == 0 && entry.Prefab is not null) FillPool(entry.FeedbackPool, entry.Prefab, entry.PoolHolder!, 1);
        return entry.FeedbackPool.Count > 0 ? entry.FeedbackPool.Pop() : null;
    }
}
