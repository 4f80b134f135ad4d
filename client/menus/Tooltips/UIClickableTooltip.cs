using Pawnfield.Platform;
using Pawnfield.Platform.Tweens;
using Pawnfield.Platform.UI;

namespace Vexa.Menus;

public enum TooltipState
{
    Idle = 0,
    Showing = 1,
    Hiding = 2,
}

/// <summary>
/// The tooltip bubble beside an info button: a click fades it in, it stays for <see cref="duration"/> and
/// fades out; a click while it shows fades it out at once, a click while it fades out brings it back.
/// Fades run on game time.
/// </summary>
public sealed class UIClickableTooltip : Component
{
    /// <summary>The bubble's canvas group.</summary>
    public CanvasGroup? group;

    /// <summary>Seconds of one fade.</summary>
    public float animationSpeed = 0.5f;

    /// <summary>Seconds the bubble stays before it fades out.</summary>
    public float duration = 5f;

    public TooltipState currentState = TooltipState.Idle;

    private Tween? showTween;
    private Tween? hideTween;

    /// <summary>Bound to the info button.</summary>
    public void OnTooltipClicked()
    {
        switch (currentState)
        {
            case TooltipState.Showing:
                KillTweens();
                Hide(0f);
                break;
            case TooltipState.Hiding:
                KillTweens();
                Show();
                break;
            default:
                Show();
                break;
        }
    }

    /// <summary>Puts the bubble away at once; panels call it when they refresh.</summary>
    public void SetAsIdle()
    {
        KillTweens();
        currentState = TooltipState.Idle;
        group?.SceneObject.SetActive(false);
    }

    public void MakeItInteractable(bool interactable)
    {
        if (group is null) return;
        group.Interactable = interactable;
        group.BlocksInput = interactable;
    }

    protected override void OnDestroy() => KillTweens();

    private void Show()
    {
        if (group is null) return;
        group.SceneObject.SetActive(true);
        currentState = TooltipState.Showing;
        MakeItInteractable(true);
        showTween = group.FadeTo(1f, animationSpeed).WhenDone(() => Hide(duration));
    }

    private void Hide(float delay)
    {
        if (group is null) return;
        CanvasGroup bubble = group;
        // The delay is a tween of its own, so the fade starts, and the bubble stops taking clicks, only after it.
        hideTween = Engine.Tweens.Call(delay, () =>
        {
            MakeItInteractable(false);
            currentState = TooltipState.Hiding;
            hideTween = bubble.FadeTo(0f, animationSpeed).WhenDone(() => currentState = TooltipState.Idle);
        }).For(this);
    }

    /// <summary>Stops the tweens under way without completing them.</summary>
    private void KillTweens()
    {
        if (showTween is { IsPlaying: true }) showTween.Kill();
        if (hideTween is { IsPlaying: true }) hideTween.Kill();
        showTween = null;
        hideTween = null;
    }
}
