using System.Numerics;

namespace Pawnfield.Platform.UI;

/// <summary>
/// One pointer happening. Positions and deltas are window pixels with the origin at the bottom-left and y up,
/// the direction interface rectangles use; <see cref="ScreenPosition"/> is the same point y-down from the top.
/// </summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; internal set; }

    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Movement since the previous drag event (or frame), y up.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down, y up.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement for scroll events; positive y scrolls up.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    public PointerButton Button { get; internal set; } = PointerButton.Primary;

    /// <summary>The top-most object under the pointer, if any.</summary>
    public SceneObject? Hit { get; internal set; }

    /// <summary>The object the pointer went down on.</summary>
    public SceneObject? PressHit { get; internal set; }

    /// <summary>Unscaled seconds the pointer has been down.</summary>
    public float HeldSeconds { get; internal set; }

    public bool IsDragging { get; internal set; }

    internal PointerEvent Copy() => (PointerEvent)MemberwiseClone();
}

/// <summary>Told when the pointer comes over the object or one of its descendants.</summary>
public interface IPointerEnterListener
{
    void OnPointerEnter(PointerEvent e);
}

/// <summary>Told when the pointer leaves the object and all its descendants.</summary>
public interface IPointerExitListener
{
    void OnPointerExit(PointerEvent e);
}

/// <summary>Told when the pointer goes down on the object (the nearest listener above the hit gets it).</summary>
public interface IPointerDownListener
{
    void OnPointerDown(PointerEvent e);
}

/// <summary>Told when the pointer that went down on the object comes up, wherever it is.</summary>
public interface IPointerUpListener
{
    void OnPointerUp(PointerEvent e);
}

/// <summary>Told when the pointer goes down and up on the object without a drag or a hold in between.</summary>
public interface IClickListener
{
    void OnClick(PointerEvent e);
}

/// <summary>Told once when the pointer stays down on the object, without dragging, for the hold time.</summary>
public interface IHoldListener
{
    void OnHold(PointerEvent e);
}

/// <summary>
/// Told when the pointer moves past the drag threshold after going down on the object (or a descendant),
/// on every move while dragging, and when it comes up. A drag cancels the click.
/// </summary>
public interface IDragListener
{
    void OnDragBegin(PointerEvent e);

    void OnDrag(PointerEvent e);

    void OnDragEnd(PointerEvent e);
}

/// <summary>Told when the wheel turns over the object.</summary>
public interface IScrollListener
{
    void OnScroll(PointerEvent e);
}

/// <summary>The focused element takes the keyboard: typed text and keys, once per frame.</summary>
public interface IKeyboardListener
{
    void OnKeyboard(InputState input);

    /// <summary>Called when focus moves elsewhere.</summary>
    void OnFocusLost();

    /// <summary>Called when this listener has just taken the focus.</summary>
    void OnFocusGained()
    {
    }
}

/// <summary>Pointer events as plain C# events, for objects that react to the pointer without a class of their own.</summary>
public sealed class PointerEvents : Component, IOptionalListener, IPointerEnterListener, IPointerExitListener, IPointerDownListener, IPointerUpListener, IClickListener, IHoldListener, IDragListener, IScrollListener
{
    private bool dragEnabled = true;

    public event Action<PointerEvent>? Entered;

    public event Action<PointerEvent>? Exited;

    public event Action<PointerEvent>? Pressed;

    public event Action<PointerEvent>? Released;

    public event Action<PointerEvent>? Clicked;

    public event Action<PointerEvent>? Held;

    public event Action<PointerEvent>? DragBegan;

    public event Action<PointerEvent>? Dragged;

    public event Action<PointerEvent>? DragEnded;

    public event Action<PointerEvent>? Scrolled;

    /// <summary>When false, drags pass on to the listeners above (a scroll view) and clicks stay possible.</summary>
    public bool ReceivesDrags
    {
        get => dragEnabled;
        set => dragEnabled = value;
    }

    void IPointerEnterListener.OnPointerEnter(PointerEvent e) => Entered?.Invoke(e);

    void IPointerExitListener.OnPointerExit(PointerEvent e) => Exited?.Invoke(e);

    void IPointerDownListener.OnPointerDown(PointerEvent e) => Pressed?.Invoke(e);

    void IPointerUpListener.OnPointerUp(PointerEvent e) => Released?.Invoke(e);

    void IClickListener.OnClick(PointerEvent e) => Clicked?.Invoke(e);

    void IHoldListener.OnHold(PointerEvent e) => Held?.Invoke(e);

    void IDragListener.OnDragBegin(PointerEvent e) => DragBegan?.Invoke(e);

    void IDragListener.OnDrag(PointerEvent e) => Dragged?.Invoke(e);

    void IDragListener.OnDragEnd(PointerEvent e) => DragEnded?.Invoke(e);

    void IScrollListener.OnScroll(PointerEvent e) => Scrolled?.Invoke(e);

    /// <summary>Only kinds with subscribers count, so that an unused kind reaches the listeners above.</summary>
    bool IOptionalListener.Listens(Type listener) => listener switch
    {
        _ when listener == typeof(IDragListener) => dragEnabled && (DragBegan is not null || Dragged is not null || DragEnded is not null),
        _ when listener == typeof(IClickListener) => Clicked is not null,
        _ when listener == typeof(IHoldListener) => Held is not null,
        _ when listener == typeof(IPointerDownListener) => Pressed is not null,
        _ when listener == typeof(IPointerUpListener) => Released is not null,
        _ when listener == typeof(IPointerEnterListener) => Entered is not null,
        _ when listener == typeof(IPointerExitListener) => Exited is not null,
        _ when listener == typeof(IScrollListener) => Scrolled is not null,
        _ => true,
    };
}

/// <summary>A listener that takes only some of the kinds it implements at a given time.</summary>
public interface IOptionalListener
{
    bool Listens(Type listener);
}
