using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;

namespace Vexa.Menus;

/// <summary>A rectangle moved by drags toward a target with soft limits; stepped by its screen every frame.</summary>
public sealed class ScrollableAreaPanelReferences : Component
{
    /// <summary>The drag receiver whose gathered movement moves the target.</summary>
    public ClientDraggeableObject? ScrollDraggableArea;

    /// <summary>The moving rectangle.</summary>
    public UiRect? ScrollableArea;

    /// <summary>Target movement per unit of drag.</summary>
    public float ScrollSensibility = 1f;

    public ScrollableAreaTabReferences?[] Tabs = Array.Empty<ScrollableAreaTabReferences?>();

    public bool AllowHorizontalMovement;

    public bool AllowVerticalMovement = true;

    /// <summary>Share of the remaining way to the target covered per update (0..1).</summary>
    public float ScrollLerpStrength = 0.2f;

    public Vector2 TargetScrollPosition;

    public Vector2 MinScrollPosition;

    public Vector2 MaxScrollPosition;
}

/// <summary>A tab that moves its scroll area to a fixed position when clicked; a closable tab toggles.</summary>
public sealed class ScrollableAreaTabReferences : Component
{
    public ClientClickableObject? ClickableTab;

    public ClientDraggeableObject? DraggeableTab;

    public Vector2 TabTargetOpenScrollPosition;

    public bool ClosableTab;

    /// <summary>Compared with the squared distance from the area's target to the closed position.</summary>
    public float TabClosedThreshold;

    public Vector2 TabTargetClosedScrollPosition;
}

/// <summary>Snap spacing and the item range of a snapping area.</summary>
public sealed class ScrollableAreaSnapSettingsReferences : Component
{
    public Vector2 SnapSpacing;

    public int FirstItemIndex;

    public int LastItemIndex;
}

/// <summary>The pieces of a snap bar under a scroll area.</summary>
public sealed class ScrollableAreaSnapBarReferences : Component
{
    public Image? BarBackground;

    public UiRect? ItemPlaceholder;

    public ObjectTemplate? SlotTemplate;

    public UiRect? SlotPlaceholder;

    public ObjectTemplate? IndexTemplate;

    public UiRect? IndexPlaceholder;

    public Vector2 BarBackgroundMinSize;

    public float BarElementDistance;

    public ScrollableAreaSnapSettingsReferences? SnapSettings;

    public ScrollableAreaPanelReferences? ScrollableArea;

    public List<SceneObject> ActiveBarSlots = new();

    public SceneObject? ActiveIndex;
}
