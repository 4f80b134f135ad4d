/*
 * Bobs its object up and down with a sine whose speed and amplitude ease towards targets.
 * PickTargets sets those targets in an endless routine started by OnStart, and OnUpdate follows
 * them each frame, so a new pick never makes the motion jump to another pace at once.
 */
using System.Collections;
using System.Numerics;
using Pawnfield.Platform;

namespace Vexa.Gameplay.Frontend;

/// <summary>A crowd figure bobbing in the stands; every few seconds it picks a new speed, faster waves being larger.</summary>
public sealed class CrowdWave : Component
{
    public float MinSpeed = 5f;
    public float MaxSpeed = 8f;
    public float MinAmplitude = 0.001f;
    public float MaxAmplitude = 0.004f;
    public float MinDelayToChangeSpeed = 4f;
    public float MaxDelayToChangeSpeed = 8f;

    public float _speed;
    public float _amplitude;
    public float _targetSpeed;
    public float _targetAmplitude;

    /// <summary>The views' own randomness; never the match's generator.</summary>
    public Random Random { get; set; } = Random.Shared;

    protected override void OnStart() => StartRoutine(PickTargets());

    protected override void OnUpdate()
    {
        // Each frame closes 5% of the remaining gap; both values start at 0, so the figure starts
        // moving gently.
        _speed = float.Lerp(_speed, _targetSpeed, 0.05f);
        _amplitude = float.Lerp(_amplitude, _targetAmplitude, 0.05f);
        float time = (float)(Engine.Current?.Time.RealtimeSinceStartup ?? 0.0);
        Transform.LocalPosition += new Vector3(0f, MathF.Sin(time * _speed) * _amplitude, 0f);
    }

    private IEnumerator PickTargets()
    {
        while (true)
        {
            _targetSpeed = Between(MinSpeed, MaxSpeed);
            // The same share drives the amplitude: with the default ranges a speed of 6.5 gives
            // 0.5, hence 0.0025. Equal speed limits would divide by zero, so they give 0.
            float share = MaxSpeed > MinSpeed ? (_targetSpeed - MinSpeed) / (MaxSpeed - MinSpeed) : 0f;
            _targetAmplitude = float.Lerp(MinAmplitude, MaxAmplitude, share);
            yield return WaitFor.Seconds(Between(MinDelayToChangeSpeed, MaxDelayToChangeSpeed));
        }
    }

    private float Between(float min, float max) => min + (float)Random.NextDouble() * (max - min);
}
