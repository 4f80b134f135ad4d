using System.Collections;

namespace Pawnfield.Platform;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The engine calls, in order: <see cref="OnAwake"/> once,
/// when the object is first active; <see cref="OnEnable"/> each time the component becomes enabled and its
/// object active; <see cref="OnStart"/> once, before the first update; <see cref="OnUpdate"/> and
/// <see cref="OnLateUpdate"/> every frame while enabled and active; <see cref="OnDisable"/> when either stops;
/// <see cref="OnDestroy"/> once, at the end of the frame in which it was destroyed, if it had awoken.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public SceneObject SceneObject { get; private set; } = null!;


    public Transform Transform => SceneObject.Transform;

    public Engine Engine => SceneObject.Engine;

    public GameTime Time => SceneObject.Engine.Time;

    /// <summary>Whether the component wants to run; it runs only while its object is also active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            if (SceneObject is null)
            {
                // Not attached yet: the flag decides whether it enables when added.
                enabled = value;
                return;
            }

            SceneObject.VerifyTreeAccess("Enabling or disabling a component");
            enabled = value;
            Engine.Lifecycle.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>True while enabled on an active object: between its OnEnable and OnDisable.</summary>
    public bool IsActiveAndEnabled => IsRunning;

    public bool IsDestroyed { get; internal set; }

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsRunning { get; set; }

    internal bool DestroyRequested { get; set; }

    internal bool PendingStart { get; set; }

    internal int UpdateSlot { get; set; } = -1;

    internal void Attach(SceneObject owner) => SceneObject = owner;

    protected internal virtual void OnAwake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Starts a routine owned by this component; it stops when the component is disabled or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        SceneObject.VerifyTreeAccess("Starting a routine");
        if (!IsRunning) throw new InvalidOperationException("A routine can only be started by a component that is enabled on an active object.");
        return Engine.Routines.Start(routine, this);
    }

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy()
    {
        SceneObject.VerifyTreeAccess("Destroying a component");
        Engine.Lifecycle.RequestDestroy(this);
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public override string ToString() => GetType().Name + " on " + (SceneObject?.Name ?? "(unattached)");
}
