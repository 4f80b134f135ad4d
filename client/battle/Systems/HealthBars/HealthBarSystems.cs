/*
 * Turns queued requests into health bars over entities and keeps them current each frame, in one
 * system for shader bars and a parallel one for interface bars. RequestHealthBar and
 * RequestRemoveHealthBar fill static queues, and the main work waits for ClientUpdate. That serves
 * creations, then removals, then refreshes fill, colours and alpha of the bars entities hold, and
 * last fades discarded items and returns them to the panel's pool. The link between entity and bar
 * is HealthBarItem in the client view component. Fractions, the hide rule, pool growth and colours
 * are shared by both systems, so a change there affects both.
 */
using System.Globalization;
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Frontend;

/// <summary>A queued health bar: the entity, the point its bar hangs over, its size and level.</summary>
public readonly record struct HealthBarRequestData(int EntityIndex, Transform? TransformToFollow, IntVector2 Scale, int Level);

/// <summary>
/// The shader health bars: one drawn mesh per bar whose material carries the fill, colours and alpha. Requests
/// are batched into the next frame's update; items come from the panel's pool and return to it once faded out.
/// </summary>
public static class HealthBarShaderViewSystem
{
    /// <summary>
    /// Static, so entries outlive any single panel until ClientUpdate serves them or Setup replaces
    /// the list.
    /// </summary>
    private static List<HealthBarRequestData>? requests;
    private static List<ClientHealthBarItemShaderReferences>? removals;

    /// <summary>
    /// Starts both queues empty, dropping anything still waiting. The request methods create a
    /// missing list themselves, so a request made before this call is accepted but lost when Setup
    /// runs.
    /// </summary>
    public static void Setup()
    {
        requests = new List<HealthBarRequestData>(20);
        removals = new List<ClientHealthBarItemShaderReferences>(10);
    }

    public static int PendingRequests => requests?.Count ?? 0;

    /// <summary>
    /// Only queues: the entity has no item until CreateHealthBars runs in a later ClientUpdate. The
    /// shader system carries the scale in the request but does not use it.
    /// </summary>
    public static void RequestHealthBar(int entityIndex, Transform? transformToFollow, IntVector2 scale, int level) =>
        (requests ??= new List<HealthBarRequestData>(20)).Add(new HealthBarRequestData(entityIndex, transformToFollow, scale, level));

    /// <summary>
    /// Accepts the plain component a view holds; null or an item of the other bar kind is ignored.
    /// Request each item once, since the queue does not filter duplicates and every entry travels
    /// on to the pool.
    /// </summary>
    public static void RequestRemoveHealthBar(Component? healthBarItem)
    {
        if (healthBarItem is not ClientHealthBarItemShaderReferences item) return;
        // Switches the follower's calculation off at once, while the follower itself is ended
        // later in RemoveHealthBars.
        if (item.FollowerInstance != null) item.FollowerInstance.ShouldCalculate = false;
        (removals ??= new List<ClientHealthBarItemShaderReferences>(10)).Add(item);
    }

    public static void ClientUpdate(int entityCount, ClientHealthBarPanelShaderData? panelData, UIFollowerSystem? overlayFollowerSystem, ClientPerspectiveData perspectiveData,
        Entity[] entities, HealthComponent[] healths, TeamComponent[] teams, Entity[] clientEntities, ClientHealthBarShaderViewComponent[] healthViews)
    {
        // Returns before the queues are touched, so requests wait until both the panel and the
        // follower system exist.
        if (panelData == null || overlayFollowerSystem == null) return;
        // Creating first lets new bars get their fill and colours in this same frame. Items
        // released now go through the discard list, so they cannot be handed out again before a
        // later frame.
        CreateHealthBars(panelData, overlayFollowerSystem, healthViews, clientEntities);
        RemoveHealthBars(panelData, overlayFollowerSystem);
        float dt = ViewServices.FrameTime;
        HealthBarColors colors = HealthBarColors.Current;
        for (int e = 0; e < entityCount; e++)
        {
            // The entity needs ownership and health in the simulation and the bar view in the
            // client store; the two stores are checked separately because they can differ.
            if (!entities[e].HasAll(HealthBarViews.RequiredSimulation) || !clientEntities[e].HasAll(ClientHealthBarShaderViewComponent.ComponentId)) continue;
            // The item is null until the entity's request has been served, so such entities are
            // passed over.
            if (healthViews[e].HealthBarItem is not ClientHealthBarItemShaderReferences item || item.Mesh?.Material is not { } material) continue;
            HealthComponent h = healths[e];
            (float health, float shield) = HealthBarViews.Fractions(h);
            material.SetFloat(HealthBarShaderIds.HealthPercent, health);
            material.SetFloat(HealthBarShaderIds.ShieldPercent, shield);
            material.SetInt(HealthBarShaderIds.ShieldVisibility, shield > 0f ? 1 : 0);

            Color team = ViewServices.IsAllied(perspectiveData, teams, e) ? colors.Allied : colors.Enemy;
            if (healthViews[e].HealthChanged)
            {
                // Health above the base maximum means part of the shield remains, so the shield
                // strip flashes; otherwise the health fill does. With a base of 100, a change that
                // leaves 130 flashes the shield, and one that leaves 100 or 60 flashes the health.
                if (h.BaseMaxHealth < h.CurrentHealth) item.ShieldColor = colors.TookDamage;
                else item.HealthColor = colors.TookDamage;
                // Cleared here so the flash colour is set for one frame; the other branch then
                // blends it away.
                healthViews[e].HealthChanged = false;
            }
            else
            {
                // Each update closes a tenth of the remaining gap to the team colour, so about 35%
                // of a flash is left after ten updates.
                item.HealthColor = Color.Lerp(item.HealthColor, team, 0.1f);
                item.ShieldColor = Color.Lerp(item.ShieldColor, colors.Extra, 0.1f);
            }

            material.SetColor(HealthBarShaderIds.HealthColor, item.HealthColor);
            material.SetColor(HealthBarShaderIds.ShieldColor, item.ShieldColor);
            material.SetColor(HealthBarShaderIds.IconColor, team);

            if (HealthBarViews.Hides(h, item.ForceShowTime, item.HideOnNoHealth, item.HideOnMaxHealth))
            {
                // Fades at 10 per second, a full fade in 0.1 seconds: with a frame time of 0.02
                // each step is 0.2. The check skips material writes once the bar is fully hidden.
                if (item.Alpha > 0f) item.SetAlpha(Math.Clamp(item.Alpha - 10f * dt, 0f, 1f));
            }
            else
            {
                // Counted down only here, which is enough because Hides returns false as long as
                // the time is positive.
                item.ForceShowTime = MathF.Max(0f, item.ForceShowTime - dt);
                if (item.Alpha < 1f) item.SetAlpha(Math.Clamp(item.Alpha + 10f * dt, 0f, 1f));
            }
        }

        List<ClientHealthBarItemShaderReferences> discard = panelData.HealthBarsToDiscard;
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = discard.Count - 1; i >= 0; i--)
        {
            ClientHealthBarItemShaderReferences item = discard[i];
            // Discarded bars fade at half the speed of the others, 0.2 seconds from full alpha.
            // They are handled here because the entity loop reaches only items that a view still
            // refers to.
            float alpha = Math.Clamp(item.Alpha - 5f * dt, 0f, 1f);
            if (alpha <= 0f)
            {
                item.SetAlpha(0f);
                // Deactivated before it returns to the pool, which keeps the rule that pooled
                // items are inactive.
                item.SceneObject.SetActive(false);
                discard.RemoveAt(i);
                panelData.HealthBarPool.Push(item);
            }
            else
            {
                item.SetAlpha(alpha);
            }
        }
    }

    /// <summary>Gives every queued request an item; a request whose entity lost its bar view before now gets none.</summary>
    public static void CreateHealthBars(ClientHealthBarPanelShaderData panelData, UIFollowerSystem overlayFollowerSystem, ClientHealthBarShaderViewComponent[] healthViews, Entity[] clientEntities)
    {
        ArgumentNullException.ThrowIfNull(panelData);
        if (requests == null) return;
        foreach (HealthBarRequestData request in requests)
        {
            // Compares the placeholder the view has now with the one in the request; a mismatch
            // means the slot belongs to another entity or point, and the request is dropped before
            // an item is taken.
            if (!HealthBarViews.StillWanted(request, clientEntities, ClientHealthBarShaderViewComponent.ComponentId, healthViews[request.EntityIndex].HealthBarPlaceholder)) continue;
            if (panelData.HealthBarPool.Count == 0) HealthBarViews.Grow(panelData.AddNewItemsToPool);
            ClientHealthBarItemShaderReferences item = panelData.HealthBarPool.Pop();
            // Has to come before the label is coloured: it sets LabelColor to zero alpha, so the
            // text starts invisible and fades in with the bar.
            item.Reset();
            if (item.LevelLabel?.Label is { } label)
            {
                label.SetText(request.Level.ToString(CultureInfo.InvariantCulture));
                label.Color = item.LabelColor;
            }

            item.FollowerInstance = UIFollowerSystem.StartFollowing(overlayFollowerSystem, new UIFollowerOptions
            {
                Target = request.TransformToFollow, TargetRenderedByCameraType = UIFollowerCameraType.Gameplay, Transform = item.Transform, FollowSpeed = HealthBarViews.FollowSpeed, Layer = UIFollowerLayer.HealthBars,
            });
            item.SceneObject.Name = string.Format(CultureInfo.InvariantCulture, "Health-Bar-{0}", request.EntityIndex);
            item.SceneObject.SetActive(true);
            // From here on the entity loop in ClientUpdate finds the item and drives it.
            healthViews[request.EntityIndex].HealthBarItem = item;
        }

        // Empties the queue including skipped requests, so a request that was turned down is not
        // tried again.
        requests.Clear();
    }

    /// <summary>
    /// Ends the following of each released item and moves it to the discard list, where
    /// ClientUpdate fades it from its current alpha.
    /// </summary>
    public static void RemoveHealthBars(ClientHealthBarPanelShaderData panelData, UIFollowerSystem overlayFollowerSystem)
    {
        ArgumentNullException.ThrowIfNull(panelData);
        if (removals == null) return;
        foreach (ClientHealthBarItemShaderReferences item in removals)
        {
            if (item.FollowerInstance != null) UIFollowerSystem.StopFollowing(overlayFollowerSystem, item.FollowerInstance);
            // Forgets the follower so that a pooled item cannot act on one that has ended.
            item.FollowerInstance = null;
            panelData.HealthBarsToDiscard.Add(item);
        }

        removals.Clear();
    }
}

/// <summary>The interface health bars: image widgets on the gameplay canvas, otherwise as the shader bars.</summary>
public static class HealthBarViewSystem
{
    /// <summary>
    /// Separate from the shader system's queues, so a request made there never creates an interface
    /// bar.
    /// </summary>
    private static List<HealthBarRequestData>? requests;
    private static List<ClientHealthBarItemReferences>? removals;

    public static void Setup()
    {
        requests = new List<HealthBarRequestData>(20);
        removals = new List<ClientHealthBarItemReferences>(10);
    }

    public static int PendingRequests => requests?.Count ?? 0;

    public static void RequestHealthBar(int entityIndex, Transform? transformToFollow, IntVector2 scale, int level) =>
        (requests ??= new List<HealthBarRequestData>(20)).Add(new HealthBarRequestData(entityIndex, transformToFollow, scale, level));

    /// <summary>
    /// Items of the shader kind are ignored here, so a caller has to address the system that
    /// created the bar.
    /// </summary>
    public static void RequestRemoveHealthBar(Component? healthBarItem)
    {
        if (healthBarItem is not ClientHealthBarItemReferences item) return;
        if (item.FollowerInstance != null) item.FollowerInstance.ShouldCalculate = false;
        (removals ??= new List<ClientHealthBarItemReferences>(10)).Add(item);
    }

    /// <summary>
    /// Runs the same steps as the shader version, but the state lives in the widgets: colours and
    /// alpha are read back from the images and the canvas group.
    /// </summary>
    public static void ClientUpdate(int entityCount, ClientHealthBarPanelData? panelData, UIFollowerSystem? overlayFollowerSystem, ClientPerspectiveData perspectiveData,
        Entity[] entities, HealthComponent[] healths, TeamComponent[] teams, Entity[] clientEntities, ClientHealthBarViewComponent[] healthViews)
    {
        if (panelData == null || overlayFollowerSystem == null) return;
        CreateHealthBars(panelData, overlayFollowerSystem, healthViews, clientEntities);
        RemoveHealthBars(panelData, overlayFollowerSystem);
        float dt = ViewServices.FrameTime;
        HealthBarColors colors = HealthBarColors.Current;
        for (int e = 0; e < entityCount; e++)
        {
            if (!entities[e].HasAll(HealthBarViews.RequiredSimulation) || !clientEntities[e].HasAll(ClientHealthBarViewComponent.ComponentId)) continue;
            if (healthViews[e].HealthBarItem is not ClientHealthBarItemReferences item) continue;
            HealthComponent h = healths[e];
            (float health, float shield) = HealthBarViews.Fractions(h);
            // The target is a width in pixels: half health on a bar with a maximum of 29.3 aims at
            // 14.65.
            Ease(item.HealthBar, health * item.HealthBarMaxSize);
            Ease(item.ExtraHealthBar, shield * item.HealthBarMaxSize);
            // Compares the icon's active state with whether there is a shield, and calls SetActive
            // only when they differ.
            if (item.ShieldIconHolder is { } icon && icon.ActiveSelf != shield > 0f) icon.SetActive(shield > 0f);

            Color team = ViewServices.IsAllied(perspectiveData, teams, e) ? colors.Allied : colors.Enemy;
            if (healthViews[e].HealthChanged)
            {
                if (h.BaseMaxHealth < h.CurrentHealth)
                {
                    if (item.ExtraHealthBar != null) item.ExtraHealthBar.Color = colors.TookDamage;
                }
                else if (item.HealthBar != null)
                {
                    item.HealthBar.Color = colors.TookDamage;
                }

                healthViews[e].HealthChanged = false;
            }
            else
            {
                if (item.HealthBar != null) item.HealthBar.Color = Color.Lerp(item.HealthBar.Color, team, 0.1f);
                if (item.ExtraHealthBar != null) item.ExtraHealthBar.Color = Color.Lerp(item.ExtraHealthBar.Color, colors.Extra, 0.1f);
            }

            if (item.LevelBackground != null) item.LevelBackground.Color = team;
            // Without a canvas group there is nothing to fade, so the show timer is not run down
            // either.
            if (item.CanvasGroup is not { } group) continue;
            if (HealthBarViews.Hides(h, item.ForceShowTime, item.HideOnNoHealth, item.HideOnMaxHealth))
            {
                group.Alpha = Math.Clamp(group.Alpha - 10f * dt, 0f, 1f);
            }
            else
            {
                // May end slightly below zero, which Hides treats like zero.
                item.ForceShowTime -= dt;
                group.Alpha = Math.Clamp(group.Alpha + 10f * dt, 0f, 1f);
            }
        }

        List<ClientHealthBarItemReferences> discard = panelData.HealthBarsToDiscard;
        for (int i = discard.Count - 1; i >= 0; i--)
        {
            ClientHealthBarItemReferences item = discard[i];
            // An item without a canvas group counts as already invisible and goes back to the pool
            // in its first pass.
            float alpha = Math.Clamp((item.CanvasGroup?.Alpha ?? 0f) - 5f * dt, 0f, 1f);
            if (item.CanvasGroup != null) item.CanvasGroup.Alpha = alpha;
            if (alpha > 0f) continue;
            item.SceneObject.SetActive(false);
            discard.RemoveAt(i);
            panelData.HealthBarPool.Push(item);
        }
    }

    /// <summary>
    /// Differs from the shader version in that the request's scale sizes the item and the item's
    /// own bounding box is passed to the follower.
    /// </summary>
    public static void CreateHealthBars(ClientHealthBarPanelData panelData, UIFollowerSystem overlayFollowerSystem, ClientHealthBarViewComponent[] healthViews, Entity[] clientEntities)
    {
        ArgumentNullException.ThrowIfNull(panelData);
        if (requests == null) return;
        foreach (HealthBarRequestData request in requests)
        {
            if (!HealthBarViews.StillWanted(request, clientEntities, ClientHealthBarViewComponent.ComponentId, healthViews[request.EntityIndex].HealthBarPlaceholder)) continue;
            if (panelData.HealthBarPool.Count == 0) HealthBarViews.Grow(panelData.AddNewItemsToPool);
            ClientHealthBarItemReferences item = panelData.HealthBarPool.Pop();
            // Restores hidden alpha, size and show time before the item becomes active, so nothing
            // of its previous entity's settings for these carries over.
            item.Reset(request.Scale);
            item.LevelLabel?.SetText(request.Level.ToString(CultureInfo.InvariantCulture));
            item.FollowerInstance = UIFollowerSystem.StartFollowing(overlayFollowerSystem, new UIFollowerOptions
            {
                Target = request.TransformToFollow, TargetRenderedByCameraType = UIFollowerCameraType.Gameplay, Transform = item.Transform, FollowSpeed = HealthBarViews.FollowSpeed,
                Layer = UIFollowerLayer.HealthBars, BoundingBox = item.BoundingBox,
            });
            item.SceneObject.Name = string.Format(CultureInfo.InvariantCulture, "Health-Bar-{0}", request.EntityIndex);
            item.SceneObject.SetActive(true);
            healthViews[request.EntityIndex].HealthBarItem = item;
        }

        requests.Clear();
    }

    /// <summary>
    /// Runs after creation and before the discard loop, so a released item begins to fade in the
    /// same frame.
    /// </summary>
    public static void RemoveHealthBars(ClientHealthBarPanelData panelData, UIFollowerSystem overlayFollowerSystem)
    {
        ArgumentNullException.ThrowIfNull(panelData);
        if (removals == null) return;
        foreach (ClientHealthBarItemReferences item in removals)
        {
            if (item.FollowerInstance != null) UIFollowerSystem.StopFollowing(overlayFollowerSystem, item.FollowerInstance);
            item.FollowerInstance = null;
            panelData.HealthBarsToDiscard.Add(item);
        }

        removals.Clear();
    }

    /// <summary>
    /// Moves the bar's width 30% of the way to its target each update and keeps the height. From
    /// 29.3 towards 14.65 the first step gives about 24.9, so a hit shows as a quick slide rather
    /// than a jump.
    /// </summary>
    private static void Ease(Image? bar, float width)
    {
        if (bar == null) return;
        UiRect rect = bar.Rect;
        rect.SizeDelta = new Vector2(float.Lerp(rect.SizeDelta.X, width, 0.3f), rect.SizeDelta.Y);
    }
}

/// <summary>What both bar kinds share.</summary>
internal static class HealthBarViews
{
    public const int GrowBy = 100;
    public const float FollowSpeed = 50f;
    /// <summary>
    /// The number is written out in the text, so it has to be changed together with GrowBy.
    /// </summary>
    public const string GrowMessage = "Adding 100 new items to health bar pool...";

    /// <summary>
    /// Both ids combined into one value, so a single HasAll call tests for the two components.
    /// </summary>
    public static readonly ComponentId RequiredSimulation = OwnershipComponent.ComponentId | HealthComponent.ComponentId;

    /// <summary>
    /// Splits current health at the base maximum. With a base of 100, 60 gives 0.6 and 0, while 130
    /// gives 1 and 0.3: the shield is measured against the base maximum too, so a shield as large
    /// as the base fills its strip.
    /// </summary>
    public static (float Health, float Shield) Fractions(HealthComponent h)
    {
        // Held as floats so that the divisions below keep their fractions.
        float cur = h.CurrentHealth, baseMax = h.BaseMaxHealth;
        return (ViewServices.Clamp01(cur / baseMax), ViewServices.Clamp01((cur - baseMax) / baseMax));
    }

    /// <summary>
    /// A positive show time overrides both options. Full means equal to MaxHealth, not
    /// BaseMaxHealth: at 100 health with a base of 100 and a maximum of 130, the bar stays visible
    /// even with hideOnMaxHealth set.
    /// </summary>
    public static bool Hides(HealthComponent h, float forceShowTime, bool hideOnNoHealth, bool hideOnMaxHealth) =>
        forceShowTime <= 0f && ((h.CurrentHealth <= 0 && hideOnNoHealth) || (h.CurrentHealth == h.MaxHealth && hideOnMaxHealth));

    /// <summary>
    /// Takes the panel's own add method, so one routine serves both pool types. It logs as an
    /// error, which makes a PoolSize too small for the battle noticeable, and uses the platform log
    /// when no game logger is set.
    /// </summary>
    public static void Grow(Action<int> addNewItemsToPool)
    {
        addNewItemsToPool(GrowBy);
        if (Static.Logger != null) Static.Logger.LogError(GrowMessage);
        else PlatformLog.Error(GrowMessage);
    }

    /// <summary>
    /// Whether the entity still shows a bar at the point it was requested for: one killed (or whose slot was
    /// reused) in the frame of its request would otherwise take an item out of the pool that no one returns.
    /// </summary>
    public static bool StillWanted(HealthBarRequestData request, Entity[] clientEntities, ComponentId view, Transform? placeholder) =>
        request.EntityIndex >= 0 && request.EntityIndex < clientEntities.Length && clientEntities[request.EntityIndex].HasAll(view) && ReferenceEquals(placeholder, request.TransformToFollow);
}

/// <summary>The bars' colours from the standard-mode configuration, with defaults when it is missing.</summary>
internal readonly record struct HealthBarColors(Color Allied, Color Enemy, Color Extra, Color TookDamage)
{
    /// <summary>
    /// Used as a whole set when there is no configuration; single colours are not mixed in.
    /// </summary>
    private static readonly HealthBarColors Defaults = new(new Color(0.35f, 0.85f, 0.3f), new Color(0.9f, 0.25f, 0.2f), new Color(0.95f, 0.85f, 0.3f), Color.White);

    /// <summary>
    /// Builds the set anew on each read, so ClientUpdate reads it once per frame, before its loop,
    /// and later configuration changes still show.
    /// </summary>
    public static HealthBarColors Current => ClientStatic.HealthBar is { } c
        ? new HealthBarColors(c.HealthBarAlliedDefaultColor, c.HealthBarEnemyDefaultColor, c.HealthBarExtraDefaultColor, c.HealthBarTookDamageColor)
        : Defaults;
}

/// <summary>Material property ids of the shader bars, looked up once.</summary>
public static class HealthBarShaderIds
{
    /// <summary>
    /// The view system writes and HealthBarMesh reads through these same ids, so a new property
    /// needs an entry here and a use on both sides.
    /// </summary>
    public static readonly int Alpha = Material.PropertyToId("Alpha");
    public static readonly int HealthPercent = Material.PropertyToId("HealthPercent");
    public static readonly int ShieldPercent = Material.PropertyToId("ShieldPercent");
    public static readonly int ShieldVisibility = Material.PropertyToId("ShieldVisibility");
    public static readonly int ShieldColor = Material.PropertyToId("ShieldColor");
    public static readonly int HealthColor = Material.PropertyToId("HealthColor");
    public static readonly int IconColor = Material.PropertyToId("IconColor");
}
