/*
 * Checks the health bars over entities in two kinds, one drawn by a material shader and one built
 * from interface elements, mostly by running the same test body against both. BarFixture owns the
 * headless host, the canvas, the follower system and plain arrays that stand for the entity state,
 * all indexed by entity. Tests add entities, which only queues a bar request, and then call
 * Frames, where the view system takes bars from the pool and writes them into the view arrays.
 * Nothing can therefore be read from a new bar until at least one frame has run.
 */
using System.Numerics;
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Frontend.Tests;

/// <summary>Entities with health and a bar view, the bar panel of one kind and the follower system, on a headless host.</summary>
internal sealed class BarFixture : IDisposable
{
    /// <summary>
    /// Length of each per-entity array, and so the limit on Add calls per fixture, since slots are
    /// never reused. The largest test needs 102.
    /// </summary>
    public const int Capacity = 300;

    public BarFixture(bool shader)
    {
        Shader = shader;
        Host = new HeadlessHost();
        HealthBarTemplates.RegisterAll(Host.Engine.Assets);
        Camera camera = Host.Engine.CreateObject("GameCamera").AddComponent(new Camera());
        camera.Transform.Position = new Vector3(0f, 10f, -10f);
        camera.Transform.LookAt(Vector3.Zero, Vector3.UnitY);
        Canvas = Pawnfield.Platform.UI.Canvas.Create(Host.Engine.Scenes.ActiveScene, "GameplayCanvas", 10);
        Followers = new UIFollowerSystem(camera, null);
        if (shader)
        {
            // Only the chosen kind is set up and given a panel. The other panel property stays
            // null, which is why later members branch on Shader before using the null-forgiving
            // operator.
            HealthBarShaderViewSystem.Setup();
            ShaderPanel = new ClientHealthBarPanelShaderData(Canvas, Followers);
        }
        else
        {
            HealthBarViewSystem.Setup();
            Panel = new ClientHealthBarPanelData(Canvas, Followers);
        }

        // Makes team 0 the allied side, so an entity added with team 1 gets the enemy colours.
        Perspective.MainPerspectivePlayerIndex = 0;
    }

    public bool Shader { get; }

    public HeadlessHost Host { get; }

    public Pawnfield.Platform.UI.Canvas Canvas { get; }

    public UIFollowerSystem Followers { get; }

    public ClientHealthBarPanelShaderData? ShaderPanel { get; }

    public ClientHealthBarPanelData? Panel { get; }

    public ClientPerspectiveData Perspective { get; } = new();

    public Entity[] Entities { get; } = new Entity[Capacity];

    public HealthComponent[] Health { get; } = new HealthComponent[Capacity];

    public TeamComponent[] Team { get; } = new TeamComponent[Capacity];

    public Entity[] ClientEntities { get; } = new Entity[Capacity];

    public ClientHealthBarShaderViewComponent[] ShaderViews { get; } = new ClientHealthBarShaderViewComponent[Capacity];

    public ClientHealthBarViewComponent[] Views { get; } = new ClientHealthBarViewComponent[Capacity];

    public int EntityCount { get; private set; }

    /// <summary>
    /// Counts the idle bars only. A bar leaves the count when a frame assigns it to an entity and
    /// comes back once its fade-out has ended.
    /// </summary>
    public int PoolCount => Shader ? ShaderPanel!.HealthBarPool.Count : Panel!.HealthBarPool.Count;

    /// <summary>An entity with health and a bar view whose bar is requested, as the entity factory does.</summary>
    public int Add(int current, int max, int baseMax, int team = 0, int level = 3)
    {
        // The index is taken before the count grows, so entities are numbered from 0 and Frames,
        // which passes EntityCount, covers the new one at once.
        int e = EntityCount++;
        Entities[e] = new Entity(OwnershipComponent.ComponentId | HealthComponent.ComponentId);
        Health[e] = new HealthComponent(current, max) { BaseMaxHealth = baseMax };
        Team[e].TeamIndex = team;
        Transform placeholder = Host.Engine.CreateObject("Placeholder-" + e).Transform;
        // Lays the anchors out in rows of five so that they do not coincide: entity 7 stands at x
        // = 2, z = 1.
        placeholder.Position = new Vector3(e % 5, 1f, e / 5);
        if (Shader)
        {
            ShaderViews[e] = new ClientHealthBarShaderViewComponent { HealthBarPlaceholder = placeholder };
            ClientEntities[e] = new Entity(ClientHealthBarShaderViewComponent.ComponentId);
            HealthBarShaderViewSystem.RequestHealthBar(e, placeholder, new IntVector2(1, 1), level);
        }
        else
        {
            Views[e] = new ClientHealthBarViewComponent { HealthBarPlaceholder = placeholder };
            ClientEntities[e] = new Entity(ClientHealthBarViewComponent.ComponentId);
            HealthBarViewSystem.RequestHealthBar(e, placeholder, new IntVector2(1, 1), level);
        }

        return e;
    }

    /// <summary>What the corpse view does for a killed entity: asks for the bar's removal and empties the slot.</summary>
    public void Kill(int e)
    {
        // The item must be read before the slots below are emptied, because the view is the only
        // place here that holds it. For an entity whose bar was never assigned, the item passed on
        // is null.
        if (Shader) HealthBarShaderViewSystem.RequestRemoveHealthBar(ShaderViews[e].HealthBarItem);
        else HealthBarViewSystem.RequestRemoveHealthBar(Views[e].HealthBarItem);
        ClientEntities[e] = default;
        ShaderViews[e] = default;
        Views[e] = default;
    }

    public Component? Item(int e) => Shader ? ShaderViews[e].HealthBarItem : Views[e].HealthBarItem;

    /// <summary>
    /// Throws when the entity has no bar, so it can be used only after the first frame and before
    /// Kill.
    /// </summary>
    public float Alpha(int e) => Item(e) switch
    {
        ClientHealthBarItemShaderReferences s => s.Alpha,
        ClientHealthBarItemReferences i => i.CanvasGroup!.Alpha,
        _ => throw new InvalidOperationException("no bar"),
    };

    public void HealthChanged(int e)
    {
        // Writes straight into the array element, so the view system sees the flag through the
        // same array in the next frame. The system clears it after handling the hit.
        if (Shader) ShaderViews[e].HealthChanged = true;
        else Views[e].HealthChanged = true;
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // The order matters: the host advances the clock first, then followers move, then the
            // bar system runs. A bar requested before the call is thus assigned at the end of the
            // first frame, and its follower is first updated in the second.
            Host.RunFrames(1);
            Followers.Update();
            if (Shader) HealthBarShaderViewSystem.ClientUpdate(EntityCount, ShaderPanel, Followers, Perspective, Entities, Health, Team, ClientEntities, ShaderViews);
            else HealthBarViewSystem.ClientUpdate(EntityCount, Panel, Followers, Perspective, Entities, Health, Team, ClientEntities, Views);
        }
    }

    public void Dispose()
    {
        // Just one of the two panels exists, hence the null-conditional calls. Panels and
        // followers are released before the host whose scene they use, and the static colour
        // configuration is cleared so that it cannot leak into the next test.
        ShaderPanel?.Dispose();
        Panel?.Dispose();
        Followers.Dispose();
        Host.Dispose();
        ClientStatic.HealthBar = null;
    }
}

/// <summary>
/// Sharing one collection keeps these tests from running in parallel with the other battle tests in
/// it, which matters because the view systems and ClientStatic hold static state.
/// </summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class HealthBarTests
{
    public static TheoryData<bool> Kinds => new() { true, false };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_101st_live_bar_grows_the_pool_by_100_and_logs_once(bool shader)
    {
        using var bars = new BarFixture(shader);
        Assert.Equal(100, bars.PoolCount);
        using var log = new LogCapture();
        for (int i = 0; i < 100; i++) bars.Add(50, 50, 50);
        bars.Frames(1);
        // Exactly 100 requests empty the pool without growing it; the error log must still be
        // silent at this boundary.
        Assert.Equal(0, bars.PoolCount);
        Assert.Empty(log.Errors);

        bars.Add(50, 50, 50);
        bars.Add(50, 50, 50);
        bars.Frames(1);
        // The first of the two new requests finds the pool empty and adds 100 bars, then both take
        // one: 0 + 100 - 2 = 98. The second request finds stock, so the message appears once.
        Assert.Equal(98, bars.PoolCount);
        Assert.Equal(["Adding 100 new items to health bar pool..."], log.Errors.Select(e => e.Message));
        // Guards against one bar being handed to two entities across the growth. The name checked
        // next shows that numbering runs on from the first batch, counting from 0.
        Assert.Equal(102, Enumerable.Range(0, 102).Select(bars.Item).Distinct().Count());
        Assert.Equal("Health-Bar-101", bars.Item(101)!.SceneObject.Name);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_bar_asked_for_an_entity_killed_in_the_same_frame_stays_in_the_pool(bool shader)
    {
        using var bars = new BarFixture(shader);
        int e = bars.Add(10, 10, 10);
        // No frame has run since Add, so the request is still queued and the view holds no item.
        // The next frame meets a request whose entity slot is already empty and must not spend a
        // bar or a follower on it.
        bars.Kill(e);
        bars.Frames(1);
        Assert.Equal(100, bars.PoolCount);
        Assert.Null(bars.Item(e));
        Assert.Empty(bars.Followers.ActiveFollowers);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_removed_bar_stops_at_once_fades_out_and_returns_to_the_pool(bool shader)
    {
        using var bars = new BarFixture(shader);
        int e = bars.Add(10, 10, 10);
        bars.Frames(30);
        // Kept in a local because Kill empties the view slot, after which the fixture can no
        // longer reach the bar.
        Component item = bars.Item(e)!;
        Assert.Equal(1f, bars.Alpha(e));
        UIFollowerInstance follower = bars.Followers.ActiveFollowers.Single();
        bars.Kill(e);
        // Checked before any frame runs: the removal request itself stops the follower, while
        // taking it off the active list waits for the next frame.
        Assert.False(follower.ShouldCalculate);
        bars.Frames(1);
        Assert.Empty(bars.Followers.ActiveFollowers);
        // The bar is fading, neither owned by an entity nor back in the pool, so the count stays
        // one short.
        Assert.Equal(99, bars.PoolCount);

        // 5 per second: gone after 0.2 s, that is 12 frames at 60 a second.
        bars.Frames(11);
        // One frame ran above and eleven here, twelve in all, and the object is still active. The
        // thirteenth frame switches it off and returns it.
        Assert.True(item.SceneObject.ActiveSelf);
        bars.Frames(1);
        Assert.False(item.SceneObject.ActiveSelf);
        Assert.Equal(100, bars.PoolCount);
    }

    /// <summary>
    /// Times fall on either side of the forced display, which is 2 s for the shader kind and 5 s
    /// for the interface kind. At full health with hiding on, a shader bar is still opaque at 1 s
    /// and gone by 2.5 s. The half second past the limit leaves room for the fade. Partial health
    /// keeps a bar visible even with both flags set.
    /// </summary>
    public static TheoryData<bool, int, int, bool, bool, float, float> Visibility => new()
    {
        // kind, current, max, hide on max, hide on none, seconds, alpha then
        { true, 10, 10, true, false, 1f, 1f },
        { true, 10, 10, true, false, 2.5f, 0f },
        { true, 10, 10, false, false, 10f, 1f },
        { true, 0, 10, false, true, 2.5f, 0f },
        { true, 5, 10, true, true, 10f, 1f },
        { false, 10, 10, true, false, 4.5f, 1f },
        { false, 10, 10, true, false, 5.5f, 0f },
        { false, 0, 10, false, true, 5.5f, 0f },
        { false, 0, 10, false, false, 10f, 1f },
    };

    [Theory]
    [MemberData(nameof(Visibility))]
    public void A_bar_shows_while_it_is_forced_and_hides_at_full_or_no_health_when_asked(bool shader, int current, int max, bool hideOnMax, bool hideOnNone, float seconds, float alpha)
    {
        using var bars = new BarFixture(shader);
        int e = bars.Add(current, max, max);
        // The hide flags live on the bar itself, so one frame must assign it before they can be
        // set. That frame already uses up 1/60 s of the forced time, as the assertions below show.
        bars.Frames(1);
        switch (bars.Item(e))
        {
            case ClientHealthBarItemShaderReferences s:
                (s.HideOnMaxHealth, s.HideOnNoHealth) = (hideOnMax, hideOnNone);
                Assert.Equal(2f - 1f / 60f, s.ForceShowTime, 1e-4f);
                break;
            case ClientHealthBarItemReferences i:
                (i.HideOnMaxHealth, i.HideOnNoHealth) = (hideOnMax, hideOnNone);
                Assert.Equal(5f - 1f / 60f, i.ForceShowTime, 1e-4f);
                break;
        }

        // The seconds become frames at 60 a second, so 2.5 gives 150, on top of the frame already
        // run.
        bars.Frames((int)(seconds * 60f));
        Assert.Equal(alpha, bars.Alpha(e), 3);
    }

    [Fact]
    public void A_shader_bar_fills_its_material_and_fades_its_label_with_it()
    {
        using var bars = new BarFixture(shader: true);
        // Both bars have a base maximum of 120 below a maximum of 160. Shares are taken of the
        // base: 30 / 120 = 0.25 health, and 150 fills the health part while the 30 above the base
        // gives 30 / 120 = 0.25 shield.
        int hurt = bars.Add(30, 160, 120);
        int shielded = bars.Add(150, 160, 120, level: 7);
        bars.Frames(1);
        var first = (ClientHealthBarItemShaderReferences)bars.Item(hurt)!;
        var second = (ClientHealthBarItemShaderReferences)bars.Item(shielded)!;
        Material m1 = first.Mesh!.Material!, m2 = second.Mesh!.Material!;
        Assert.Equal(0.25f, m1.GetFloat(HealthBarShaderIds.HealthPercent), 4);
        Assert.Equal(0f, m1.GetFloat(HealthBarShaderIds.ShieldPercent));
        Assert.Equal(0, m1.GetInt(HealthBarShaderIds.ShieldVisibility));
        Assert.Equal(1f, m2.GetFloat(HealthBarShaderIds.HealthPercent));
        Assert.Equal(0.25f, m2.GetFloat(HealthBarShaderIds.ShieldPercent), 4);
        Assert.Equal(1, m2.GetInt(HealthBarShaderIds.ShieldVisibility));
        Assert.Equal("7", second.LevelLabel!.Label!.Text);

        // 10 per second: a third of the way after two frames, shown after six.
        Assert.Equal(10f / 60f, first.Alpha, 3);
        bars.Frames(1);
        Assert.Equal(20f / 60f, m1.GetFloat(HealthBarShaderIds.Alpha), 3);
        Assert.Equal(20f / 60f, first.LevelLabel!.Label!.Color.A, 3);
        // Seven frames have now run, which would add up to 70/60, so this also shows that alpha
        // stops at 1.
        bars.Frames(5);
        Assert.Equal(1f, first.Alpha);
    }

    [Fact]
    public void An_interface_bar_is_sized_from_its_scale_and_its_fills_ease_to_their_share()
    {
        using var bars = new BarFixture(shader: false);
        int e = bars.Add(75, 100, 100);
        bars.Frames(1);
        var item = (ClientHealthBarItemReferences)bars.Item(e)!;
        Assert.Equal(new Vector2(15f, 4f), item.Border!.SizeDelta);
        Assert.Equal(14.3f, item.HealthBarMaxSize, 4);
        // The fill is measured against the inner width of 14.3, not the 15 of the border: 0.75 *
        // 14.3 = 10.725.
        float target = 0.75f * 14.3f;
        Assert.Equal(0.3f * target, item.HealthBar!.Rect.SizeDelta.X, 3);
        bars.Frames(1);
        // Each frame closes 0.3 of the remaining gap, so two frames reach 1 - 0.7 * 0.7 = 0.51 of
        // the target. After the 40 further frames below, the remainder is far under the tolerance.
        Assert.Equal(0.51f * target, item.HealthBar.Rect.SizeDelta.X, 3);
        bars.Frames(40);
        Assert.Equal(target, item.HealthBar.Rect.SizeDelta.X, 1e-3f);
        Assert.Equal(0f, item.ExtraHealthBar!.Rect.SizeDelta.X, 3);
        Assert.False(item.ShieldIconHolder!.ActiveSelf);

        // Health above the base maximum of 100 counts as shield, which brings up the icon.
        bars.Health[e].CurrentHealth = 130;
        bars.Frames(1);
        Assert.True(item.ShieldIconHolder.ActiveSelf);
    }

    public static TheoryData<bool, int> Hits => new()
    {
        { true, 80 },
        { true, 150 },
        { false, 80 },
        { false, 150 },
    };

    /// <summary>
    /// With a base maximum of 120, a hit at 80 lands in the health part and one at 150 in the
    /// shield part. Only the part that was hit may flash; the other must keep its normal colour.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hits))]
    public void A_hit_flashes_the_shield_part_above_the_base_maximum_and_the_health_part_otherwise(bool shader, int current)
    {
        using var bars = new BarFixture(shader);
        int allied = bars.Add(current, 200, 120, team: 0);
        int enemy = bars.Add(current, 200, 120, team: 1);
        bars.Frames(60);
        HealthBarConfig colors = new()
        {
            HealthBarAlliedDefaultColor = new Color(0f, 1f, 0f), HealthBarEnemyDefaultColor = new Color(1f, 0f, 0f),
            HealthBarExtraDefaultColor = new Color(1f, 1f, 0f), HealthBarTookDamageColor = new Color(1f, 1f, 1f),
        };
        ClientStatic.HealthBar = colors;
        // Lets both parts settle on the new colours before the hit. At a tenth of the gap per
        // frame, 100 frames leave about 0.00003 of it, well inside the tolerance of ColorClose.
        bars.Frames(100);
        bars.HealthChanged(allied);
        bars.Frames(1);
        (Color health, Color shield, Color icon) = Parts(bars.Item(allied)!);
        bool shieldHit = current > 120;
        Assert.Equal(shieldHit ? colors.HealthBarAlliedDefaultColor : colors.HealthBarTookDamageColor, health, new ColorClose());
        Assert.Equal(shieldHit ? colors.HealthBarTookDamageColor : colors.HealthBarExtraDefaultColor, shield, new ColorClose());
        Assert.Equal(colors.HealthBarAlliedDefaultColor, icon);
        Assert.Equal(colors.HealthBarEnemyDefaultColor, Parts(bars.Item(enemy)!).Icon);
        // The flag must be consumed by the frame that shows the flash, otherwise the colour would
        // be reset to the damage colour each frame and never ease back.
        Assert.False(shader ? bars.ShaderViews[allied].HealthChanged : bars.Views[allied].HealthChanged);

        // The flash eases back a tenth of the way each frame.
        bars.Frames(1);
        // Starts from white: a shield hit gives (1, 1, 0.9) after one frame, a health hit on the
        // allied bar (0.9, 1, 0.9).
        Color eased = Color.Lerp(colors.HealthBarTookDamageColor, shieldHit ? colors.HealthBarExtraDefaultColor : colors.HealthBarAlliedDefaultColor, 0.1f);
        (health, shield, _) = Parts(bars.Item(allied)!);
        Assert.Equal(eased, shieldHit ? shield : health, new ColorClose());
    }

    /// <summary>
    /// Reads the same three colours from either kind: material properties for the shader bar,
    /// graphic colours for the interface bar.
    /// </summary>
    private static (Color Health, Color Shield, Color Icon) Parts(Component item) => item switch
    {
        ClientHealthBarItemShaderReferences s => (s.Mesh!.Material!.GetColor(HealthBarShaderIds.HealthColor), s.Mesh.Material.GetColor(HealthBarShaderIds.ShieldColor), s.Mesh.Material.GetColor(HealthBarShaderIds.IconColor)),
        ClientHealthBarItemReferences i => (i.HealthBar!.Color, i.ExtraHealthBar!.Color, i.LevelBackground!.Color),
        _ => throw new InvalidOperationException(),
    };

    /// <summary>
    /// Compares each channel, alpha included, within 0.002, because eased colours approach their
    /// target without quite reaching it.
    /// </summary>
    private sealed class ColorClose : IEqualityComparer<Color>
    {
        public bool Equals(Color a, Color b) => MathF.Abs(a.R - b.R) < 2e-3f && MathF.Abs(a.G - b.G) < 2e-3f && MathF.Abs(a.B - b.B) < 2e-3f && MathF.Abs(a.A - b.A) < 2e-3f;

        /// <summary>
        /// A constant, because two colours that count as equal must not have different hash codes,
        /// and rounding could split close neighbours.
        /// </summary>
        public int GetHashCode(Color c) => 0;
    }
}
