namespace Vexa.Controllers;

/// <summary>The start-up loading screen's progress bar.</summary>
public interface ILoadingView
{
    /// <summary>Moves the bar toward <paramref name="amount"/> (0..1).</summary>
    void UpdateLoadingProgress(float amount);
}

/// <summary>Owner of the start-up loading view, shown from the first scene until the island is set up.</summary>
public interface IBootstrapLoadingViewController
{
    ILoadingView? LoadingView { get; }

    /// <summary>Takes the loading view down and unregisters the controller.</summary>
    void Dispose();
}
