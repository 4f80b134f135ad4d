namespace Vexa.Controllers;

/// <summary>The app-wide tutorial overlay.</summary>
public interface ITutorialSystem
{
    bool IsTutorialActive { get; }

    /// <summary>Raised with the new flag, after it is stored.</summary>
    event Action<bool>? OnTutorialActiveChanged;

    void SetTutorialActive(bool active);

    /// <summary>A fresh tutorial command table; its <see cref="TutorialCommandIds.tutorialSequence"/> runs the pending tutorials.</summary>
    CmdConfigs CreateTutorialCommands();
}

public static class TutorialCommandIds
{
    public const string tutorialSequence = "tutorialSequence";
}
