namespace Pawnfield.Platform.UI;

/// <summary>The colours a widget's graphic takes in each state; they multiply the graphic's own colour.</summary>
public readonly record struct StateColors(Color Normal, Color Hovered, Color Pressed, Color Disabled)
{
    public static StateColors Default => new(Color.White, new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

/// <summary>
/// Base of the widgets that take input: an interactable flag (also switched off by a canvas group above),
/// and hover, press and disabled looks on a target graphic.
/// </summary>
public abstract class Selectable : Component, IPointerEnterListener, IPointerExitListener, IPointerDownListener, IPointerUpListener
{
    /// <summary>The widget's own switch; <see cref="IsInteractable"/> also asks the canvas groups above.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state; by default the first graphic on the widget's object.</summary>
    public Graphic? TargetGraphic { get; set; }

    public StateColors Colors { get; set; } = StateColors.Default;

    public bool IsHovered { get; private set; }

    public bool IsPressed { get; private set; }

    /// <summary>True when the widget takes input now: its flag, its component and every canvas group above agree.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.IsInteractable(SceneObject);

    /// <summary>The rectangle of the widget's object (added when missing).</summary>
    public UiRect Rect => GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    void IPointerEnterListener.OnPointerEnter(PointerEvent e) => IsHovered = true;

    void IPointerExitListener.OnPointerExit(PointerEvent e) => IsHovered = false;

    void IPointerDownListener.OnPointerDown(PointerEvent e)
    {
        if (!IsInteractable) return;
        IsPressed = true;
        OnPressed(e);
    }

    void IPointerUpListener.OnPointerUp(PointerEvent e) => IsPressed = false;

    protected internal override void OnAwake()
    {
        _ = Rect;
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
        ApplyLook();
    }

    protected internal override void OnLateUpdate() => ApplyLook();

    /// <summary>The pointer went down on an interactable widget.</summary>
    protected virtual void OnPressed(PointerEvent e)
    {
    }

    private void ApplyLook()
    {
        if (TargetGraphic is null) return;
        TargetGraphic.StateTint = !IsInteractable ? Colors.Disabled : IsPressed ? Colors.Pressed : IsHovered ? Colors.Hovered : Colors.Normal;
    }
}

/// <summary>Raises <see cref="Clicked"/> when clicked while interactable.</summary>
public sealed class Button : Selectable, IClickListener, IDescribed
{
    public event Action? Clicked;

    /// <summary>Clicks as the pointer would, if the button is interactable; for keyboard shortcuts and tests.</summary>
    public void Press()
    {
        if (IsInteractable) Clicked?.Invoke();
    }

    void IClickListener.OnClick(PointerEvent e) => Press();

    string IDescribed.Describe() => IsInteractable ? string.Empty : "interactable=false";
}
