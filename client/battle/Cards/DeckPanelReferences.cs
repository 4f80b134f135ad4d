using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Localization;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend;

/// <summary>The in-match deck: the card row the player drags units from during preparation.</summary>
public sealed class ClientGameplayDeckUnitsPanelReferences : Component
{
    public ClientGameplayDeckGridPanelReferences? GridReferences;

    /// <summary>The ghost that follows the pointer while a card is dragged.</summary>
    public ObjectTemplate? GhostPrefab;

    public List<ClientGameplayDeckUnitItemReferences> Items = new();

    public ClientGameplayDeckUnitItemReferences? UnitItemBeingDragged;

    public ClientPlacementGhostReferences? GhostReferences;

    protected override void OnAwake() => GridReferences ??= SceneObject.GetComponent<ClientGameplayDeckGridPanelReferences>();
}

/// <summary>One card slot of the deck.</summary>
public sealed class ClientGameplayDeckUnitItemReferences : Component
{
    public BattleCardReferences? Card;

    /// <summary>The outline shown while the card is dragged.</summary>
    public CanvasGroup? Highlight;
}

/// <summary>The parts of a card: what it shows and the drag area the player grabs.</summary>
public sealed class BattleCardReferences : Component
{
    public EntityPrefabUniqueIds PrefabId;
    public int Level;
    public int ResourceCost;

    public Image? Icon;
    public Label? IconLetters;
    public Label? NameLabel;
    public Label? PriceLabel;
    public Label? LevelLabel;

    /// <summary>The frame whose colour follows the rarity and dims while the card is too expensive.</summary>
    public Image? RarityFrame;

    /// <summary>The rarity's own colour; the frame shows it times <see cref="FrameTint"/>.</summary>
    public Color RarityColor = Color.White;

    /// <summary>White while the card is affordable, grey while it is not.</summary>
    public Color FrameTint = Color.White;

    /// <summary>The rarity glow; hidden while the card is too expensive.</summary>
    public SceneObject? EffectPlaceholder;

    public ClientDraggeableObject? DragArea;
}

/// <summary>The grid layout of the deck.</summary>
public sealed class ClientGameplayDeckGridPanelReferences : Component
{
    public UiRect? Background;
    public Vector2 ItemSize;
    public float Padding;
    public Vector2 Spacing;
    public int MaxColumns;

    /// <summary>Kept with the layout's settings; the layout itself never reads it.</summary>
    public int MaxRows;

    public ObjectTemplate? Prefab;
    public UiRect? ItemPlaceholder;
    public List<ClientGameplayDeckGridItemReferences>? Items;
    public Vector2 TargetBackgroundSize;
}

/// <summary>One cell of the deck grid.</summary>
public sealed class ClientGameplayDeckGridItemReferences : Component
{
    public UiRect? RectTransform;
    public Vector2 TargetPosition;

    protected override void OnAwake() => RectTransform ??= SceneObject.GetComponent<UiRect>();
}

/// <summary>A second deck grid kept in the scene; no system reads it.</summary>
public sealed class ClientGameplayDeckRemovablesPanelReferences : Component
{
    public ClientGameplayDeckGridPanelReferences? GridReferences;
    public List<ClientGameplayDeckRemovableItemReferences> Items = new();

    protected override void OnAwake() => GridReferences ??= SceneObject.GetComponent<ClientGameplayDeckGridPanelReferences>();
}

public sealed class ClientGameplayDeckRemovableItemReferences : Component
{
    public Pawnfield.Platform.Animation.Animator? RemovableAnimator;
}

/// <summary>The placement ghost: the footprint and a see-through model that follow the pointer over the board.</summary>
public sealed class ClientPlacementGhostReferences : Component
{
    public Transform? Pivot;
    public LocalizedLabel3dWithParams? Title;
    public Transform? Area;
    public MeshRenderer? AreaImage;
    public Transform? ModelHolder;
    public Material? GhostMaterial;
    public Color ValidPlacementColor;
    public Color InvalidPlacementColor;
    public IntVector2 Scale;
    public bool IsPlacementValid;
    public BoardSpaceCheckResult PlacementResult;
    public bool WaitingForConfirmation;
    public EntityPrefabUniqueIds PrefabUniqueId;
    public SceneObject? CurrentModel;
    public MeshRenderer[]? CurrentModelSkinnedMeshes;

    /// <summary>The footprint's current tint.</summary>
    public Color AreaColor = Color.White;
}
