/*
 * Plays the animation that closes a round. Play picks the star to light, advances the star panel's
 * count, remembers where medal and supply icon start, and runs Animate, which moves them frame by
 * frame and then destroys the object. An instance therefore serves for one call of Play.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.Animation;
using Pawnfield.Platform.UI;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend;

/// <summary>
/// The names also become part of the template names built in HudTemplates.
/// </summary>
public enum ResultType
{
    Victory = 0,
    Draw = 1,
    Defeat = 2,
}

/// <summary>Where the round-result animations are made: one template per result.</summary>
public sealed class ClientRoundResultPanelReference : Component
{
    public ObjectTemplate? VictoryPanelPrefab;
    public ObjectTemplate? DrawPanelPrefab;
    public ObjectTemplate? DefeatPanelPrefab;
    public Transform? Placeholder;
}

/// <summary>One round-result animation: the medal flies to the round's star, the earned supplies to the counter.</summary>
public sealed class RoundVictoryPanelReferences : Component
{
    public UITimedDeltaTimeAnimationGroup? AnimationGroup;
    public Transform? VictoryMedalTransform;
    public Transform? ResourceIconTransform;
    public Curve VictoryMedalTweenCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);
    public float TweenDelay = 0.6f;
    public float TweenDuration = 0.8f;
    public Label? ResourcesQuantityLabel;
    public Vector3 TargetVictoryMedalScale = new(0.4f);
    public Vector3 TargetResourceIconScale = new(0.5f);
    public ResultType Type;
    public ClientRoundStarReferences? StarReference;
    public ClientStandardModeCurrencyViewPanelReferences? CurrencyUIReferences;
    private Vector3 medalStart;
    private Vector3 iconStart;

    public void Play(ClientRoundStarProgressPanelReferences starPanel, ClientStandardModeCurrencyViewPanelReferences? currencyPanel, int earnedResources)
    {
        ArgumentNullException.ThrowIfNull(starPanel);
        // The count before this round is the index of the next star: with a count of 1, Stars[1]
        // is lit and the count becomes 2. A full panel gives null, and then no star lights and the
        // medal stays in place. A draw leaves the count alone.
        StarReference = starPanel.ProgressCount >= 0 && starPanel.ProgressCount < starPanel.Stars.Length ? starPanel.Stars[starPanel.ProgressCount] : null;
        if (Type != ResultType.Draw) starPanel.ProgressCount++;
        CurrencyUIReferences = currencyPanel;
        medalStart = VictoryMedalTransform?.Position ?? Vector3.Zero;
        iconStart = ResourceIconTransform?.Position ?? Vector3.Zero;
        ResourcesQuantityLabel?.SetText("+" + earnedResources.ToString(CultureInfo.CurrentCulture));
        // Running the first step here starts sound, star and pulse within the call itself. An
        // unsupported Type ends the routine at that step, so it is not started.
        IEnumerator routine = Animate();
        // The first step runs at once; the rest follows frame by frame.
        if (routine.MoveNext()) StartRoutine(routine);
    }

    private IEnumerator Animate()
    {
        float total = TweenDelay + TweenDuration;
        // Rewinds the counter's pulse, which an earlier round may have left at its end.
        CurrencyUIReferences?.SuppliesIconAnimationGroup?.SetTimeForced(0f);
        if (AnimationGroup is { } timeline)
        {
            timeline.ResetToBeginning();
            timeline.PlayForward();
        }

        switch (Type)
        {
            case ResultType.Defeat:
                ShowStar(total);
                HudAudio.Play(AudioType.MatchRoundDefeatStart);
                break;
            case ResultType.Victory:
                ShowStar(total);
                HudAudio.Play(AudioType.MatchRoundVictoryStart);
                break;
            case ResultType.Draw:
                HudAudio.Play(AudioType.MatchRoundDrawStart);
                break;
            default:
                PlatformLog.Error(string.Format(CultureInfo.InvariantCulture, "ResultType is [{0}] which is not supported at RoundVictoryPanelReferences.", Type));
                yield break;
        }

        if (CurrencyUIReferences?.SuppliesIconAnimationGroup is { } pulse)
        {
            pulse.Duration = total;
            pulse.SetTargetVisibility(1f);
        }

        HudAudio.Play(AudioType.MatchJinglesMedal);
        float time = 0f;
        yield return null;
        while (time < total)
        {
            float delta = Time.DeltaTime;
            time += delta;
            AnimationGroup?.UpdateAnimation(delta);
            // Stays at 0 during the delay, then runs to 1. With the default 0.6 and 0.8 seconds, a
            // time of 1.0 gives 0.5 as the curve's input, and the loop ends at 1.4.
            float t = VictoryMedalTweenCurve.Evaluate(Math.Clamp((time - TweenDelay) / TweenDuration, 0f, 1f));
            if (VictoryMedalTransform is { } medal)
            {
                if (Type == ResultType.Victory && StarReference is { } star)
                {
                    Vector3 to = star.Transform.Position;
                    // The star's position is read anew each frame, so the flight still ends on it
                    // if the layout shifts. Depth is set to 0.
                    medal.Position = new Vector3(medalStart.X + (to.X - medalStart.X) * t, medalStart.Y + (to.Y - medalStart.Y) * t, 0f);
                }

                medal.LocalScale = Vector3.Lerp(Vector3.One, TargetVictoryMedalScale, t);
            }

            if (ResourceIconTransform is { } icon && CurrencyUIReferences?.SuppliesIcon is { } counter)
            {
                icon.Position = Vector3.Lerp(iconStart, counter.Transform.Position, t);
                icon.LocalScale = Vector3.Lerp(Vector3.One, TargetResourceIconScale, t);
            }

            yield return WaitFor.EndOfFrame;
        }

        SceneObject.Destroy();
    }

    private void ShowStar(float seconds)
    {
        // Covers both a missing star, when the panel was already full, and a star without a group.
        if (StarReference?.VictoryGroup is not { } group) return;
        group.Duration = seconds;
        group.SetTargetVisibility(1f);
    }
}
