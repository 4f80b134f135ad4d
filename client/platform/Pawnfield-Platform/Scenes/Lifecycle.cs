/*
 * Turns changes in the scene tree into component callbacks and keeps the list that the per-frame
 * update phases walk. Activation wakes a component once, then enables it, which gives it a slot in
 * the running list and queues its start. Disabling blanks that slot rather than removing it, so a
 * walk in progress keeps its indexes. Destroy requests only mark and queue their target until
 * ProcessDestroys carries them out and closes the gaps. RunStarts must come before an update phase
 * for newly enabled components to take part in it.
 */
namespace Pawnfield.Platform;

/// <summary>Drives component lifecycle calls and the per-frame update lists of one engine.</summary>
internal sealed class Lifecycle
{
    private readonly Engine engine;
    /// <summary>
    /// A component's UpdateSlot is its index here; null marks one disabled since the last
    /// compaction.
    /// </summary>
    private readonly List<Component?> running = new();
    private readonly List<Component> pendingStart = new();
    /// <summary>
    /// Objects created between BeginBuild and EndBuild, except those whose whole scene is building:
    /// ActivateScene reaches these from the roots.
    /// </summary>
    private readonly List<SceneObject> built = new();
    /// <summary>
    /// Holds scene objects and components together, so they are destroyed in the order requested.
    /// </summary>
    private readonly Queue<object> destroyQueue = new();
    private readonly List<(SceneObject Target, double DueAt, int NotBefore)> timedDestroys = new();
    private int buildDepth;
    private bool runningHasGaps;

    public Lifecycle(Engine engine)
    {
        this.engine = engine;
    }

    public int RunningCount => running.Count;

    public void BeginBuild() => buildDepth++;

    /// <summary>
    /// Builds nest, and only the outermost end activates anything. The list is copied and cleared
    /// first because callbacks may start another build. All flags drop before the first activation,
    /// so a callback that touches another object of the batch finds it already built.
    /// </summary>
    public void EndBuild()
    {
        if (--buildDepth > 0) return;
        SceneObject[] objects = built.ToArray();
        built.Clear();
        foreach (SceneObject o in objects) o.IsBuilding = false;
        foreach (SceneObject o in objects)
        {
            if (!o.Scene.IsBuilding && o.ActiveInHierarchy) ActivateOwn(o);
        }
    }

    public void OnObjectCreated(SceneObject created)
    {
        if (created.Scene.IsBuilding)
        {
            created.IsBuilding = true;
        }
        else if (buildDepth > 0)
        {
            created.IsBuilding = true;
            built.Add(created);
        }
    }

    public void OnComponentAdded(Component component)
    {
        SceneObject owner = component.SceneObject;
        if (owner.IsBuilding || !owner.ActiveInHierarchy) return;
        Wake(component);
        // Checked again because OnAwake may have disabled or destroyed the component, or
        // deactivated its object.
        if (component.Enabled && owner.ActiveInHierarchy && !component.IsDestroyed) Enable(component);
    }

    public void OnComponentEnabledChanged(Component component)
    {
        SceneObject owner = component.SceneObject;
        if (component.Enabled)
        {
            // A component that has not woken is left alone: activating its object wakes it first,
            // then enables it.
            if (!owner.IsBuilding && owner.ActiveInHierarchy && component.IsAwake && !component.IsRunning && !component.IsDestroyed) Enable(component);
        }
        else if (component.IsRunning)
        {
            Disable(component);
        }
    }

    /// <summary>
    /// The caller passes the state from before its change. Switching on a child under an inactive
    /// parent gives false both times, so nothing is called.
    /// </summary>
    public void OnActiveInHierarchyMayHaveChanged(SceneObject target, bool wasActive)
    {
        bool isActive = target.ActiveInHierarchy;
        if (isActive == wasActive) return;
        if (isActive) ActivateTree(target);
        else DeactivateTree(target);
    }

    public void ActivateScene(Scene scene)
    {
        // Flags are cleared across the whole scene first, since ActivateTree stops at an object
        // still marked as building.
        foreach (SceneObject root in scene.RootObjects.ToArray()) ClearBuilding(root);
        foreach (SceneObject root in scene.RootObjects.ToArray())
        {
            if (root.ActiveInHierarchy) ActivateTree(root);
        }
    }

    public void DiscardBuiltScene(Scene scene)
    {
        // Nothing in a scene that failed to build ever woke, so its objects go without callbacks.
        foreach (SceneObject root in scene.RootObjects.ToArray()) MarkDestroyed(root);
    }

    public void DestroySceneObjects(Scene scene)
    {
        foreach (SceneObject root in scene.RootObjects.ToArray()) DestroyNow(root);
    }

    public void RequestDestroy(SceneObject target)
    {
        if (target.IsDestroyed || target.IsDestroyRequested) return;
        target.IsDestroyRequested = true;
        destroyQueue.Enqueue(target);
    }

    public void RequestDestroy(Component component)
    {
        if (component.IsDestroyed || component.DestroyRequested) return;
        component.DestroyRequested = true;
        destroyQueue.Enqueue(component);
    }

    public void RequestDestroyAt(SceneObject target, double dueAt)
    {
        if (target.IsDestroyed || target.IsDestroyRequested) return;
        // The frame limit keeps even a zero delay from firing in the frame of the request: asked
        // in frame 10, it waits for frame 11.
        timedDestroys.Add((target, dueAt, engine.Time.FrameCount + 1));
    }

    public void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        Component[] starting = pendingStart.ToArray();
        // Cleared before the calls, so a component enabled by an OnStart waits for the next
        // RunStarts.
        pendingStart.Clear();
        foreach (Component c in starting)
        {
            // Reset even when the start is skipped, so a component disabled before starting is
            // queued again when next enabled.
            c.PendingStart = false;
            if (!c.IsRunning || c.IsStarted) continue;
            c.IsStarted = true;
            Call(c, "Start", static x => x.OnStart());
        }
    }

    public void RunUpdates() => RunStarted("Update", static x => x.OnUpdate());

    public void RunLateUpdates() => RunStarted("LateUpdate", static x => x.OnLateUpdate());

    public void ProcessDestroys()
    {
        if (timedDestroys.Count > 0) QueueDueDestroys();
        // Runs until empty, so whatever an OnDestroy asks to destroy goes in the same pass.
        while (destroyQueue.Count > 0)
        {
            object next = destroyQueue.Dequeue();
            if (next is SceneObject target)
            {
                if (!target.IsDestroyed) DestroyNow(target);
            }
            else if (next is Component component && !component.IsDestroyed)
            {
                if (component.IsRunning) Disable(component);
                if (component.IsAwake) Call(component, "Destroy", static x => x.OnDestroy());
                component.IsDestroyed = true;
                component.SceneObject.RemoveComponent(component);
            }
        }

        CompactRunning();
    }

    private void QueueDueDestroys()
    {
        // Sums of frame deltas drift by a few ulps; a 0.1 s destroy at 60 fps must still come in the sixth frame.
        double now = engine.Time.TimeAsDouble + 1e-6;
        int frame = engine.Time.FrameCount;
        timedDestroys.RemoveAll(timed =>
        {
            if (timed.Target.IsDestroyed) return true;
            if (frame < timed.NotBefore || now < timed.DueAt) return false;
            // Only queues the target; ProcessDestroys drains that queue straight afterwards.
            RequestDestroy(timed.Target);
            return true;
        });
    }

    private void RunStarted(string phase, Action<Component> call)
    {
        // Components enabled during the walk sit past the count taken here and run from the next frame.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            Component? c = running[i];
            if (c is null || !c.IsStarted) continue;
            Call(c, phase, call);
        }
    }

    /// <summary>
    /// The whole tree is disabled before the first OnDestroy, and callbacks run while it is still
    /// attached to its parent.
    /// </summary>
    private void DestroyNow(SceneObject target)
    {
        if (target.ActiveInHierarchy) DeactivateTree(target);
        CallDestroy(target);
        target.Transform.DetachForDestroy();
        MarkDestroyed(target);
    }

    private void CallDestroy(SceneObject target)
    {
        foreach (Component c in target.Components.ToArray())
        {
            if (c.IsAwake && !c.IsDestroyed)
            {
                if (c.IsRunning) Disable(c);
                // Set before the callback, so a Destroy call from inside OnDestroy is ignored.
                c.IsDestroyed = true;
                Call(c, "Destroy", static x => x.OnDestroy());
            }
        }

        foreach (Transform child in target.Transform.Children.ToArray()) CallDestroy(child.Owner);
    }

    private void MarkDestroyed(SceneObject target)
    {
        target.IsDestroyed = true;
        target.IsDestroyRequested = true;
        foreach (Component c in target.Components)
        {
            c.IsDestroyed = true;
            // A callback during the teardown may have enabled a component again.
            if (c.IsRunning) Disable(c);
        }

        foreach (Transform child in target.Transform.Children) MarkDestroyed(child.Owner);
    }

    private static void ClearBuilding(SceneObject target)
    {
        target.IsBuilding = false;
        foreach (Transform child in target.Transform.Children) ClearBuilding(child.Owner);
    }

    private void ActivateTree(SceneObject target)
    {
        // Checked at each level because a parent's callbacks run before its children and may
        // deactivate them.
        if (target.IsBuilding || !target.ActiveInHierarchy) return;
        ActivateOwn(target);
        foreach (Transform child in target.Transform.Children.ToArray())
        {
            if (child.Owner.ActiveSelf) ActivateTree(child.Owner);
        }
    }

    private void ActivateOwn(SceneObject target)
    {
        foreach (Component c in target.Components.ToArray())
        {
            if (c.IsDestroyed || !target.ActiveInHierarchy) continue;
            if (!c.IsAwake) Wake(c);
            if (c.Enabled && !c.IsRunning && !c.IsDestroyed && target.ActiveInHierarchy) Enable(c);
        }
    }

    private void DeactivateTree(SceneObject target)
    {
        foreach (Component c in target.Components.ToArray())
        {
            // Tests IsRunning rather than the object's active state, because DestroyNow calls this
            // while the object is still active.
            if (c.IsRunning) Disable(c);
        }

        foreach (Transform child in target.Transform.Children.ToArray())
        {
            if (child.Owner.ActiveSelf) DeactivateTree(child.Owner);
        }
    }

    private void Wake(Component c)
    {
        c.IsAwake = true;
        Call(c, "Awake", static x => x.OnAwake());
    }

    private void Enable(Component c)
    {
        // Set before OnEnable, which may start routines; StartRoutine throws for a component that
        // is not running.
        c.IsRunning = true;
        c.UpdateSlot = running.Count;
        running.Add(c);
        if (!c.IsStarted && !c.PendingStart)
        {
            c.PendingStart = true;
            pendingStart.Add(c);
        }

        Call(c, "Enable", static x => x.OnEnable());
    }

    private void Disable(Component c)
    {
        c.IsRunning = false;
        if (c.UpdateSlot >= 0)
        {
            // Removing the entry would shift later components away from their recorded slots.
            running[c.UpdateSlot] = null;
            c.UpdateSlot = -1;
            runningHasGaps = true;
        }

        engine.Routines.StopAll(c);
        Call(c, "Disable", static x => x.OnDisable());
    }

    /// <summary>
    /// Moves live entries down in order: [A, null, B] becomes [A, B], and B's slot goes from 2 to
    /// 1. Doing this during an update walk would make it skip components.
    /// </summary>
    private void CompactRunning()
    {
        if (!runningHasGaps) return;
        int write = 0;
        for (int read = 0; read < running.Count; read++)
        {
            Component? c = running[read];
            if (c is null) continue;
            c.UpdateSlot = write;
            running[write++] = c;
        }

        running.RemoveRange(write, running.Count - write);
        runningHasGaps = false;
    }

    /// <summary>
    /// An exception is logged and goes no further, so the remaining components still get their
    /// calls. The failed call is not repeated: a component whose OnStart threw counts as started
    /// and still receives updates.
    /// </summary>
    private static void Call(Component c, string phase, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            PlatformLog.Exception(e, phase + " of " + c.GetType().Name + " on [" + c.SceneObject.Path + "]");
        }
    }
}
