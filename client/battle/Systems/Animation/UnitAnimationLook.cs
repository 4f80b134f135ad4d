using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.Animation;

namespace Vexa.Gameplay.Frontend;

/// <summary>
/// The pose of a primitive unit model that its animator's clips write: a lunge along its nose, a rise and a tip
/// about its feet, laid over the model's resting place and yaw.
/// </summary>
public sealed class UnitPose : Component
{
    private Vector3 basePosition;
    private Quaternion baseRotation = Quaternion.Identity;
    private bool captured;
    private float lunge;
    private float rise;
    private float tip;
    private float fall;

    /// <summary>Metres forward along the nose.</summary>
    public float Lunge
    {
        get => lunge;
        set
        {
            lunge = value;
            Apply();
        }
    }

    /// <summary>Metres up.</summary>
    public float Rise
    {
        get => rise;
        set
        {
            rise = value;
            Apply();
        }
    }

    /// <summary>Degrees about the feet: positive leans the head forward, -90 lies on the back.</summary>
    public float Tip
    {
        get => tip;
        set
        {
            tip = value;
            Apply();
        }
    }

    /// <summary>0 standing (or hovering), 1 down on the ground and sunk a little into it.</summary>
    public float Fall
    {
        get => fall;
        set
        {
            fall = value;
            Apply();
        }
    }

    /// <summary>How far a full fall sinks below the ground.</summary>
    public const float SinkDepth = 0.08f;

    protected override void OnAwake() => Capture();

    private void Capture()
    {
        if (captured) return;
        basePosition = Transform.LocalPosition;
        baseRotation = Transform.LocalRotation;
        captured = true;
    }

    private void Apply()
    {
        Capture();
        Quaternion lean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tip * MathF.PI / 180f);
        Transform.LocalRotation = Quaternion.Concatenate(lean, baseRotation);
        Vector3 drop = new(0f, -fall * (basePosition.Y + SinkDepth), 0f);
        Transform.LocalPosition = basePosition + drop + Vector3.Transform(new Vector3(0f, rise, lunge), baseRotation);
    }
}

/// <summary>
/// The animator every primitive unit plays: idle breathing, a bob while moving (at "MovementSpeed"), a lunge for
/// each attack trigger (at "AttackSpeed") and a fall onto its back on death, down to the ground for flyers. The states and parameters are the
/// names the unit templates use.
/// </summary>
public static class UnitAnimationLook
{
    public const string Idle = "Idle";
    public const string Move = "Move";
    public const string Attack = "Attack";
    public const string Hit = "Hit";
    public const string Victory = "Victory";
    public const string Death = "Death";
    public const string MovementMagnitude = "MovementMagnitude";
    public const string MovementSpeed = "MovementSpeed";
    public const string AttackSpeed = "AttackSpeed";
    public const string Attacking = "Attacking";

    /// <summary>Where the pose sits below the unit's root.</summary>
    public const string ModelPath = "HeightHolder/RotationPivot/ModelHolder/Model";

    private static readonly Lazy<AnimatorController> Shared = new(Build);

    public static AnimatorController Controller => Shared.Value;

    /// <summary>Gives a unit built under <paramref name="root"/> its pose, its animator and the holder the entity factory reads.</summary>
    public static Animator Attach(SceneObject root, SceneObject model)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(model);
        model.AddComponent<UnitPose>();
        Animator animator = root.AddComponent(new Animator { Controller = Controller });
        root.AddComponent(new ClientAnimatorComponentReferences { Animator = animator });
        return animator;
    }

    private static AnimatorController Build()
    {
        var controller = new AnimatorController();
        controller.AddParameter(MovementMagnitude, AnimatorParameterType.Float)
            .AddParameter(MovementSpeed, AnimatorParameterType.Float, 1f)
            .AddParameter(AttackSpeed, AnimatorParameterType.Float, 1f)
            .AddParameter(Attacking, AnimatorParameterType.Bool)
            .AddParameter(Attack, AnimatorParameterType.Trigger)
            .AddParameter(Hit, AnimatorParameterType.Trigger)
            .AddParameter(Victory, AnimatorParameterType.Trigger);

        controller.AddState(Idle, Clip(Idle, 1.6f, loop: true, lunge: Curve.Constant(0f), rise: Wave(1.6f, 0.015f), tip: Curve.Constant(0f)));
        controller.AddState(Move, Clip(Move, 0.5f, loop: true, lunge: Curve.Constant(0f), rise: Wave(0.5f, 0.07f), tip: Curve.Constant(6f))).SpeedParameter = MovementSpeed;
        controller.AddState(Attack, Clip(Attack, 0.6f, loop: false, lunge: Pulse(0.15f, 0.6f, 0.28f), rise: Curve.Constant(0f), tip: Pulse(0.15f, 0.6f, 14f))).SpeedParameter = AttackSpeed;
        controller.AddState(Hit, Clip(Hit, 0.6f, loop: false, lunge: Pulse(0.2f, 0.6f, 0.16f), rise: Pulse(0.1f, 0.4f, 0.06f), tip: Pulse(0.2f, 0.6f, 26f))).SpeedParameter = AttackSpeed;
        controller.AddState(Victory, Clip(Victory, 0.6f, loop: false, lunge: Pulse(0.2f, 0.6f, 0.12f), rise: Pulse(0.25f, 0.6f, 0.2f), tip: Curve.Constant(0f))).SpeedParameter = AttackSpeed;
        controller.AddState(Death, Clip(Death, 0.7f, loop: false, lunge: Curve.Linear(0f, 0f, 0.7f, -0.15f), rise: Pulse(0.2f, 0.7f, 0.08f), tip: Curve.EaseInOut(0f, 0f, 0.7f, -88f), fall: Curve.EaseInOut(0.1f, 0f, 0.7f, 1f)));
        controller.DefaultState = Idle;

        controller.AddTransition(Idle, Move).When(MovementMagnitude, ConditionMode.Greater, UnitControlMovementBasedVfxSystem.MovingThreshold);
        controller.AddTransition(Move, Idle).When(MovementMagnitude, ConditionMode.Less, UnitControlMovementBasedVfxSystem.MovingThreshold);

        // Death has no way out; every living state may start any attack, a running one restarts.
        foreach (string from in new[] { Idle, Move, Attack, Hit, Victory })
        {
            foreach (string attack in new[] { Attack, Hit, Victory }) controller.AddTransition(from, attack).When(attack, ConditionMode.If);
        }

        foreach (string attack in new[] { Attack, Hit, Victory }) controller.AddTransition(attack, Idle).HasExitTime = true;
        return controller;
    }

    private static AnimationClip Clip(string name, float length, bool loop, Curve lunge, Curve rise, Curve tip, Curve? fall = null) =>
        new AnimationClip(name, length, loop)
            .Bind(ModelPath, fall ?? Curve.Constant(0f), static (o, v) =>
            {
                if (o.GetComponent<UnitPose>() is { } pose) pose.Fall = v;
            })
            .Bind(ModelPath, lunge, static (o, v) =>
            {
                if (o.GetComponent<UnitPose>() is { } pose) pose.Lunge = v;
            })
            .Bind(ModelPath, rise, static (o, v) =>
            {
                if (o.GetComponent<UnitPose>() is { } pose) pose.Rise = v;
            })
            .Bind(ModelPath, tip, static (o, v) =>
            {
                if (o.GetComponent<UnitPose>() is { } pose) pose.Tip = v;
            });

    /// <summary>Up and back down once per <paramref name="length"/>: a bob.</summary>
    private static Curve Wave(float length, float height) =>
        new(new Keyframe(0f, 0f), new Keyframe(length / 2f, height), new Keyframe(length, 0f));

    /// <summary>Out to <paramref name="peak"/> at <paramref name="at"/>, back to rest at <paramref name="end"/>.</summary>
    private static Curve Pulse(float at, float end, float peak) =>
        new(new Keyframe(0f, 0f), new Keyframe(at, peak), new Keyframe(end, 0f));
}
