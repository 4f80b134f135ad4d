namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// The script step of a battle tutorial. The tutorial manager, its packet interpreter and the tutorial
/// trainer share the one object: tutorial packets and the tutorial stage rules raise the step.
/// </summary>
public class StandardModeTutorialData
{
    public const int FirstStep = 1;

    public int TutorialStep = FirstStep;
}
