/*
 * Keeps the registered panels and decides which one is active, falling back to a default panel
 * when another is hidden. Showing a panel first closes the active one through CloseActivePanel,
 * then looks up the new one, so a panel must be added before it can be shown. Opening by building
 * type takes a separate path: the call is forwarded to a feature controller, and the active panel
 * is not touched here. The service asset at the end puts one registry into the locator and takes
 * it out again.
 */
using Vexa.Controllers;

namespace Vexa.Menus;

/// <summary>Island building types under which feature controllers register their panels.</summary>
public static class BuildingPanelTypes
{
    public const string Shop = "ShopBuildingItem";
    public const string Deck = "DeckBuildingItem";
    public const string Clan = "ClanBuildingItem";
    public const string CrystalForge = "CrystalForgeBuildingItem";
    public const string DemigodSummon = "DemigodSummonBuildingItem";
    public const string Dock = "DockBuildingItem";
    public const string Inventory = "InventoryBuildingItem";
    public const string Orders = "OrdersBuildingItem";
    public const string Warehouse = "WarehouseBuildingItem";

    /// <summary>The one interactable controller, opened on one production building by its id.</summary>
    public const string Production = "ProductionBuildingItem";
}

/// <summary>
/// The panel registry: every panel by instance id, at most one active panel, the default panel that comes back
/// when the active one is hidden, and the feature controllers that open panels by building type.
/// </summary>
public sealed class UIPanelController
{
    /// <summary>
    /// Holds every registered panel, shown or not; activePanel alone tells which one is active.
    /// </summary>
    private readonly Dictionary<int, IPanelView> activePanels = new();
    /// <summary>
    /// Ordinal comparison means a building type must match the registered string exactly, including
    /// case.
    /// </summary>
    private readonly Dictionary<string, IPanelController> buildingPanelControllers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IInteractablePanelController> interactableBuildingPanelControllers = new(StringComparer.Ordinal);
    private IPanelView? activePanel;
    private IPanelView? defaultPanel;

    /// <summary>True when the default panel is shown, false when it is closed as the active panel.</summary>
    public event Action<bool>? OnDefaultPanelStateChanged;

    public IPanelView? ActivePanel => activePanel;

    public IPanelView? DefaultPanel => defaultPanel;

    public IReadOnlyCollection<IPanelView> Panels => activePanels.Values;

    public void AddPanel(IPanelView panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        // A second panel with a known id is ignored, and so cannot become the default either.
        if (!activePanels.TryAdd(panel.GetInstanceID, panel)) return;
        // The first panel flagged as default wins; later ones are stored as ordinary panels.
        if (defaultPanel is null && panel.IsDefault) defaultPanel = panel;
    }

    public void RemovePanel(int instanceId)
    {
        // The active panel is closed before it leaves the dictionary, so activePanel does not keep
        // pointing at a removed one.
        if (activePanel is not null && activePanel.GetInstanceID == instanceId) CloseActivePanel();
        activePanels.Remove(instanceId);
    }

    public void ShowPanel(int instanceId, bool instant)
    {
        // Closing comes before the lookup, so an unknown id still leaves no panel active. Showing
        // the panel that is already active hides it and shows it again.
        CloseActivePanel();
        if (!activePanels.TryGetValue(instanceId, out IPanelView? panel)) return;
        activePanel = panel;
        panel.Show(instant, null);
        if (IsDefaultPanel(instanceId)) OnDefaultPanelStateChanged?.Invoke(true);
    }

    public void HidePanel(int instanceId, bool instant)
    {
        if (activePanels.TryGetValue(instanceId, out IPanelView? panel)) panel.Hide(instant, null);
        // Only hiding the active, non-default panel brings the default back. With default 1 and
        // panel 7 active, HidePanel(7) leads to ShowPanel(1), while hiding an inactive panel 5
        // leaves 7 active.
        if (activePanel is not null && activePanel.GetInstanceID == instanceId && defaultPanel is not null && !IsDefaultPanel(instanceId))
        {
            ShowPanel(defaultPanel.GetInstanceID, false);
        }
    }

    public bool IsActivePanel(IPanelView panel) => activePanel is not null && panel is not null && panel.GetInstanceID == activePanel.GetInstanceID;

    /// <summary>
    /// Registering a building type again replaces its earlier controller.
    /// </summary>
    public void AddPanelController(string buildingType, IPanelController controller) => buildingPanelControllers[buildingType] = controller;

    public void AddInteractablePanelController(string buildingType, IInteractablePanelController controller) =>
        interactableBuildingPanelControllers[buildingType] = controller;

    public void RemoveInteractablePanelController(string buildingType) => interactableBuildingPanelControllers.Remove(buildingType);

    /// <summary>
    /// A building type without a controller is silently ignored.
    /// </summary>
    public void ShowBuildingPanel(string buildingType)
    {
        if (buildingPanelControllers.TryGetValue(buildingType, out IPanelController? controller)) controller.ShowPanel();
    }

    public void ShowInteractableBuildingPanel(string buildingType, string interactionId)
    {
        if (interactableBuildingPanelControllers.TryGetValue(buildingType, out IInteractablePanelController? controller)) controller.InteractWithId(interactionId);
    }

    private bool IsDefaultPanel(int instanceId) => defaultPanel is not null && defaultPanel.GetInstanceID == instanceId;

    private void CloseActivePanel()
    {
        IPanelView? closing = activePanel;
        if (closing is null) return;
        closing.Hide(false, null);
        // Listeners hear false while activePanel still refers to the closing panel, because the
        // field is cleared afterwards.
        if (IsDefaultPanel(closing.GetInstanceID)) OnDefaultPanelStateChanged?.Invoke(false);
        activePanel = null;
    }
}

/// <summary>Installs the panel registry.</summary>
public sealed class UIPanelControllerServiceLocatorSO : ServiceLocatorAsset
{
    public override void Init()
    {
        Locator.Register(new UIPanelController());
        RaiseInitiationComplete();
    }

    public override void Dispose() => Locator.Unregister<UIPanelController>();
}
