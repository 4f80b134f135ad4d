/*
 * Moves interface elements back and forth, with a base class that controls the running tween and a
 * subclass that supplies the movement. Play, Rewind and Reset each stop the current tween before
 * handing over to the matching abstract action. MoveRectTween sends both directions through one
 * helper, which either sets the position at once or starts a tween and stores it in Running, where
 * the base class can stop it later.
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.Tweens;
using Pawnfield.Platform.UI;

namespace Vexa.Menus;

/// <summary>A reusable play/rewind movement of one interface element; at most one tween runs at a time.</summary>
public abstract class BaseTweenBehaviour : Component
{
    public float transitionDuration { get; set; } = UiTheme.ViewFadeSeconds;

    public Ease showEase { get; set; } = Ease.Linear;

    public Ease hideEase { get; set; } = Ease.Linear;

    /// <summary>The running tween.</summary>
    public Tween? Running { get; protected set; }

    /// <summary>
    /// Takes effect from the next movement, since duration and ease are read when a tween is
    /// started.
    /// </summary>
    public void Set(float transitionDuration, Ease showEase, Ease hideEase)
    {
        this.transitionDuration = transitionDuration;
        this.showEase = showEase;
        this.hideEase = hideEase;
    }

    public void Play(bool instant, Action? callback)
    {
        KillRunning();
        PlayAction(instant, callback);
    }

    public void Rewind(bool instant, Action? callback)
    {
        KillRunning();
        RewindAction(instant, callback);
    }

    public void Reset()
    {
        KillRunning();
        ResetAction();
    }

    protected abstract void ResetAction();

    protected abstract void PlayAction(bool instant, Action? callback);

    protected abstract void RewindAction(bool instant, Action? callback);

    // A disabled component leaves its element where it is; no callback of the stopped movement runs.
    protected override void OnDisable() => KillRunning();

    /// <summary>
    /// Running can still hold a finished tween, so only an active one is killed before the
    /// reference is dropped.
    /// </summary>
    private void KillRunning()
    {
        if (Running is { IsActive: true }) Running.Kill();
        Running = null;
    }
}

/// <summary>Slides a rectangle between two anchored positions.</summary>
public sealed class MoveRectTween : BaseTweenBehaviour
{
    public UiRect? Target { get; set; }

    public Vector2 startingPosition { get; set; }

    public Vector2 endingPosition { get; set; }

    protected override void PlayAction(bool instant, Action? callback) => MoveTo(endingPosition, showEase, instant, callback);

    protected override void RewindAction(bool instant, Action? callback) => MoveTo(startingPosition, hideEase, instant, callback);

    protected override void ResetAction()
    {
        if (Target is not null) Target.AnchoredPosition = startingPosition;
    }

    private void MoveTo(Vector2 position, Ease ease, bool instant, Action? callback)
    {
        if (Target is null) return;
        if (instant)
        {
            // An instant move runs the callback before Play or Rewind returns, and Running stays
            // null.
            Target.AnchoredPosition = position;
            callback?.Invoke();
            return;
        }

        ValueTween<Vector2> tween = Target.MoveAnchoredTo(position, transitionDuration).WithEase(ease);
        if (callback is not null) tween.WhenDone(callback);
        // Without this assignment the base class could not stop the slide, and two tweens could
        // write the same position.
        Running = tween;
    }
}
