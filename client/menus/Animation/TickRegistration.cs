using Vexa.Controllers;

namespace Vexa.Menus;

/// <summary>One per-frame callback on the client tick, registered only while its owner needs it.</summary>
internal sealed class TickRegistration
{
    private readonly Action step;
    private readonly Action guarded;

    public TickRegistration(Action step)
    {
        this.step = step;
        guarded = Guarded;
    }

    public bool IsRegistered { get; private set; }

    public void Register()
    {
        if (IsRegistered) return;
        IsRegistered = true;
        Updatables.AddUpdatable(guarded);
    }

    public void Unregister()
    {
        if (!IsRegistered) return;
        IsRegistered = false;
        Updatables.RemoveUpdatable(guarded);
    }

    // The tick applies queued removals before additions, so an unregister and a register in one frame
    // may leave the callback in place; it then removes itself on its next run.
    private void Guarded()
    {
        if (IsRegistered)
        {
            step();
            return;
        }

        Updatables.RemoveUpdatable(guarded);
    }
}
