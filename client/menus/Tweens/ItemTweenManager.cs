using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.Tweens;
using Pawnfield.Platform.UI;
using Vexa.Controllers;

namespace Vexa.Menus;

/// <summary>Flies an item's picture along a curve between two points of the island.</summary>
public sealed class ItemTweenManager
{
    /// <summary>
    /// Makes a picture at <paramref name="sourcePosition"/> under <paramref name="parent"/> and moves it to
    /// <paramref name="destinationPosition"/> on a curve bent toward <paramref name="midPoint"/>; the picture is
    /// destroyed at the end, before <paramref name="complete"/> runs.
    /// </summary>
    public Tween BezierTweenImageBetween3dObjects(Sprite? sprite, Transform parent, Ease ease, Action? update, Action? complete,
        float duration, Vector3 sourcePosition, Vector3 sourceScale, Vector3 midPoint, Vector3 destinationPosition, Quaternion lookRotation)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject flyer = parent.Owner.Scene.CreateObject("ItemFlyer");
        flyer.Transform.SetParent(parent, true);
        flyer.AddComponent(new Image { Sprite = sprite, Enabled = true, RaycastTarget = false });
        flyer.Transform.Position = sourcePosition;
        flyer.Transform.LocalScale = sourceScale;

        return parent.Owner.Engine.Tweens.Float(0f, 1f, duration, t =>
            {
                flyer.Transform.Position = CurvePoint(sourcePosition, midPoint, destinationPosition, t);
                if (lookRotation != Quaternion.Identity) flyer.Transform.Rotation = lookRotation;
                update?.Invoke();
            })
            .WithEase(ease)
            .For(flyer)
            .WhenDone(() =>
            {
                flyer.Destroy();
                complete?.Invoke();
            });
    }

    /// <summary>
    /// The point at <paramref name="t"/> of the quadratic curve from source to destination with the midpoint as
    /// its control point; its weights add up to 1 everywhere, so the path stays between the three points.
    /// </summary>
    public static Vector3 CurvePoint(Vector3 source, Vector3 midPoint, Vector3 destination, float t)
    {
        float u = 1f - t;
        return u * u * source + 2f * u * t * midPoint + t * t * destination;
    }
}

/// <summary>Installs the item flights.</summary>
public sealed class ItemTweenManagerServiceLocatorSO : ServiceLocatorAsset
{
    public override void Init()
    {
        Locator.Register(new ItemTweenManager());
        RaiseInitiationComplete();
    }

    public override void Dispose() => Locator.Unregister<ItemTweenManager>();
}
