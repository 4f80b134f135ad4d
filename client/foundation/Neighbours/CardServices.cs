namespace Vexa.Controllers;

/// <summary>The battle panel of the main menu: its visibility, its battle buttons and its top view.</summary>
public interface IBattlePanelControllerSystem
{
    void ShowPanel();

    void HidePanel();

    void SetBattleButtonsVisibility(bool show);

    void SetTopViewVisibility(bool show);
}

/// <summary>Shows newly unlocked cards one at a time; raises <see cref="OnFlowComplete"/> after the last, or at once with none.</summary>
public interface ICardUnlockedPanelControllerSystem
{
    event Action? OnFlowComplete;

    void Setup();

    /// <summary>Takes the loaded panel down, if there is one.</summary>
    void Destroy();
}

/// <summary>Makes a fresh unlocked-cards panel system for each run of the step; the systems are never registered.</summary>
public interface ICardUnlockedPanelFactory
{
    ICardUnlockedPanelControllerSystem Create();
}
