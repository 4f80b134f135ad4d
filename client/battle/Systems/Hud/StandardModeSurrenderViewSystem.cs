namespace Vexa.Gameplay.Frontend;

/// <summary>The surrender button of a standard match; outside the view-system lists. It does nothing yet.</summary>
public sealed class StandardModeSurrenderViewSystem
{
    public void Setup()
    {
    }

    public void Dispose()
    {
    }
}
