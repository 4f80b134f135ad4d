using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;

namespace Vexa.Menus;

/// <summary>
/// A click on an interface object: the pointer goes down on it and comes up over it at most
/// <see cref="MaxClickDistance"/> pixels from where it went down, however long it was held. Built on the press
/// and release events, so a short drag or a long hold still counts as a click.
/// </summary>
public sealed class ClientClickableObject : Component, IPointerDownListener, IPointerUpListener
{
    /// <summary>Window pixels between press and release beyond which a release is no click.</summary>
    public const float MaxClickDistance = 30f;

    private Vector2 pressPosition;
    private bool pressed;

    /// <summary>Raised with <see cref="index"/> on every accepted click.</summary>
    public event Action<int>? OnClicked;

    /// <summary>The index given to <see cref="Setup"/>; -1 until then.</summary>
    public int index = -1;

    /// <summary>Where the last accepted click was released: window pixels, y up, z 0 (interface world space).</summary>
    public Vector3 worldPosition;

    public void Setup(int index) => this.index = index;

    void IPointerDownListener.OnPointerDown(PointerEvent e)
    {
        pressed = true;
        pressPosition = e.ScreenPosition;
    }

    void IPointerUpListener.OnPointerUp(PointerEvent e)
    {
        if (!pressed) return;
        pressed = false;
        if (!IsOverThis(e.Hit)) return;
        if (Vector2.DistanceSquared(pressPosition, e.ScreenPosition) > MaxClickDistance * MaxClickDistance) return;
        worldPosition = new Vector3(e.Position, 0f);
        OnClicked?.Invoke(index);
    }

    protected override void OnDisable() => pressed = false;

    protected override void OnDestroy() => OnClicked = null;

    private bool IsOverThis(SceneObject? hit)
    {
        for (SceneObject? o = hit; o is not null; o = o.Parent)
        {
            if (o == SceneObject) return true;
        }

        return false;
    }
}
