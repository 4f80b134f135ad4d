using Pawnfield.Platform;
using Pawnfield.Platform.UI;

namespace Vexa.Menus;

/// <summary>The close function a popup is given at setup; it calls it with itself when it closes.</summary>
public delegate void ClosePopupFnctn(BasePopupPanelReferences popup);

/// <summary>
/// Base of every popup template: its appearance group (time 0 hidden, 1 shown), the close function and the
/// layer it was given. <see cref="Destroy()"/> runs at close and again when the popup's object is destroyed.
/// </summary>
public class BasePopupPanelReferences : Component
{
    public UIDeltaTimeAnimationGroup? AnimationGroup;

    /// <summary>The button Escape presses on the desktop; null when the popup has none.</summary>
    public Button? CloseButton;

    public ClosePopupFnctn? closeFnctn { get; private set; }

    public int LayerIndex { get; private set; }

    public virtual void Setup(PopupRequestData requestData, ClosePopupFnctn closeFnctn, int layerIndex)
    {
        this.closeFnctn = closeFnctn;
        LayerIndex = layerIndex;
    }

    /// <summary>The popup's clean-up; does nothing here.</summary>
    public new virtual void Destroy()
    {
    }

    protected override void OnDestroy() => Destroy();
}

/// <summary>The layer template: a canvas the popups of one layer are instantiated under.</summary>
public sealed class PopupManagerReferences : Component
{
    public Canvas? Canvas;
}
