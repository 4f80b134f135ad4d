/*
 * Switches the trophy area between its trophy and star views, either at once through the SetViewAs
 * methods or step by step through two tween sequences. Callbacks between the steps toggle icons,
 * labels, particles and the info button, while the steps move one icon at a time towards an
 * anchor. Each sequence begins by setting a full view, so it can start from whatever state a
 * killed one left behind. Parts that are null are skipped without changing the timing.
 */
using System.Globalization;
using Pawnfield.Platform;
using Pawnfield.Platform.Tweens;
using Pawnfield.Platform.UI;

namespace Vexa.Menus;

/// <summary>
/// The trophy area of the top bar, which turns into a star counter: two icons that move between anchor
/// rectangles (each gives a position and a size), their labels, star particles and the star info button.
/// Starting one of the two sequences kills the other.
/// </summary>
public sealed class TrophyToStarAreaAnimation : Component
{
    public const float StepSeconds = 1f;
    public const float StarDelaySeconds = 1f;

    public UiRect? trophyIcon;
    public UiRect? trophyIconPosBig;
    public UiRect? trophyIconPosSmall;
    public Label? trophyLabel;
    public UiRect? starIcon;
    public UiRect? starIconTop;
    public UiRect? starIconPosBig;
    public UiRect? starIconBottom;
    public Label? starLabel;

    /// <summary>Stands for the star particle effect: active while it plays.</summary>
    public SceneObject? starParticles;

    public UIClickableTooltip? infoButton;

    /// <summary>
    /// At most one of the two is set, because starting either clears both first. A finished
    /// sequence stays referenced until the next start or destroy.
    /// </summary>
    private Sequence? toStar;
    private Sequence? toTrophy;

    /// <summary>
    /// Judged by the star label alone, so it changes in the middle of a sequence, when the labels
    /// swap, and not at its end.
    /// </summary>
    public bool IsStarView => starLabel?.SceneObject.ActiveSelf == true;

    public Sequence? ToStarSequence => toStar;

    public Sequence? ToTrophySequence => toTrophy;

    public void AnimateToStar(long starCount)
    {
        starLabel?.SetText(starCount.ToString("N0", CultureInfo.CurrentCulture));
        KillSequences();
        Sequence sequence = Engine.Tweens.Sequence();
        // Runs as part of the sequence, after the delay, so the previous view stays up until then.
        // With 1 second each, the delay ends at 1, the trophy has shrunk at 2, the star has risen
        // at 3 and reached full size at 4.
        sequence.AppendCallback(SetViewAsTrophy);
        sequence.Append(TweenTo(trophyIcon, trophyIconPosSmall));
        sequence.AppendCallback(() =>
        {
            // Placed before it is activated, so the star does not show at its old position.
            Jump(starIcon, starIconBottom);
            starIcon?.SceneObject.SetActive(true);
            PlayParticles(true);
            trophyLabel?.SceneObject.SetActive(false);
            starLabel?.SceneObject.SetActive(true);
            infoButton?.SceneObject.SetActive(true);
        });
        sequence.Append(TweenTo(starIcon, starIconTop));
        // The trophy goes only now, when the star has arrived at its top anchor.
        sequence.AppendCallback(() => trophyIcon?.SceneObject.SetActive(false));
        sequence.Append(TweenTo(starIcon, starIconPosBig));
        toStar = sequence.WithDelay(StarDelaySeconds).For(this);
    }

    public void AnimateToTrophy()
    {
        KillSequences();
        Sequence sequence = Engine.Tweens.Sequence();
        sequence.AppendCallback(() =>
        {
            // Must precede PlayParticles(true), since setting the view switches the particles off.
            SetViewAsStar();
            PlayParticles(true);
        });
        sequence.Append(TweenTo(starIcon, starIconBottom));
        sequence.AppendCallback(() =>
        {
            starIcon?.SceneObject.SetActive(false);
            PlayParticles(false);
            trophyLabel?.SceneObject.SetActive(true);
            starLabel?.SceneObject.SetActive(false);
            infoButton?.SceneObject.SetActive(false);
        });
        sequence.Append(TweenTo(trophyIcon, trophyIconPosBig));
        // Settles the final state exactly, whatever the steps left.
        sequence.AppendCallback(SetViewAsTrophy);
        toTrophy = sequence.For(this);
    }

    public void SetViewAsTrophy()
    {
        PlayParticles(false);
        starIcon?.SceneObject.SetActive(false);
        trophyIcon?.SceneObject.SetActive(true);
        trophyLabel?.SceneObject.SetActive(true);
        starLabel?.SceneObject.SetActive(false);
        infoButton?.SceneObject.SetActive(false);
        Jump(trophyIcon, trophyIconPosBig);
    }

    /// <summary>
    /// The starting pose for the way back: the star is at its top anchor and the small trophy is
    /// already active, ready to grow once the star has sunk.
    /// </summary>
    public void SetViewAsStar()
    {
        PlayParticles(false);
        starIcon?.SceneObject.SetActive(true);
        trophyIcon?.SceneObject.SetActive(true);
        starLabel?.SceneObject.SetActive(true);
        trophyLabel?.SceneObject.SetActive(false);
        infoButton?.SceneObject.SetActive(true);
        Jump(starIcon, starIconTop);
        Jump(trophyIcon, trophyIconPosSmall);
    }

    protected override void OnDestroy() => KillSequences();

    private void PlayParticles(bool play) => starParticles?.SetActive(play);

    private static void Jump(UiRect? icon, UiRect? anchor)
    {
        if (icon is null || anchor is null) return;
        icon.AnchoredPosition = anchor.AnchoredPosition;
        icon.SizeDelta = anchor.SizeDelta;
    }

    /// <summary>Moves and sizes the icon to the anchor together; nothing to do lasts the step anyway.</summary>
    private Tween TweenTo(UiRect? icon, UiRect? anchor)
    {
        if (icon is null || anchor is null) return Engine.Tweens.Float(0f, 1f, StepSeconds, _ => { });
        var both = Engine.Tweens.Sequence();
        // The anchor's values are read when the tween is built, so moving an anchor later does not
        // redirect a running sequence.
        both.Append(icon.MoveAnchoredTo(anchor.AnchoredPosition, StepSeconds));
        both.Join(icon.SizeTo(anchor.SizeDelta, StepSeconds));
        return both;
    }

    /// <summary>
    /// Killing leaves icons and labels where they were; the next sequence's first callback resets
    /// them.
    /// </summary>
    private void KillSequences()
    {
        if (toStar is { IsActive: true }) toStar.Kill();
        if (toTrophy is { IsActive: true }) toTrophy.Kill();
        toStar = null;
        toTrophy = null;
    }
}
