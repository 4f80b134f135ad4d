using System.Collections;
using System.Numerics;
using Pawnfield.Platform;

namespace Vexa.Gameplay.Frontend;

/// <summary>
/// An effect instance on the root of an effect template. <see cref="Type"/> and <see cref="SkinIndex"/> are
/// authored on the template; <see cref="Id"/> and <see cref="Placeholder"/> are set each time it is played.
/// </summary>
public abstract class ClientVfxInstanceReferenceBase : Component
{
    public VfxType Type;
    public int SkinIndex;
    public uint Id;
    public Transform? Placeholder;

    public abstract void Play(bool withChildren);

    public abstract void Stop(bool withChildren, EffectStopBehavior stopBehavior);

    public abstract bool IsAlive();
}

/// <summary>An effect of one particle system.</summary>
public sealed class ClientVfxInstanceReferenceSimple : ClientVfxInstanceReferenceBase
{
    public Effect3D? Reference;

    public override void Play(bool withChildren) => Reference?.Play(withChildren);

    public override void Stop(bool withChildren, EffectStopBehavior stopBehavior) => Reference?.Stop(withChildren, stopBehavior);

    public override bool IsAlive() => Reference?.IsAlive(true) == true;
}

/// <summary>A beam between two points: particles at both ends and a two-point line that fades in and out.</summary>
public sealed class ClientVfxInstanceReferenceContinuousRay : ClientVfxInstanceReferenceBase
{
    public Effect3D? SourceReference;
    public Effect3D? TargetReference;
    public LineRenderer? LineRenderer;

    /// <summary>Seconds of scaled time for the line to fade fully in or out.</summary>
    public float LineFadeTime = 0.2f;

    public float TargetLineVisibility;
    public float CurrentLineVisibility;
    public Routine? UpdateLineVisibilityRoutine;

    public override void Play(bool withChildren)
    {
        SourceReference?.Play(withChildren);
        TargetReference?.Play(withChildren);
        TargetLineVisibility = 1f;
        RestartFade();
    }

    public override void Stop(bool withChildren, EffectStopBehavior stopBehavior)
    {
        SourceReference?.Stop(withChildren, stopBehavior);
        TargetReference?.Stop(withChildren, stopBehavior);
        TargetLineVisibility = 0f;
        RestartFade();
    }

    public override bool IsAlive() =>
        SourceReference?.IsAlive(true) == true || TargetReference?.IsAlive(true) == true || CurrentLineVisibility > 0f;

    public void SetLinePositions(Vector3 sourceGlobalPosition, Vector3 targetGlobalPosition)
    {
        if (SourceReference != null) SourceReference.Transform.Position = sourceGlobalPosition;
        if (TargetReference != null) TargetReference.Transform.Position = targetGlobalPosition;
        if (LineRenderer == null) return;
        LineRenderer.SetPosition(0, sourceGlobalPosition);
        LineRenderer.SetPosition(1, targetGlobalPosition);
    }

    private void RestartFade()
    {
        UpdateLineVisibilityRoutine?.Stop();
        UpdateLineVisibilityRoutine = null;
        if (IsActiveAndEnabled)
        {
            UpdateLineVisibilityRoutine = StartRoutine(FadeLine());
        }
        else
        {
            // An instance that cannot run routines (under the pool's inactive parent) jumps to its target.
            CurrentLineVisibility = TargetLineVisibility;
            ApplyLineColor();
        }
    }

    private IEnumerator FadeLine()
    {
        while (TargetLineVisibility > CurrentLineVisibility)
        {
            CurrentLineVisibility = MathF.Min(TargetLineVisibility, CurrentLineVisibility + Step());
            ApplyLineColor();
            yield return null;
        }

        while (TargetLineVisibility < CurrentLineVisibility)
        {
            CurrentLineVisibility = MathF.Max(TargetLineVisibility, CurrentLineVisibility - Step());
            ApplyLineColor();
            yield return null;
        }

        UpdateLineVisibilityRoutine = null;
    }

    private float Step() => LineFadeTime > 0f ? Time.DeltaTime / LineFadeTime : 1f;

    private void ApplyLineColor()
    {
        if (LineRenderer == null) return;
        Color start = LineRenderer.StartColor, end = LineRenderer.EndColor;
        LineRenderer.StartColor = start with { A = CurrentLineVisibility };
        LineRenderer.EndColor = end with { A = CurrentLineVisibility };
    }
}
