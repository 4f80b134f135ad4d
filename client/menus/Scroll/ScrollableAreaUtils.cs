using System.Numerics;

namespace Vexa.Menus;

/// <summary>Drag-driven scroll areas: the per-frame move with soft limits, deck drags, and tabs that jump the area.</summary>
public static class ScrollableAreaUtils
{
    /// <summary>Share of the way back a target past a limit is pulled per update.</summary>
    public const float SpringBack = 0.2f;

    /// <summary>Wires the tabs of the area; called once by the screen that owns it.</summary>
    public static void PreparePanelButtons(ScrollableAreaPanelReferences panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        foreach (ScrollableAreaTabReferences? tab in panel.Tabs)
        {
            if (tab is null) continue;
            if (tab.DraggeableTab is { } drag) drag.DragDelta = Vector2.Zero;
            if (tab.ClickableTab is not { } click) continue;
            click.OnClicked += _ => OnTabClicked(panel, tab);
            click.Setup(-1);
        }
    }

    /// <summary>
    /// One update of the area: the drag gathered since the last update moves the target, a target past a limit
    /// is pulled back a fifth of the way, and the rectangle moves its share of the way to the target. Returns
    /// the drag consumed (zero without a drag receiver).
    /// </summary>
    public static Vector2 ApplyDragAndMoveScrollableArea(ScrollableAreaPanelReferences panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        if (panel.ScrollDraggableArea is not { } drag) return Vector2.Zero;
        Vector2 delta = drag.DragDelta;
        drag.DragDelta = Vector2.Zero;

        Vector2 target = panel.TargetScrollPosition + delta * panel.ScrollSensibility;
        var clamped = new Vector2(
            Clamp(target.X, panel.MinScrollPosition.X, panel.MaxScrollPosition.X),
            Clamp(target.Y, panel.MinScrollPosition.Y, panel.MaxScrollPosition.Y));
        target += (clamped - target) * SpringBack;
        if (!panel.AllowHorizontalMovement) target.X = 0;
        if (!panel.AllowVerticalMovement) target.Y = 0;
        panel.TargetScrollPosition = target;

        if (panel.ScrollableArea is { } area)
        {
            float share = Math.Clamp(panel.ScrollLerpStrength, 0f, 1f);
            area.AnchoredPosition += (target - area.AnchoredPosition) * share;
        }

        return delta;
    }

    /// <summary>
    /// Feeds the drags made on the deck panel and on its cards into the area's target, zeroing each; returns
    /// their sum. The same frame's <see cref="ApplyDragAndMoveScrollableArea"/> then moves the area.
    /// </summary>
    public static Vector2 ApplyBattleDeckDragDeltaToScrollArea(ClientDraggeableObject? deckDrag, IEnumerable<ClientDraggeableObject?> cardDrags, ScrollableAreaPanelReferences panel)
    {
        ArgumentNullException.ThrowIfNull(cardDrags);
        ArgumentNullException.ThrowIfNull(panel);
        Vector2 sum = Take(deckDrag);
        foreach (ClientDraggeableObject? card in cardDrags) sum += Take(card);
        panel.TargetScrollPosition += sum * panel.ScrollSensibility;
        return sum;
    }

    private static void OnTabClicked(ScrollableAreaPanelReferences panel, ScrollableAreaTabReferences tab)
    {
        MenuServices.PlaySound(AudioType.MenuUnavailableClick);
        if (tab.ClosableTab && Vector2.DistanceSquared(panel.TargetScrollPosition, tab.TabTargetClosedScrollPosition) >= tab.TabClosedThreshold)
        {
            panel.TargetScrollPosition = tab.TabTargetClosedScrollPosition;
            return;
        }

        panel.TargetScrollPosition = tab.TabTargetOpenScrollPosition;
    }

    private static Vector2 Take(ClientDraggeableObject? drag)
    {
        if (drag is null) return Vector2.Zero;
        Vector2 delta = drag.DragDelta;
        drag.DragDelta = Vector2.Zero;
        return delta;
    }

    // Limits given the wrong way round still hold the target between them.
    private static float Clamp(float value, float a, float b) => Math.Clamp(value, MathF.Min(a, b), MathF.Max(a, b));
}
