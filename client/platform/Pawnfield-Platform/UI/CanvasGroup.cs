namespace Pawnfield.Platform.UI;

/// <summary>
/// Settings that apply to an object and everything below it: the alpha multiplies down the tree, and
/// interactability and input blocking hold only where every group above agrees. A group that ignores its
/// parent groups starts the chain afresh.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether buttons, toggles, sliders and fields below take input.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the pointer can hit anything below; false lets it pass through to what lies beneath.</summary>
    public bool BlocksInput { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    /// <summary>The product of the alphas of the enabled groups on <paramref name="target"/> and above it.</summary>
    public static float EffectiveAlpha(SceneObject target)
    {
        float result = 1f;
        foreach (CanvasGroup g in Chain(target))
        {
            result *= g.alpha;
        }

        return result;
    }

    /// <summary>False when an enabled group on <paramref name="target"/> or above it is not interactable.</summary>
    public static bool IsInteractable(SceneObject target)
    {
        foreach (CanvasGroup g in Chain(target))
        {
            if (!g.Interactable) return false;
        }

        return true;
    }

    /// <summary>False when an enabled group on <paramref name="target"/> or above it lets the pointer through.</summary>
    public static bool IsBlockingInput(SceneObject target)
    {
        foreach (CanvasGroup g in Chain(target))
        {
            if (!g.BlocksInput) return false;
        }

        return true;
    }

    private static IEnumerable<CanvasGroup> Chain(SceneObject target)
    {
        for (SceneObject? o = target; o is not null; o = o.Parent)
        {
            CanvasGroup? g = o.GetComponent<CanvasGroup>();
            if (g is null || !g.Enabled) continue;
            yield return g;
            if (g.IgnoreParentGroups) yield break;
        }
    }
}
