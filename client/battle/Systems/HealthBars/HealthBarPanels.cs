/*
 * Holds the scene side of the two health bar kinds, interface and shader: components authored on
 * panels and bar items, the mesh that paints a shader bar, and a panel object per kind that owns
 * its items. A panel's constructor instantiates the panel, reads pool size and prefab from its
 * references component and fills the pool with inactive items. From there items circulate: the
 * view system pops one, resets and activates it, later lists it in HealthBarsToDiscard to fade,
 * then pushes it back. Item fields such as alpha and ForceShowTime carry state from one frame to
 * the next.
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;

namespace Vexa.Gameplay.Frontend;

/// <summary>Authored on the interface bar panel.</summary>
public sealed class ClientHealthBarPanelReferences : Component
{
    /// <summary>
    /// Number of items built when the panel is created; a negative value counts as zero, and the
    /// pool can still grow later.
    /// </summary>
    public int PoolSize;
    public ObjectTemplate? HealthBarItemPrefab;
    /// <summary>
    /// The rectangle handed to the follower system for the health bar layer; when it is null, the
    /// panel's constructor sets up no layer.
    /// </summary>
    public UiRect? BoundingBox;
}

/// <summary>Authored on the shader bar panel.</summary>
public sealed class ClientHealthBarPanelShaderReferences : Component
{
    public int PoolSize;
    public ObjectTemplate? HealthBarItemPrefab;
}

/// <summary>A text label of a shader bar.</summary>
public sealed class Label3dReferences : Component
{
    public Label? Label;
}

/// <summary>One interface bar: image widgets under a canvas group.</summary>
public sealed class ClientHealthBarItemReferences : Component
{
    public CanvasGroup? CanvasGroup;
    public Image? HealthBar;
    public Image? ExtraHealthBar;
    public UiRect? BoundingBox;
    public UiRect? Border;
    /// <summary>
    /// Read together with HideOnNoHealth by HealthBarViews.Hides, and without effect while
    /// ForceShowTime is above zero.
    /// </summary>
    public bool HideOnMaxHealth;
    public bool HideOnNoHealth;
    public Image? LevelBackground;
    public Label? LevelLabel;
    public SceneObject? ShieldIconHolder;

    /// <summary>Pixels of a full bar.</summary>
    public float HealthBarMaxSize;
    /// <summary>
    /// Set when the item is given to an entity and null again once RemoveHealthBars has stopped the
    /// following, so a pooled item holds no follower.
    /// </summary>
    public UIFollowerInstance? FollowerInstance;
    /// <summary>
    /// Seconds left in which the bar shows even if a hide option applies; it runs down only in
    /// frames where the bar is being shown.
    /// </summary>
    public float ForceShowTime;

    /// <summary>Makes the item ready for a new entity: hidden, sized from <paramref name="scale"/>, shown for 5 seconds whatever its health.</summary>
    public void Reset(Vexa.Core.IntVector2 scale)
    {
        if (CanvasGroup != null) CanvasGroup.Alpha = 0f;
        // A scale.x of 2 gives a border 30 wide and 5 high, and a full bar of 29.3, slightly
        // narrower than the border.
        if (Border != null) Border.SizeDelta = new Vector2(15f * scale.x, scale.x + 3f);
        HealthBarMaxSize = 15f * scale.x - 0.7f;
        ForceShowTime = 5f;
        // The item may come back from another entity, so the shield bar starts at zero width and
        // eases up from there; its height is kept.
        if (ExtraHealthBar != null) ExtraHealthBar.Rect.SizeDelta = new Vector2(0f, ExtraHealthBar.Rect.SizeDelta.Y);
    }
}

/// <summary>One shader bar: a mesh whose material draws the fill, colours and alpha, and a level label.</summary>
public sealed class ClientHealthBarItemShaderReferences : Component
{
    public HealthBarMesh? Mesh;
    public Label3dReferences? LevelLabel;
    public bool HideOnMaxHealth;
    public bool HideOnNoHealth;
    public float ForceShowTime;
    /// <summary>
    /// The three colours are the current state of a blend, not settings: the view system reads them
    /// back each frame and moves them a step towards their target.
    /// </summary>
    public Color HealthColor = Color.White;
    public Color ShieldColor = Color.White;
    public Color LabelColor = Color.White;
    public float Alpha;
    public UIFollowerInstance? FollowerInstance;

    public void Reset()
    {
        // The label itself is not touched here; whoever resets the item must copy LabelColor to it
        // afterwards, as CreateHealthBars does.
        Alpha = 0f;
        HealthColor = Color.White;
        ShieldColor = Color.White;
        LabelColor = Color.White.WithAlpha(0f);
        Mesh?.Material?.SetFloat(HealthBarShaderIds.Alpha, 0f);
    }

    /// <summary>The bar's alpha, written to its material and to its label's colour.</summary>
    public void SetAlpha(float alpha)
    {
        // Alpha is kept in three places that have to agree: this field, which the fades read back,
        // the material, which the mesh draws from, and the label's colour. Change it through this
        // method so that none falls behind.
        Alpha = alpha;
        Mesh?.Material?.SetFloat(HealthBarShaderIds.Alpha, alpha);
        LabelColor = LabelColor.WithAlpha(alpha);
        if (LevelLabel?.Label is { } label) label.Color = LabelColor;
    }
}

/// <summary>
/// The shader bar's mesh: draws, from its material's properties, a dark frame, the health fill, the shield fill
/// over it and the level badge, all times "Alpha".
/// </summary>
public sealed class HealthBarMesh : Graphic
{
    /// <summary>Share of the width taken by the level badge on the left.</summary>
    public float BadgeWidth = 18f;

    protected override void Draw(DrawList list, Rect screenRect, float alpha)
    {
        // The properties are read at draw time, so whatever the view system last wrote to the
        // material is what appears; without a material nothing is drawn.
        Material? m = Material;
        if (m == null) return;
        float a = alpha * Math.Clamp(m.GetFloat(HealthBarShaderIds.Alpha), 0f, 1f);
        if (a <= 0f) return;
        float health = Math.Clamp(m.GetFloat(HealthBarShaderIds.HealthPercent), 0f, 1f);
        float shield = Math.Clamp(m.GetFloat(HealthBarShaderIds.ShieldPercent), 0f, 1f);
        bool shieldShown = m.GetInt(HealthBarShaderIds.ShieldVisibility) != 0;

        // BadgeWidth is a length in the rectangle's own units, not a fraction. For a 100 by 20
        // rectangle at the origin the badge covers x 0 to 18, the frame starts at 17 and is 83 by
        // 16, and the inner area starts at 19 and is 79 by 12. The frame's right edge therefore
        // still meets the rectangle's.
        var badge = new Rect(screenRect.X, screenRect.Y, BadgeWidth, screenRect.Height);
        var frame = new Rect(screenRect.X + BadgeWidth - 1f, screenRect.Y + 2f, screenRect.Width - BadgeWidth + 1f, screenRect.Height - 4f);
        list.Rect(frame, new Color(0.08f, 0.08f, 0.1f, 0.85f * a));
        var inner = new Rect(frame.X + 2f, frame.Y + 2f, frame.Width - 4f, frame.Height - 4f);
        list.Rect(inner, new Color(0.25f, 0.22f, 0.22f, 0.9f * a));
        if (health > 0f) list.Rect(inner with { Width = inner.Width * health }, Drawn(m.GetColor(HealthBarShaderIds.HealthColor), a));
        if (shieldShown && shield > 0f)
        {
            // The shield is a strip along the top of the health fill, so both stay readable: an
            // inner height of 12 gives 5.4, and a very low bar still gets 2.
            float h = MathF.Max(2f, inner.Height * 0.45f);
            list.Rect(new Rect(inner.X, inner.Y, inner.Width * shield, h), Drawn(m.GetColor(HealthBarShaderIds.ShieldColor), a));
        }

        // Drawn last because the frame reaches one unit under the badge, and the badge has to
        // cover that overlap.
        list.Rect(badge, new Color(0.08f, 0.08f, 0.1f, 0.9f * a));
        list.Rect(new Rect(badge.X + 1.5f, badge.Y + 1.5f, badge.Width - 3f, badge.Height - 3f), Drawn(m.GetColor(HealthBarShaderIds.IconColor), a));
    }
}

/// <summary>The interface bars' panel: the pool of items under the gameplay canvas and the bars fading out.</summary>
public sealed class ClientHealthBarPanelData
{
    public const string PanelPath = HealthBarTemplateKeys.Panel;

    public ClientHealthBarPanelData(Canvas? canvas, UIFollowerSystem? followers)
    {
        Canvas = canvas;
        Followers = followers;
        SceneObject? panel = BattleTemplates.InstantiateUnder(PanelPath, canvas?.Transform);
        References = panel?.GetComponent<ClientHealthBarPanelReferences>();
        // If the panel could not be instantiated or lacks its references, the size is 0 and the
        // object still works as an empty panel.
        int size = Math.Max(0, References?.PoolSize ?? 0);
        HealthBarPool = new Stack<ClientHealthBarItemReferences>(size);
        HealthBarsToDiscard = new List<ClientHealthBarItemReferences>(size);
        if (panel != null && References == null) PlatformLog.Error("The health bar panel [" + PanelPath + "] has no ClientHealthBarPanelReferences.");
        if (followers != null && References?.BoundingBox is { } box) UIFollowerSystem.SetupCanvasLayer(followers, box, UIFollowerLayer.HealthBars);
        // Comes after References is assigned, since the prefab and the parent transform are taken
        // from there.
        AddNewItemsToPool(size);
    }

    public Canvas? Canvas { get; }

    public UIFollowerSystem? Followers { get; }

    public ClientHealthBarPanelReferences? References { get; private set; }

    /// <summary>
    /// Items ready for use: inactive and tied to no entity. It is a stack, so the item returned
    /// last is reused first.
    /// </summary>
    public Stack<ClientHealthBarItemReferences> HealthBarPool { get; }

    /// <summary>
    /// Items released by their entity but still active while they fade; they reach the pool only
    /// when their alpha is zero.
    /// </summary>
    public List<ClientHealthBarItemReferences> HealthBarsToDiscard { get; }

    /// <summary>
    /// Adds inactive items under the panel, at creation and again when the pool runs dry. Without
    /// references or a prefab it adds nothing.
    /// </summary>
    public void AddNewItemsToPool(int quantity)
    {
        if (References?.HealthBarItemPrefab is not { } prefab) return;
        for (int i = 0; i < quantity; i++)
        {
            SceneObject o = prefab.Instantiate(References.Transform);
            ClientHealthBarItemReferences? item = o.GetComponent<ClientHealthBarItemReferences>();
            if (item == null)
            {
                PlatformLog.Error("The health bar item has no ClientHealthBarItemReferences.");
                o.Destroy();
                // Stops at the first bad item, because further copies of the same prefab would
                // lack the component too.
                return;
            }

            HealthBarPool.Push(item);
            o.SetActive(false);
        }
    }

    /// <summary>Destroys the panel with its bars.</summary>
    public void Dispose()
    {
        // The pattern skips a panel that is already destroyed or about to be, for instance when
        // the scene went first. Clearing References then makes a second call harmless and stops
        // later growth.
        if (References is { SceneObject: { IsDestroyed: false, IsDestroyRequested: false } panel }) panel.Destroy();
        References = null;
        HealthBarPool.Clear();
        HealthBarsToDiscard.Clear();
    }
}

/// <summary>The shader bars' panel, at the scene root; its followers are not limited to a rectangle.</summary>
public sealed class ClientHealthBarPanelShaderData
{
    public const string PanelPath = HealthBarTemplateKeys.ShaderPanel;

    public ClientHealthBarPanelShaderData(Canvas? canvas, UIFollowerSystem? followers)
    {
        Canvas = canvas;
        Followers = followers;
        // A null parent puts the panel at the scene root instead of under the canvas.
        SceneObject? panel = BattleTemplates.InstantiateUnder(PanelPath, null);
        References = panel?.GetComponent<ClientHealthBarPanelShaderReferences>();
        int size = Math.Max(0, References?.PoolSize ?? 0);
        HealthBarPool = new Stack<ClientHealthBarItemShaderReferences>(size);
        HealthBarsToDiscard = new List<ClientHealthBarItemShaderReferences>(size);
        if (panel != null && References == null) PlatformLog.Error("The health bar panel [" + PanelPath + "] has no ClientHealthBarPanelShaderReferences.");
        // Needs no rectangle from the panel, so the layer is set up even when the panel failed to
        // load.
        if (followers != null) UIFollowerSystem.SetupBoundlessLayer(followers, UIFollowerLayer.HealthBars);
        AddNewItemsToPool(size);
    }

    public Canvas? Canvas { get; }

    public UIFollowerSystem? Followers { get; }

    public ClientHealthBarPanelShaderReferences? References { get; private set; }

    public Stack<ClientHealthBarItemShaderReferences> HealthBarPool { get; }

    public List<ClientHealthBarItemShaderReferences> HealthBarsToDiscard { get; }

    /// <summary>
    /// Works as in the interface panel: new items are children of the panel, inactive, and on top
    /// of the stack.
    /// </summary>
    public void AddNewItemsToPool(int quantity)
    {
        if (References?.HealthBarItemPrefab is not { } prefab) return;
        for (int i = 0; i < quantity; i++)
        {
            SceneObject o = prefab.Instantiate(References.Transform);
            ClientHealthBarItemShaderReferences? item = o.GetComponent<ClientHealthBarItemShaderReferences>();
            if (item == null)
            {
                PlatformLog.Error("The shader health bar item has no ClientHealthBarItemShaderReferences.");
                o.Destroy();
                return;
            }

            HealthBarPool.Push(item);
            o.SetActive(false);
        }
    }

    /// <summary>Drops the references; the panel's object goes with the scene.</summary>
    public void Dispose()
    {
        References = null;
        HealthBarPool.Clear();
        HealthBarsToDiscard.Clear();
    }
}
