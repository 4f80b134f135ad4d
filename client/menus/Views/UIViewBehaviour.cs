using Pawnfield.Platform;
using Pawnfield.Platform.Tweens;
using Pawnfield.Platform.UI;

namespace Vexa.Menus;

/// <summary>
/// Base of every menu view: shows and hides itself by fading a canvas group. A view that blocks raycasts takes
/// input from the start of its show until its hide has ended; a new show or hide kills the running fade
/// without its callback.
/// </summary>
public class UIViewBehaviour : Component
{
    private CanvasGroup? canvasGroup;

    /// <summary>The group whose alpha is faded; the view's own group (added when missing) unless set.</summary>
    public CanvasGroup CanvasGroup
    {
        get => canvasGroup ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        set => canvasGroup = value;
    }

    public float transitionDuration { get; set; } = UiTheme.ViewFadeSeconds;

    public Ease showEase { get; set; } = Ease.Linear;

    public Ease hideEase { get; set; } = Ease.Linear;

    public bool blockRaycast { get; set; } = true;

    public bool autoDisableOnHide { get; set; }

    /// <summary>The running fade, at most one.</summary>
    public Tween? Fade { get; private set; }

    public void Set(float transitionDuration, Ease showEase, Ease hideEase, bool blockRaycast, bool autoDisableOnHide)
    {
        this.transitionDuration = transitionDuration;
        this.showEase = showEase;
        this.hideEase = hideEase;
        this.blockRaycast = blockRaycast;
        this.autoDisableOnHide = autoDisableOnHide;
    }

    public virtual void Show(bool instant, Action? callback)
    {
        CheckAndUpdateAutoDisableOnHide(true);
        UpdateRaycastBlocking(true);
        KillFade();
        if (instant)
        {
            CanvasGroup.Alpha = 1f;
            callback?.Invoke();
            return;
        }

        Fade = CanvasGroup.FadeTo(1f, transitionDuration).WithEase(showEase);
        if (callback is not null) Fade.WhenDone(callback);
    }

    public virtual void Hide(bool instant, Action? callback)
    {
        KillFade();
        if (instant)
        {
            CanvasGroup.Alpha = 0f;
            Hidden(callback);
            return;
        }

        Fade = CanvasGroup.FadeTo(0f, transitionDuration).WithEase(hideEase).WhenDone(() => Hidden(callback));
    }

    public virtual void UpdateRaycastBlocking(bool isShowing)
    {
        if (!blockRaycast) return;
        CanvasGroup.BlocksInput = isShowing;
        CanvasGroup.Interactable = isShowing;
    }

    public virtual void CheckAndUpdateAutoDisableOnHide(bool isShow)
    {
        if (!autoDisableOnHide || IsDestroyed || SceneObject.IsDestroyed) return;
        SceneObject.SetActive(isShow);
    }

    private void Hidden(Action? callback)
    {
        UpdateRaycastBlocking(false);
        callback?.Invoke();
        CheckAndUpdateAutoDisableOnHide(false);
    }

    private void KillFade()
    {
        if (Fade is { IsActive: true }) Fade.Kill();
        Fade = null;
    }
}
