/*
 * Builds two kinds of health bar in code, one put together from images and one drawn by a mesh
 * component, and offers the panel of each kind to the asset catalog. RegisterAll hands the catalog
 * the build methods under the keys in HealthBarTemplateKeys. Each panel carries a references
 * component with the pool size and the item template, so items are reached through their panel and
 * have no catalog key of their own. The build methods attach that references component last,
 * because it takes the parts made before it.
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend;

[TemplateKeys]
public static class HealthBarTemplateKeys
{
    public const string Panel = "Client/UI/Health-Bar-Panel";
    public const string ShaderPanel = "Client/UI/Health-Bar-Panel-Shader";
}

/// <summary>The code-made health bar panels and their items.</summary>
public static class HealthBarTemplates
{
    public const int PoolSize = 100;

    /// <summary>Sort order of the shader bars' canvas: over the 3D scene, under the gameplay canvases.</summary>
    public const int ShaderPanelSortOrder = 5;

    /// <summary>Interface bars are authored in small units (15 per scale step) and drawn this many times larger.</summary>
    public const float InterfaceItemScale = 4f;

    public static readonly Vector2 ShaderBarSize = new(70f, 15f);

    /// <summary>
    /// Both item templates are held once here and handed to the panels as prefabs; RegisterAll does
    /// not put them in the catalog.
    /// </summary>
    private static readonly ObjectTemplate InterfaceItem = new("Health-Bar-Item", BuildInterfaceItem);
    private static readonly ObjectTemplate ShaderItem = new("Health-Bar-Item-Shader", BuildShaderItem);

    public static void RegisterAll(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        // A key that is already present is left alone, so an earlier registration wins and a
        // repeated call changes nothing.
        if (!catalog.Contains(HealthBarTemplateKeys.Panel)) catalog.Register(new ObjectTemplate(HealthBarTemplateKeys.Panel, BuildInterfacePanel), HealthBarTemplateKeys.Panel);
        if (!catalog.Contains(HealthBarTemplateKeys.ShaderPanel)) catalog.Register(new ObjectTemplate(HealthBarTemplateKeys.ShaderPanel, BuildShaderPanel), HealthBarTemplateKeys.ShaderPanel);
    }

    private static void BuildInterfacePanel(SceneObject root)
    {
        UiRect rect = root.AddComponent<UiRect>().Stretch();
        UiRect box = rect.CreateChild("BoundingBox").Stretch();
        root.AddComponent(new ClientHealthBarPanelReferences { PoolSize = PoolSize, HealthBarItemPrefab = InterfaceItem, BoundingBox = box });
    }

    private static void BuildShaderPanel(SceneObject root)
    {
        root.AddComponent<UiRect>();
        // The shader panel gets a canvas of its own to carry the sort order; the interface panel
        // has none and depends on the canvas it is placed under.
        root.AddComponent(new Canvas { SortOrder = ShaderPanelSortOrder });
        root.AddComponent(new ClientHealthBarPanelShaderReferences { PoolSize = PoolSize, HealthBarItemPrefab = ShaderItem });
    }

    private static void BuildInterfaceItem(SceneObject root)
    {
        UiRect rect = root.AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(15f, 4f);
        // The 15 by 4 unit bar comes out at 60 by 16 with the scale of 4; all child sizes below
        // are in the small units.
        root.Transform.LocalScale = new Vector3(InterfaceItemScale, InterfaceItemScale, 1f);
        // Alpha 0 keeps a new item invisible until the group is raised, and the group takes no
        // input, so bars cannot block clicks on what lies under them.
        CanvasGroup group = root.AddComponent(new CanvasGroup { Alpha = 0f, BlocksInput = false, Interactable = false });

        UiRect border = rect.CreateChild("Border");
        border.SizeDelta = new Vector2(15f, 4f);
        border.SceneObject.AddComponent(new Image { Color = new Color(0.08f, 0.08f, 0.1f, 0.85f), RaycastTarget = false });
        Image health = Bar(border, "HealthBar");
        Image extra = Bar(border, "ExtraHealthBar");

        UiRect levelRect = rect.CreateChild("LevelBackground");
        levelRect.Place(new Vector2(0f, 0.5f), new Vector2(-2.5f, 0f), new Vector2(5f, 5f), new Vector2(0.5f, 0.5f));
        Image level = levelRect.SceneObject.AddComponent(new Image { RaycastTarget = false });
        UiRect labelRect = levelRect.CreateChild("LevelLabel").Stretch();
        Label label = labelRect.SceneObject.AddComponent(new Label { FontSize = 4.5f, HorizontalAlignment = HorizontalAlignment.Center, VerticalAlignment = VerticalAlignment.Middle, Wrap = false });

        UiRect shieldRect = rect.CreateChild("ShieldIcon");
        shieldRect.Place(new Vector2(1f, 0.5f), new Vector2(2f, 0f), new Vector2(3f, 3f), new Vector2(0.5f, 0.5f));
        shieldRect.SceneObject.AddComponent(new Image { Color = new Color(0.95f, 0.85f, 0.3f), RaycastTarget = false });
        // The icon starts switched off; the references get its whole object, so it can be shown
        // with SetActive.
        shieldRect.SceneObject.SetActive(false);

        // HealthBarMaxSize follows from the border and the inset in Bar: 15 wide less 0.35 at each
        // end is 14.3. Change the three together, or a full bar will no longer fit its border
        // evenly.
        root.AddComponent(new ClientHealthBarItemReferences
        {
            CanvasGroup = group, HealthBar = health, ExtraHealthBar = extra, BoundingBox = rect, Border = border, HideOnNoHealth = true, LevelBackground = level, LevelLabel = label,
            ShieldIconHolder = shieldRect.SceneObject, HealthBarMaxSize = 14.3f, ForceShowTime = 5f,
        });
    }

    /// <summary>
    /// Makes one fill bar inside the border. Anchors and pivot sit at the left middle, so a change
    /// of width grows the bar to the right while its left edge stays 0.35 in. It starts with width
    /// 0, and its height of 3 in a border of 4 leaves 0.5 above and below.
    /// </summary>
    private static Image Bar(UiRect border, string name)
    {
        UiRect rect = border.CreateChild(name);
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.AnchoredPosition = new Vector2(0.35f, 0f);
        rect.SizeDelta = new Vector2(0f, 3f);
        return rect.SceneObject.AddComponent(new Image { RaycastTarget = false });
    }

    private static void BuildShaderItem(SceneObject root)
    {
        UiRect rect = root.AddComponent<UiRect>();
        rect.SizeDelta = ShaderBarSize;
        UiRect meshRect = rect.CreateChild("Mesh").Stretch();
        // Each build creates a new Material, so items do not share one through this code.
        HealthBarMesh mesh = meshRect.SceneObject.AddComponent(new HealthBarMesh { Material = new Material("HealthBar"), RaycastTarget = false });

        UiRect labelRect = rect.CreateChild("LevelLabel");
        labelRect.AnchorMin = Vector2.Zero;
        labelRect.AnchorMax = new Vector2(0f, 1f);
        labelRect.Pivot = new Vector2(0f, 0.5f);
        // The label hangs on the left edge and spans the full height through its anchors, so the
        // height delta is 0. Its width comes from the mesh's badge, which is why the mesh must be
        // made first.
        labelRect.SizeDelta = new Vector2(mesh.BadgeWidth, 0f);
        // The text starts fully transparent, so it stays unseen until its colour is given some
        // alpha.
        Label label = labelRect.SceneObject.AddComponent(new Label { FontSize = 12f, HorizontalAlignment = HorizontalAlignment.Center, VerticalAlignment = VerticalAlignment.Middle, Wrap = false, Color = Color.White.WithAlpha(0f) });
        Label3dReferences labelReferences = labelRect.SceneObject.AddComponent(new Label3dReferences { Label = label });

        root.AddComponent(new ClientHealthBarItemShaderReferences { Mesh = mesh, LevelLabel = labelReferences, HideOnNoHealth = true, ForceShowTime = 2f });
    }
}
