/*
 * Builds an effect's scene objects in code, choosing shape, timing and colour from the text of the
 * effect type's name. Build works out the colour, then makes either a beam with two end emitters
 * and a line, or a single particle effect. Both paths put the instance component on the root
 * itself, which is where ClientVfxPoolData looks for it after instantiating a template. No state
 * is kept between calls, so the same type and skin give the same look.
 */
using System.Numerics;
using Pawnfield.Platform;

namespace Vexa.Gameplay.Frontend;

/// <summary>How each effect kind is drawn: a flash, a ring or a beam in a colour of its family, looping while it lasts.</summary>
internal static class VfxLooks
{
    public static void Build(SceneObject root, VfxType type, int skinIndex)
    {
        string name = type.ToString();
        Color colour = ColourOf(name, skinIndex);
        if (IsRay(name))
        {
            // Type and SkinIndex must match the request, because UpdateEffects reads them from the
            // instance to choose the pool a dead effect returns to.
            var ray = root.AddComponent(new ClientVfxInstanceReferenceContinuousRay { Type = type, SkinIndex = skinIndex });
            ray.SourceReference = End(root, "Source", colour);
            ray.TargetReference = End(root, "Target", colour);
            // The line starts at alpha 0 to agree with CurrentLineVisibility, which also starts at
            // 0. ApplyLineColor later replaces only the alpha, so the red, green and blue set here
            // stay.
            LineRenderer line = root.CreateChild("Line").AddComponent(new LineRenderer { StartWidth = 0.12f, EndWidth = 0.08f, StartColor = colour with { A = 0f }, EndColor = colour with { A = 0f } });
            ray.LineRenderer = line;
            return;
        }

        bool looping = name.EndsWith("Alive", StringComparison.Ordinal) || name.EndsWith("Idle", StringComparison.Ordinal) || name.EndsWith("Running", StringComparison.Ordinal)
            || name.Contains("AliveBody", StringComparison.Ordinal) || name.Contains("AliveTrash", StringComparison.Ordinal) || name.EndsWith("Loop", StringComparison.Ordinal)
            || name.EndsWith("Projectile", StringComparison.Ordinal);
        bool placement = name.StartsWith("UnitPlacement", StringComparison.Ordinal) || name.StartsWith("Tombstone", StringComparison.Ordinal);
        // Placement effects count as large too, so Size and Look must test placement before large.
        // Lifetime tests looping first, so a looping placement effect gets 0.6 rather than 0.9.
        bool large = name.Contains("Death", StringComparison.Ordinal) || name.Contains("Explosion", StringComparison.Ordinal) || placement;
        var effect = root.CreateChild("Effect").AddComponent(new Effect3D
        {
            Looping = looping,
            Duration = looping ? 0.6f : 0.5f,
            Lifetime = looping ? 0.6f : placement ? 0.9f : 0.45f,
            Size = placement ? PlacementSize(name) : large ? 1.2f : looping ? 0.45f : 0.7f,
            Color = colour,
            Look = placement ? EffectLook.Ring : large ? EffectLook.FlashAndRing : EffectLook.Flash,
        });
        root.AddComponent(new ClientVfxInstanceReferenceSimple { Type = type, SkinIndex = skinIndex, Reference = effect });
    }

    private static bool IsRay(string name) => name.EndsWith("Ray", StringComparison.Ordinal);

    private static Effect3D End(SceneObject root, string name, Color colour) =>
        root.CreateChild(name).AddComponent(new Effect3D { Looping = true, Duration = 0.4f, Lifetime = 0.4f, Size = 0.35f, Color = colour });

    private static float PlacementSize(string name)
    {
        int x = name.IndexOf('x', StringComparison.Ordinal);
        // Reads a single digit on each side of the first lowercase x: a name ending in 2x3 gives 3
        // * 1.1 = 3.3. Without a digit on both sides the size falls back to 1.2.
        if (x <= 0 || x + 1 >= name.Length || !char.IsDigit(name[x - 1]) || !char.IsDigit(name[x + 1])) return 1.2f;
        return Math.Max(name[x - 1] - '0', name[x + 1] - '0') * 1.1f;
    }

    /// <summary>
    /// Skin 0 keeps the family colour and each further index moves it 25% towards violet: skin 2
    /// turns (0.9, 0.3, 0.25) into (0.85, 0.375, 0.625). The violet borrows the colour's own alpha,
    /// so tinting leaves opacity alone.
    /// </summary>
    private static Color ColourOf(string name, int skinIndex)
    {
        // The first matching arm wins, so the order matters: a UnitPlacement name ending in Enemy
        // is red, not blue, and a name with both Heal and Ray is green.
        Color colour = name switch
        {
            _ when name.EndsWith("Enemy", StringComparison.Ordinal) => new Color(0.9f, 0.3f, 0.25f),
            _ when name.StartsWith("UnitPlacement", StringComparison.Ordinal) => new Color(0.3f, 0.6f, 0.95f),
            _ when name.StartsWith("Tombstone", StringComparison.Ordinal) => new Color(0.75f, 0.72f, 0.65f),
            _ when name.Contains("Death", StringComparison.Ordinal) => new Color(0.55f, 0.55f, 0.6f),
            _ when name.Contains("Explosion", StringComparison.Ordinal) => new Color(1f, 0.55f, 0.15f),
            _ when name.Contains("Hit", StringComparison.Ordinal) => new Color(1f, 0.35f, 0.25f),
            _ when name.Contains("Heal", StringComparison.Ordinal) || name.StartsWith("Priestess", StringComparison.Ordinal) || name.StartsWith("FirstAid", StringComparison.Ordinal) => new Color(0.45f, 0.95f, 0.5f),
            _ when name.Contains("Ray", StringComparison.Ordinal) || name.StartsWith("Electrician", StringComparison.Ordinal) => new Color(0.55f, 0.8f, 1f),
            _ when name.Contains("Victory", StringComparison.Ordinal) || name.Contains("Cheer", StringComparison.Ordinal) => new Color(1f, 0.9f, 0.3f),
            _ when name.Contains("Alive", StringComparison.Ordinal) || name.Contains("Idle", StringComparison.Ordinal) => new Color(0.95f, 0.75f, 0.35f, 0.8f),
            _ => new Color(1f, 0.85f, 0.5f),
        };

        // Skins tint their effects a little, so a skin's effects read as its own.
        return skinIndex == 0 ? colour : Color.Lerp(colour, new Color(0.8f, 0.45f, 1f, colour.A), 0.25f * skinIndex);
    }
}
