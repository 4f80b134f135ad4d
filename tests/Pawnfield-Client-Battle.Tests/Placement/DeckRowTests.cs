/*
 * Checks how the deck's cells are laid out, first on a bare grid and then in a running match. The
 * grid tests build a small canvas, call SetupDeckGrid and compare target positions and background
 * size with numbers worked out by hand. A second layout must reuse the existing cells, and
 * ClientUpdate then moves them part of the way towards their new targets. The last test saves a
 * picture of the deck during a held drag and checks that the cards are on screen, in one row and
 * not overlapping.
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Core;

namespace Vexa.Gameplay.Frontend.Tests;

[Collection(BattleStaticsCollection.Name)]
public sealed class DeckRowTests
{
    /// <summary>
    /// Width and height differ, as do the two spacings, so a layout that mixes up the axes gives
    /// wrong numbers.
    /// </summary>
    private static readonly Vector2 Item = new(100, 140);
    private static readonly Vector2 Spacing = new(10, 20);
    private const float Padding = 5;

    /// <summary>
    /// The repository root comes from assembly metadata written at build time; Single throws if the
    /// key is missing or repeated. Creating a folder that already exists does nothing, so repeated
    /// reads are harmless.
    /// </summary>
    private static string Artifacts
    {
        get
        {
            string root = typeof(DeckRowTests).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
                .Cast<System.Reflection.AssemblyMetadataAttribute>().Single(a => a.Key == "RepoRoot").Value!;
            string folder = Path.Combine(root, "artifacts");
            Directory.CreateDirectory(folder);
            return folder;
        }
    }

    /// <summary>
    /// Builds the least a grid needs: a background, a stretched child that holds the cells, and a
    /// template whose cells carry nothing but a UiRect.
    /// </summary>
    private static ClientGameplayDeckGridPanelReferences Grid(Engine engine, int maxColumns)
    {
        Canvas canvas = Canvas.Create(engine.Scenes.ActiveScene, "Canvas");
        UiRect background = canvas.Rect.CreateChild("Deck");
        UiRect items = background.CreateChild("Items").Stretch();
        return background.SceneObject.AddComponent(new ClientGameplayDeckGridPanelReferences
        {
            Background = background,
            ItemSize = Item,
            Spacing = Spacing,
            Padding = Padding,
            MaxColumns = maxColumns,
            Prefab = new ObjectTemplate("Cell", root => root.AddComponent<UiRect>()),
            ItemPlaceholder = items,
        });
    }

    /// <summary>
    /// Columns are 100 + 10 = 110 apart and centred on x = 0, so three cards stand at -110, 0 and
    /// 110, and four at -165, -55, 55 and 165. Heights count up from the bottom padding: the last
    /// row is at 5 and the one above it at 5 + 140 + 20 = 165. The background adds the padding on
    /// both sides, so three cards need 300 + 20 + 10 = 330 by 150.
    /// </summary>
    public static TheoryData<int, int, float[], float[], Vector2> Layouts => new()
    {
        // One centred row.
        { 3, 4, new[] { -110f, 0f, 110f }, new[] { 5f, 5f, 5f }, new Vector2(3 * 100 + 2 * 10 + 10, 140 + 10) },
        { 1, 4, new[] { 0f }, new[] { 5f }, new Vector2(110, 150) },
        // A full first row, the second centred on the two cards left.
        { 6, 4, new[] { -165f, -55f, 55f, 165f, -55f, 55f }, new[] { 165f, 165f, 165f, 165f, 5f, 5f }, new Vector2(4 * 100 + 3 * 10 + 10, 2 * 140 + 20 + 10) },
        { 5, 4, new[] { -165f, -55f, 55f, 165f, 0f }, new[] { 165f, 165f, 165f, 165f, 5f }, new Vector2(440, 310) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_deck_grid_centres_its_rows(int count, int maxColumns, float[] xs, float[] ys, Vector2 background)
    {
        using var host = new HeadlessHost();
        ClientGameplayDeckGridPanelReferences grid = Grid(host.Engine, maxColumns);
        GameplayDeckGridViewSystem.SetupDeckGrid(grid, count);

        Assert.Equal(count, grid.Items!.Count);
        Assert.Equal(xs.Zip(ys, (x, y) => new Vector2(x, y)), grid.Items.Select(i => i.TargetPosition));
        // On the first layout new cells start on their targets, with no glide from elsewhere.
        Assert.All(grid.Items, i => Assert.Equal(i.TargetPosition, i.RectTransform!.AnchoredPosition));
        Assert.All(grid.Items, i => Assert.Equal(Item, i.RectTransform!.SizeDelta));
        Assert.Equal(background, grid.TargetBackgroundSize);
    }

    [Fact]
    public void Laying_out_again_keeps_the_same_cells_drops_extra_ones_from_the_end_and_glides_to_the_new_spots()
    {
        using var host = new HeadlessHost();
        ClientGameplayDeckGridPanelReferences grid = Grid(host.Engine, 4);
        GameplayDeckGridViewSystem.SetupDeckGrid(grid, 5);
        List<ClientGameplayDeckGridItemReferences> first = grid.Items!.ToList();

        GameplayDeckGridViewSystem.SetupDeckGrid(grid, 5);
        // The same cells in the same order: laying out an unchanged count must not rebuild them.
        Assert.Equal(first, grid.Items);

        GameplayDeckGridViewSystem.SetupDeckGrid(grid, 3);
        Assert.Equal(first.Take(3), grid.Items);
        // No frame has run since the layout, so a dropped cell may be only marked for destruction.
        Assert.All(first.Skip(3), i => Assert.True(i.SceneObject.IsDestroyRequested || i.SceneObject.IsDestroyed));

        // The kept cells move 30 % of the way to their new one-row spots each frame.
        Vector2 before = grid.Items![0].RectTransform!.AnchoredPosition;
        // With three cards left the first cell's target moves from (-165, 165) in the two-row
        // layout to (-110, 5).
        Assert.Equal(new Vector2(-110, 5), grid.Items[0].TargetPosition);
        Vector2 backgroundBefore = grid.Background!.SizeDelta;
        var system = new GameplayDeckGridViewSystem();
        system.Setup(grid);
        system.ClientUpdate();
        Vector2 after = grid.Items[0].RectTransform!.AnchoredPosition;
        // One update covers 0.3 of the distance: from (-165, 165) the cell reaches -165 + 0.3 * 55
        // = -148.5 across and 165 - 0.3 * 160 = 117 up.
        Assert.Equal(before + (grid.Items[0].TargetPosition - before) * 0.3f, after);
        Assert.Equal(backgroundBefore + (grid.TargetBackgroundSize - backgroundBefore) * 0.3f, grid.Background.SizeDelta);
    }

    [Fact]
    public void Screenshot_of_the_deck_row_in_preparation_with_a_card_dragged_over_the_board()
    {
        using var h = new PlacementHarness();
        // The emote config is static and must be in place before the emotes are requested below;
        // it gets a definition for each id in the enum.
        ClientStatic.ClientEmoteConfig = new EmoteConfigSO
        {
            Emotes = Enum.GetValues<EmoteUniqueIds>().Select(id => new EmoteDefinition { UniqueId = id, Thumbnail = EmoteLook.ThumbnailKey(id), Prefab = EmoteLook.FaceKey(id) }).ToList(),
        };
        // CardCentre reads the card's rectangle at the moment of the call, so the layout gets some
        // frames before the drag starts.
        h.Match.Host.RunFrames(20);
        h.DragTo(h.CardCentre(2), h.ScreenOf(new IntVector2(7, 2)));
        EmoteViewSystem emotes = h.Client.FrameSystems.OfType<EmoteViewSystem>().Single();
        emotes.RequestEmote(h.Player, null, UIFollowerCameraType.UI, false, EmoteUniqueIds.Face02, null, 4);
        emotes.RequestEmote(h.Player + 1, null, UIFollowerCameraType.UI, true, EmoteUniqueIds.Face01, "TutorialLinePlaceYourUnits", 4);
        // The emotes need frames to appear, and the pointer stays down so that the ghost is in the
        // picture too.
        h.Match.Host.RunFrames(10);
        Assert.NotNull(h.Deck.GhostReferences);
        h.Match.Host.SaveScreenshot(Path.Combine(Artifacts, "battle-deck.png"));

        // Every card lies whole on the 1280x720 screen, in one row, apart from its neighbours.
        List<Rect> cards = h.Deck.Items.Select(i => i.Card!.DragArea!.SceneObject.GetComponent<UiRect>()!.ScreenRect).ToList();
        Assert.All(cards, r => Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= 1280 && r.Y + r.Height <= 720, r.ToString()));
        // Rounding keeps tiny float differences between cards from counting as separate rows.
        Assert.Single(cards.Select(r => MathF.Round(r.Y)).Distinct());
        // Pairs each card with the next, so eight cards give seven pairs; it also requires the
        // list to run from left to right.
        Assert.All(cards.Zip(cards.Skip(1)), p => Assert.True(p.Second.X >= p.First.X + p.First.Width, p.ToString()));
        Assert.All(h.Deck.Items, i => Assert.False(string.IsNullOrEmpty(i.Card!.NameLabel!.Text)));
        h.Release();
        // Cleared so that later tests in the collection do not inherit this config.
        ClientStatic.ClientEmoteConfig = null;
    }
}
