using System.Collections;
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Gameplay.Deterministic;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend;

/// <summary>A sound of the effects preview, after a delay in seconds.</summary>
public struct TemplateByDelay
{
    public float Delay;
    public AudioType Type;
}

/// <summary>
/// The effects preview scene, run on its own: loads the game's statics, then every <see cref="DelayBetweenLoop"/>
/// seconds plays the animator state, the effect and the sounds it is given.
/// </summary>
public sealed class VfxSceneSandboxController : Component
{
    public ClientAnimatorComponentReferences? AnimatorReferences;
    public ClientVfxInstanceReferenceBase? Vfx;
    public string AnimatorStateToPlay = "Attack";
    public TemplateByDelay[]? Templates;
    public float DelayBetweenLoop = 1f;

    /// <summary>Times the loop has played.</summary>
    public int Plays { get; private set; }

    protected override void OnAwake()
    {
        if (Engine.Current is { } engine) engine.TargetFrameRate = 60;
        var logger = new Vexa.Host.HostLogger();
        Static.Initialize(logger, new Vexa.Host.HostTextFileReader(logger), new Vexa.Host.HostSerializer());
        ClientStatic.Initialize();
    }

    protected override void OnStart() => StartRoutine(Loop());

    private IEnumerator Loop()
    {
        while (true)
        {
            yield return WaitFor.Seconds(DelayBetweenLoop);
            Play();
        }
    }

    private void Play()
    {
        Plays++;
        if (AnimatorReferences?.Animator is { } animator) animator.Play(AnimatorStateToPlay);
        Vfx?.Play(true);
        foreach (TemplateByDelay sound in Templates ?? []) ViewServices.PlaySound(sound.Type, sound.Delay);
    }
}
