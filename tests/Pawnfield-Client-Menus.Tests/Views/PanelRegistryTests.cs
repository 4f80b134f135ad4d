/*
 * Checks the registry that keeps one panel active, falls back to a default panel and opens
 * building panels by type. Most rules are tested with scripts run against fake panels, which write
 * their calls and the registry's events into one shared journal, so the order between them is
 * checked too. The later tests use real panel components in a menu host, where panels find the
 * registry, add themselves and leave it when destroyed.
 */
using Vexa.Controllers;

namespace Vexa.Menus.Tests;

[Collection(MenuUiCollection.Name)]
public class PanelRegistryTests
{
    /// <summary>
    /// Records show and hide calls without fading. Callbacks are ignored, so the journal holds only
    /// what the registry does without waiting for a panel to finish.
    /// </summary>
    private sealed class FakePanel : IPanelView
    {
        private readonly List<string> journal;

        public FakePanel(string name, int id, bool isDefault, List<string> journal)
        {
            Name = name;
            GetInstanceID = id;
            IsDefault = isDefault;
            this.journal = journal;
        }

        public string Name { get; }

        public bool IsDefault { get; }

        public int GetInstanceID { get; }

        public void Show(bool instant, Action? callback) => journal.Add(Name + " show" + (instant ? "!" : ""));

        public void Hide(bool instant, Action? callback) => journal.Add(Name + " hide" + (instant ? "!" : ""));
    }

    // Script: "add A" registers panel A (id by its letter, "A*" offers itself as default), "show A" / "hide A"
    // (a "!" makes it instant), "remove A", "show X" names an id nobody registered. The journal lists the
    // panels' calls, the default-panel events and, at the end, the active and the default panel.
    [Theory]
    [InlineData("add A*; add B; show A; show B", "A show; default true; A hide; default false; B show | active B, default A")]
    [InlineData("add A*; add B*; show B", "B show | active B, default A")]
    [InlineData("add A; add A; show A", "A show | active A, default -")]
    [InlineData("add A*; show A; show X", "A show; default true; A hide; default false | active -, default A")]
    [InlineData("add A*; add B; show B; hide B!", "B show; B hide!; B hide; A show; default true | active A, default A")]
    [InlineData("add A*; add B; hide B", "B hide | active -, default A")]
    [InlineData("add A*; add B; show A; hide A", "A show; default true; A hide | active A, default A")]
    [InlineData("add A*; add B; add C; show B; hide C", "B show; C hide | active B, default A")]
    [InlineData("add A; add B; show A; hide A", "A show; A hide | active A, default -")]
    [InlineData("add A*; add B; show B; remove B; show B", "B show; B hide | active -, default A")]
    [InlineData("add A*; show A; remove A; add B*; show B", "A show; default true; A hide; default false; B show | active B, default A")]
    [InlineData("add A; add B; show A; remove B", "A show | active A, default -")]
    public void The_registry_keeps_one_active_panel_and_brings_back_the_default(string script, string expected)
    {
        var journal = new List<string>();
        var registry = new UIPanelController();
        // Events go into the same journal as the panel calls, which fixes their order: "A hide"
        // comes before "default false", and that before "B show".
        registry.OnDefaultPanelStateChanged += shown => journal.Add("default " + (shown ? "true" : "false"));
        var panels = new Dictionary<string, FakePanel>();
        // The id is the letter's character code, so 'A' gives 65, and an unregistered letter such
        // as X still yields a valid number.
        int Id(string name) => name[0];

        foreach (string step in script.Split("; "))
        {
            string[] words = step.Split(' ');
            // Strips the marks to get the bare name: "A*" and "A!" both give "A".
            string name = words[1].TrimEnd('*', '!');
            bool bang = words[1].EndsWith('!');
            switch (words[0])
            {
                case "add":
                    // Adding a name again passes the same instance, so "add A; add A" tests a
                    // duplicate registration and not two panels sharing an id. The first default
                    // also wins: with "add A*; add B*" it stays A.
                    if (!panels.TryGetValue(name, out FakePanel? panel)) panels[name] = panel = new FakePanel(name, Id(name), words[1].EndsWith('*'), journal);
                    registry.AddPanel(panel);
                    break;
                // An unknown id still hides the active panel and leaves none active, as "show A;
                // show X" shows. Showing a panel that is not the default raises no event unless
                // the default was active before.
                case "show": registry.ShowPanel(Id(name), bang); break;
                // Hiding the active panel brings back the default. In "show B; hide B!" B is
                // hidden at once, hidden again by the switch, and then A is shown. Hiding a panel
                // that is not active only hides it, and hiding the active default leaves it as the
                // active one.
                case "hide": registry.HidePanel(Id(name), bang); break;
                // Removing the active panel hides it and leaves none active, without returning to
                // the default. A removed default is still reported as the default, even after "add
                // B*".
                case "remove": registry.RemovePanel(Id(name)); break;
            }
        }

        string Name(IPanelView? p) => p is FakePanel f ? f.Name : "-";
        Assert.Equal(expected, string.Join("; ", journal) + " | active " + Name(registry.ActivePanel) + ", default " + Name(registry.DefaultPanel));
        // The two ways of asking must agree: some panel counts as active exactly when ActivePanel
        // is set.
        Assert.Equal(registry.ActivePanel is not null, panels.Values.Any(registry.IsActivePanel));
    }

    /// <summary>
    /// Serves as both kinds of controller, so one journal can tell a plain opening from one with an
    /// interaction id.
    /// </summary>
    private sealed class Opener : IPanelController, IInteractablePanelController
    {
        private readonly string name;
        private readonly List<string> journal;

        public Opener(string name, List<string> journal)
        {
            this.name = name;
            this.journal = journal;
        }

        public void ShowPanel() => journal.Add(name + " opened");

        public void InteractWithId(string interactionId) => journal.Add(name + " opened on " + interactionId);
    }

    [Fact]
    public void Building_types_open_the_panel_of_the_controller_registered_last()
    {
        var journal = new List<string>();
        var registry = new UIPanelController();
        registry.AddPanelController(BuildingPanelTypes.Shop, new Opener("old shop", journal));
        // Same type as the line above: the later controller replaces the earlier one.
        registry.AddPanelController(BuildingPanelTypes.Shop, new Opener("shop", journal));
        registry.AddInteractablePanelController(BuildingPanelTypes.Production, new Opener("old production", journal));
        registry.AddInteractablePanelController(BuildingPanelTypes.Production, new Opener("production", journal));

        registry.ShowBuildingPanel(BuildingPanelTypes.Shop);
        // No controller is registered for this type, so the call must pass without opening
        // anything or throwing.
        registry.ShowBuildingPanel(BuildingPanelTypes.Deck);
        registry.ShowInteractableBuildingPanel(BuildingPanelTypes.Production, "farm-3");
        registry.RemoveInteractablePanelController(BuildingPanelTypes.Production);
        // Removing twice must be harmless, and the replaced "old production" must not come back:
        // the "farm-4" request below opens nothing.
        registry.RemoveInteractablePanelController(BuildingPanelTypes.Production);
        registry.ShowInteractableBuildingPanel(BuildingPanelTypes.Production, "farm-4");

        Assert.Equal(new[] { "shop opened", "production opened on farm-3" }, journal);
    }

    [Fact]
    public void Panels_register_themselves_while_they_live_and_fade_when_the_registry_switches()
    {
        using var ui = new MenuHost();
        // The registry has to be installed before the panels are added, since they look it up
        // themselves.
        var registry = ui.Register(new UIPanelController());
        var shown = new List<bool>();
        registry.OnDefaultPanelStateChanged += shown.Add;

        var home = ui.Root.CreateChild("Home").SceneObject.AddComponent(new UIPanelViewBehaviour { IsDefault = true, transitionDuration = 0.25f });
        var shop = ui.Root.CreateChild("Shop").SceneObject.AddComponent(new UIPanelViewBehaviour { transitionDuration = 0.25f });
        // Starts the shop at alpha 0, so its later fade in has a known beginning.
        shop.Hide(true, null);
        Assert.Same(registry, shop.PanelController);
        Assert.Equal(shop.SceneObject.InstanceId, shop.GetInstanceID);
        Assert.Equal(2, registry.Panels.Count);
        Assert.Same(home, registry.DefaultPanel);

        registry.ShowPanel(home.GetInstanceID, true);
        registry.ShowPanel(shop.GetInstanceID, false);
        // Two frames of 0.125 s match the 0.25 s transition, so both fades are complete.
        ui.Frames(2);
        Assert.Equal((0f, 1f), (home.CanvasGroup.Alpha, shop.CanvasGroup.Alpha));
        Assert.False(home.CanvasGroup.BlocksInput);

        // Only the shop is hidden here; the registry shows home again because it is the default.
        registry.HidePanel(shop.GetInstanceID, false);
        ui.Frames(2);
        Assert.Equal((1f, 0f), (home.CanvasGroup.Alpha, shop.CanvasGroup.Alpha));
        // One event for home appearing, one for it giving way to the shop and one for its return.
        Assert.Equal(new[] { true, false, true }, shown);

        // Destroying the active panel takes it out of the registry, and the shop that remains is
        // not made active in its place.
        home.SceneObject.Destroy();
        ui.Frames(1);
        Assert.Single(registry.Panels);
        Assert.Null(registry.ActivePanel);
    }

    [Fact]
    public void A_panel_without_an_installed_registry_works_on_its_own()
    {
        using var ui = new MenuHost();
        // Guards the premise: a registry left behind by another test would make the rest
        // meaningless.
        Assert.False(Locator.Has<UIPanelController>());

        var panel = ui.Root.CreateChild("Lonely").SceneObject.AddComponent(new UIPanelViewBehaviour { autoDisableOnHide = true });
        panel.Hide(true, null);
        panel.SceneObject.Destroy();
        ui.Frames(1);

        Assert.Null(panel.PanelController);
        Assert.True(panel.IsDestroyed);
    }

    [Fact]
    public void Auto_disable_of_a_panel_switches_the_object_that_carries_its_canvas_group()
    {
        using var ui = new MenuHost();
        var panelObject = ui.Root.CreateChild("Panel");
        var content = panelObject.CreateChild("Content");
        var panel = panelObject.SceneObject.AddComponent(new UIPanelViewBehaviour { autoDisableOnHide = true });
        // Moves the group to a child, so that the panel's object and the group's object can be
        // told apart.
        panel.CanvasGroup = content.SceneObject.AddComponent<Pawnfield.Platform.UI.CanvasGroup>();

        panel.Hide(true, null);
        // The panel's own object must stay active; only the one with the group is switched off.
        Assert.True(panelObject.SceneObject.ActiveSelf);
        Assert.False(content.SceneObject.ActiveSelf);

        panel.Show(true, null);
        Assert.True(content.SceneObject.ActiveSelf);
    }
}
