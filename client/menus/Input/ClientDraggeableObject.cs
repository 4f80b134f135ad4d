using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;

namespace Vexa.Menus;

/// <summary>
/// Reports drags made on an interface object. <see cref="DragDelta"/> gathers the movement (window pixels,
/// y up) until a reader takes it and sets it back to zero; <see cref="DragStarted"/> and <see cref="DragEnded"/>
/// are only set here, and a reader that uses them clears them.
/// </summary>
public sealed class ClientDraggeableObject : Component, IDragListener
{
    /// <summary>Raised with the movement of every drag step.</summary>
    public event Action<Vector2>? OnItemDragged;

    public Vector2 DragDelta;

    public bool IsBeingDragged;

    public bool DragStarted;

    public bool DragEnded;

    void IDragListener.OnDragBegin(PointerEvent e)
    {
        IsBeingDragged = true;
        DragStarted = true;
    }

    void IDragListener.OnDrag(PointerEvent e)
    {
        DragDelta += e.Delta;
        OnItemDragged?.Invoke(e.Delta);
    }

    void IDragListener.OnDragEnd(PointerEvent e)
    {
        // The last step up to the release is part of the drag.
        if (e.Delta != Vector2.Zero)
        {
            DragDelta += e.Delta;
            OnItemDragged?.Invoke(e.Delta);
        }

        IsBeingDragged = false;
        DragEnded = true;
    }

    protected override void OnDestroy() => OnItemDragged = null;
}
