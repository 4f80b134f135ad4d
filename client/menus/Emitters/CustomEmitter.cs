using System.Numerics;
using Pawnfield.Platform;

namespace Vexa.Menus;

/// <summary>One pooled copy of an emitter's template and its flight.</summary>
public sealed class CustomEmitterEntry<T> where T : Component, ICustomEmitterCallback
{
    private readonly CustomEmitterConfig config;
    private Vector3 midPoint;
    private float timer;

    internal CustomEmitterEntry(T component, CustomEmitterConfig config, Action<CustomEmitterEntry<T>> shouldDeactivateMe)
    {
        Component = component;
        this.config = config;
        ShouldDeactivateMeAction = shouldDeactivateMe;
    }

    public T Component { get; }

    public Transform Tsf => Component.Transform;

    /// <summary>This entry's own middle control point.</summary>
    public Vector3 MidPoint => midPoint;

    public float Timer => timer;

    public Action<CustomEmitterEntry<T>> ShouldDeactivateMeAction { get; }

    internal void Reset(Vector3 ownMidPoint)
    {
        midPoint = ownMidPoint;
        timer = 0f;
        if (!Component.IsDestroyed) Component.OnReset();
    }

    /// <summary>Places the copy at the point of the timer before this step, then moves the timer on.</summary>
    internal void Step(float deltaTime)
    {
        float life = config.EntryLifeTime;
        float t = life > 0 ? timer / life : 1f;
        if (!Component.IsDestroyed) Tsf.Position = CustomEmitterCurve.QuadraticLerp(config.Origin, midPoint, config.Destination, t);
        timer += deltaTime;
        if (timer >= life) ShouldDeactivateMeAction(this);
        if (!Component.IsDestroyed) Component.OnUpdate(deltaTime);
    }
}

/// <summary>
/// Sends copies of a template from the config's origin to its destination along quadratic curves, each bent
/// by its own random middle point. Copies are pooled: no more are made than are in flight at once. Stepped by
/// its owner every frame; it closes, and calls its dead callback once, when its life time (fire time plus one
/// flight) has passed in game time.
/// </summary>
public sealed class CustomEmitter<T> where T : Component, ICustomEmitterCallback
{
    private readonly HashSet<CustomEmitterEntry<T>> active = new();
    private readonly Queue<CustomEmitterEntry<T>> inactive = new();
    private readonly List<CustomEmitterEntry<T>> toDeactivate = new();
    private ObjectTemplate? template;
    private Transform? parent;
    private Action<T>? prepareCopy;
    private CustomEmitterConfig? config;
    private Action? emitterDeadCallback;
    private GameTime? time;
    private double initTime;
    private double nextFireTime;
    private bool isClosed;

    public bool IsClosed => isClosed;

    /// <summary>Entries in flight now.</summary>
    public IReadOnlyCollection<CustomEmitterEntry<T>> ActiveEntries => active;

    /// <summary>Copies made so far; never more than were in flight at once.</summary>
    public int CreatedCopies { get; private set; }

    /// <summary>
    /// Keeps the template (built under <paramref name="parent"/> as copies are needed, each passed through
    /// <paramref name="prepareCopy"/>), the config and the callback, and starts the clock now. A template whose
    /// root lacks <typeparamref name="T"/> is logged and the emitter closes at once, without its callback.
    /// <paramref name="amount"/> is not read here: the config's fire rate carries it.
    /// </summary>
    public void Init(int amount, ObjectTemplate template, Transform parent, CustomEmitterConfig config, Action? emitterDeadCallback, Action<T>? prepareCopy = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(parent);
        this.template = template;
        this.parent = parent;
        this.prepareCopy = prepareCopy;
        this.config = config;
        this.emitterDeadCallback = emitterDeadCallback;
        time = parent.Owner.Engine.Time;
        initTime = nextFireTime = time.TimeAsDouble;
        isClosed = false;
        // The first copy proves the template right and waits in the pool.
        if (MakeEntry() is { } first)
        {
            first.Component.SceneObject.SetActive(false);
            inactive.Enqueue(first);
        }
        else
        {
            isClosed = true;
        }
    }

    /// <summary>One step with the frame's delta time.</summary>
    public void Update(float deltaTime)
    {
        if (isClosed || config is null || time is null) return;
        // Double time keeps frame steps exact in long sessions.
        double now = time.TimeAsDouble;
        if (now > initTime + config.EmitterLifeTime)
        {
            isClosed = true;
            Action? dead = emitterDeadCallback;
            emitterDeadCallback = null;
            dead?.Invoke();
            return;
        }

        if (now >= nextFireTime && now < initTime + config.TotalFireTime && config.FireRatePreSecond > 0)
        {
            Fire();
            nextFireTime = now + 1f / config.FireRatePreSecond;
        }

        foreach (CustomEmitterEntry<T> entry in active) entry.Step(deltaTime);
        foreach (CustomEmitterEntry<T> entry in toDeactivate)
        {
            if (!active.Remove(entry)) continue;
            inactive.Enqueue(entry);
            if (!entry.Component.IsDestroyed) entry.Component.SceneObject.SetActive(false);
        }

        toDeactivate.Clear();
    }

    private void Fire()
    {
        CustomEmitterEntry<T>? entry = null;
        while (entry is null && inactive.Count > 0)
        {
            CustomEmitterEntry<T> pooled = inactive.Dequeue();
            if (!pooled.Component.IsDestroyed) entry = pooled;
        }

        entry ??= MakeEntry();
        if (entry is null) return;
        CustomEmitterConfig c = config!;
        var offset = new Vector3(
            Between(c.RandomRangeLimitMin.X, c.RandomRangeLimitMax.X),
            Between(c.RandomRangeLimitMin.Y, c.RandomRangeLimitMax.Y),
            Between(c.RandomRangeLimitMin.Z, c.RandomRangeLimitMax.Z));
        entry.Reset(c.MidPoint + offset);
        active.Add(entry);
        entry.Tsf.Position = c.Origin;
        entry.Component.SceneObject.SetActive(true);
    }

    private CustomEmitterEntry<T>? MakeEntry()
    {
        if (parent is null || parent.Owner.IsDestroyed) return null;
        SceneObject copy = template!.Instantiate(parent);
        T? component = copy.GetComponent<T>();
        if (component is null)
        {
            PlatformLog.Error("The emitter template [" + template.Name + "] has no " + typeof(T).Name + "; nothing is emitted.");
            copy.Destroy();
            return null;
        }

        CreatedCopies++;
        prepareCopy?.Invoke(component);
        return new CustomEmitterEntry<T>(component, config!, e => toDeactivate.Add(e));
    }

    // Uniform between the bounds, given in either order.
    private static float Between(float a, float b) => a + (b - a) * (float)Random.Shared.NextDouble();
}
