using Pawnfield.Platform;

namespace Vexa.Menus;

/// <summary>A full-screen panel as the panel registry sees it.</summary>
public interface IPanelView
{
    bool IsDefault { get; }

    int GetInstanceID { get; }

    void Show(bool instant, Action? callback);

    void Hide(bool instant, Action? callback);
}

/// <summary>A feature controller that owns a panel.</summary>
public interface IPanelController
{
    void ShowPanel();
}

/// <summary>A controller whose panel opens on one item of a building.</summary>
public interface IInteractablePanelController
{
    void InteractWithId(string interactionId);
}

/// <summary>
/// A full-screen panel: it registers itself with the <see cref="UIPanelController"/> when created (when one is
/// installed) and removes itself when destroyed.
/// </summary>
public class UIPanelViewBehaviour : UIViewBehaviour, IPanelView
{
    private int instanceId = -1;
    private bool isDefault;

    public UIPanelController? PanelController { get; private set; }

    public virtual bool IsDefault
    {
        get => isDefault;
        set => isDefault = value;
    }

    /// <summary>The engine's id of the panel object, read once.</summary>
    public virtual int GetInstanceID => instanceId >= 0 ? instanceId : instanceId = SceneObject.InstanceId;

    /// <summary>Switches the object that carries the canvas group, which may sit below the panel's own object.</summary>
    public override void CheckAndUpdateAutoDisableOnHide(bool isShow)
    {
        if (!autoDisableOnHide || IsDestroyed) return;
        SceneObject target = CanvasGroup.SceneObject;
        if (target.IsDestroyed) return;
        target.SetActive(isShow);
    }

    protected override void OnAwake()
    {
        PanelController = MenuServices.Find<UIPanelController>();
        PanelController?.AddPanel(this);
    }

    protected override void OnDestroy()
    {
        PanelController?.RemovePanel(GetInstanceID);
    }
}
