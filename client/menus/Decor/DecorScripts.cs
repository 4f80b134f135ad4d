using System.Collections;
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.Animation;

namespace Vexa.Menus;

/// <summary>A slow random floating motion around the start position, on game time.</summary>
public sealed class StonePortal_RandomMoves : Component
{
    public float TimeMultipler = 0.2f;

    public float RangeMultipler = 0.2f;

    private Vector3 startPosition;
    private Vector3 r1;
    private Vector3 r2;
    private Vector3 r3;

    public Vector3 StartPosition => startPosition;

    /// <summary>The position at a game time, for the random vectors drawn at start.</summary>
    public Vector3 PositionAt(float time)
    {
        float a = time * TimeMultipler;
        return new Vector3(startPosition.X + Axis(a, r1), startPosition.Y + Axis(a, r2), startPosition.Z + Axis(a, r3));
    }

    protected override void OnStart()
    {
        startPosition = Transform.LocalPosition;
        r1 = InsideUnitSphere() * 2f;
        r2 = InsideUnitSphere() * 2f;
        r3 = InsideUnitSphere() * 2f;
    }

    protected override void OnUpdate() => Transform.LocalPosition = PositionAt(Time.Time);

    private float Axis(float a, Vector3 r) => RangeMultipler * (MathF.Sin(MathF.Sin(a * r.X) + a * r.Y) + MathF.Cos(a + MathF.Cos(a) * r.Z));

    private static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Next(), Next(), Next());
            if (v.LengthSquared() <= 1f) return v;
        }

        static float Next() => (float)(Random.Shared.NextDouble() * 2.0 - 1.0);
    }
}

/// <summary>
/// A character that cheers when clicked: the unavailable-click sound, five seconds of "Celebrate", then back
/// to "Movement". Clicks come from a <see cref="ClientClickableObject"/> on the same object, or from code.
/// </summary>
public sealed class TempCelebrateOnClick : Component
{
    public const float CrossFadeSeconds = 0.5f;

    public const float CelebrateSeconds = 5f;

    public Animator? animator;

    private Routine? running;
    private ClientClickableObject? clickable;

    public void OnClicked()
    {
        MenuServices.PlaySound(AudioType.MenuUnavailableClick);
        running?.Stop();
        running = StartRoutine(Celebrate());
    }

    protected override void OnAwake()
    {
        animator ??= GetComponent<Animator>();
        animator?.SetFloat("MovementSpeed", 1f);
        animator?.SetFloat("AttackSpeed", 1f);
        clickable = GetComponent<ClientClickableObject>();
        if (clickable is not null) clickable.OnClicked += OnClickedBy;
    }

    protected override void OnDestroy()
    {
        if (clickable is not null) clickable.OnClicked -= OnClickedBy;
    }

    private void OnClickedBy(int _) => OnClicked();

    private IEnumerator Celebrate()
    {
        animator?.CrossFade("Celebrate", CrossFadeSeconds);
        yield return WaitFor.Seconds(CelebrateSeconds);
        animator?.CrossFade("Movement", CrossFadeSeconds);
        running = null;
    }
}

/// <summary>A marker shown and hidden from anywhere; the last one made is <see cref="Instance"/>.</summary>
public sealed class TempFinder : Component
{
    /// <summary>The object shown and hidden; null uses this object.</summary>
    public SceneObject? finderObject;

    public static TempFinder? Instance { get; private set; }

    public void Show() => (finderObject ?? SceneObject).SetActive(true);

    public void Hide() => (finderObject ?? SceneObject).SetActive(false);

    protected override void OnAwake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}

/// <summary>Sorts children by height: each child's local z becomes its local y times 1.734.</summary>
public sealed class AdjustChildLocalZBasedOnY : Component
{
    public const float DepthPerHeight = 1.734f;

    public void AdjustPositions()
    {
        foreach (Transform child in Transform.Children)
        {
            Vector3 local = child.LocalPosition;
            child.LocalPosition = local with { Z = local.Y * DepthPerHeight };
        }
    }
}
