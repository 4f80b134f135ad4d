namespace Vexa.Gameplay.Frontend;

/// <summary>The in-match options; outside the view-system lists. It does nothing yet.</summary>
public sealed class GameplayOptionsViewSystem
{
    public void Setup()
    {
    }

    public void Dispose()
    {
    }
}
