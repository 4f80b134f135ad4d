using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend;

/// <summary>Name, level, trophies and base power of one side of the scoreboard.</summary>
public sealed class ClientPlayerDisplayReferences : Component
{
    public Label? Name;
    public Label? Level;
    public Label? Trophies;
    public Label? PlayerBasePower;
    public Image? Icon;
    public Transform? SpeechBubblePlaceholder;
}

public sealed class ClientRoundCountPanelReferences : Component
{
    public Label? CountLabel;
}

/// <summary>One round star; its group is shown when the round was won.</summary>
public sealed class ClientRoundStarReferences : Component
{
    public UIDeltaTimeAnimationGroup? VictoryGroup;
}

/// <summary>The round stars of one side; <see cref="ProgressCount"/> stars are taken.</summary>
public sealed class ClientRoundStarProgressPanelReferences : Component
{
    public ClientRoundStarReferences[] Stars = Array.Empty<ClientRoundStarReferences>();
    public int ProgressCount;
}

/// <summary>The supplies counter and bar.</summary>
public sealed class ClientStandardModeCurrencyViewPanelReferences : Component
{
    public UiRect? SuppliesIcon;
    public UIDeltaTimeAnimationGroup? SuppliesIconAnimationGroup;
    public Image? SuppliesBar;
    public Label? SuppliesValue;

    /// <summary>x: the bar's width at no supplies, y: its width at the reference value.</summary>
    public Vector2 SupplyBarMinMax;
    public int ReferenceSuppliesValueForBar;
}

/// <summary>The countdown to the next stage.</summary>
public sealed class ClientTimeNextStagePanelReferences : Component
{
    public Label? TimeLeftLabel;

    /// <summary>The looping preparation countdown while it plays.</summary>
    public ICountdownSound? PreparationCountdownSource;
}

/// <summary>The look of one health-bonus tier.</summary>
public sealed class HealthBonusFeedbackConfig
{
    public Sprite? IconSprite;
    public Sprite? BarSprite;
    public Color LabelColor = Color.White;
    public SceneObject? Vfx;
}

/// <summary>The health-bonus gauge of the preparation.</summary>
public sealed class ClientStandardModeHealthBonusPanelReferences : Component
{
    public UIDeltaTimeAnimationGroup? AnimationGroup;
    public Image? Icon;
    public Label? HealthBonusValue;
    public Image? TimeBar;
    public Vector2 TimeBarMinMax;
    public HealthBonusFeedbackConfig[] HealthBonusFeedbackConfigs = Array.Empty<HealthBonusFeedbackConfig>();
}

/// <summary>The ready toggle; a press is kept until the ready view sends it.</summary>
public sealed class ClientReadyPanelReferences : Component
{
    public UIDeltaTimeAnimationGroup? AnimationGroup;
    public SceneObject? ToggleImage;
    public bool ReadyPressed;

    public void OnReadyPressed()
    {
        MenuServices.PlaySound(AudioType.MatchReadyButton);
        ReadyPressed = true;
    }
}

/// <summary>The battle stage's panel with the surrender button.</summary>
public sealed class ClientBattleStagePanelReferences : Component
{
    public UIDeltaTimeAnimationGroup? AnimationGroup;

    public event Action? SurrenderPressed;

    public void OnSurrenderPressed() => SurrenderPressed?.Invoke();
}

/// <summary>The two players and the presenter's greeting shown when the match starts.</summary>
public sealed class ClientMatchIntroPanelReferences : Component
{
    public Label? PlayerOneName;
    public Label? PlayerOneLevel;
    public Label? PlayerTwoName;
    public Label? PlayerTwoLevel;
    public Label? PresenterSpeech;
    public UIDeltaTimeAnimationGroup? AnimationGroup;

    public void Dispose()
    {
        if (SceneObject is { IsDestroyed: false, IsDestroyRequested: false } panel) panel.Destroy();
    }
}

/// <summary>The in-match options window.</summary>
public sealed class ClientIngameOptionsReferences : Component
{
    public UIDeltaTimeAnimationGroup? WindowAnimationGroup;

    /// <summary>Set by the scene when a transition is under way; leaving is then ignored.</summary>
    public bool RequestedTransition;

    public event Action? OptionsPressed;

    public event Action? CloseOptionsPressed;

    public event Action? LeaveMatchPressed;

    public void OnOptionsPressed() => Raise(OptionsPressed);

    public void OnCloseOptionsPressed() => Raise(CloseOptionsPressed);

    public void OnLeaveMatchPressed() => Raise(LeaveMatchPressed);

    private static void Raise(Action? handler)
    {
        handler?.Invoke();
        MenuServices.PlaySound(AudioType.MenuButtonClick);
    }
}
