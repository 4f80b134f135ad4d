/*
 * Drives a pooled, recycling list through a headless host and checks which rows it shows and
 * where. ListFixture builds the viewport, content, scroll view and row template, adds the
 * InfiniteScroll under test, and records in Shown which entry an item was last filled with. A test
 * calls InitData first, since that lays the entries out, then moves the content by simulated
 * pointer drags or by code. It then compares ActiveEntries, Positions and the content size with
 * values worked out from a pitch of 102 units, the row of 100 plus the spacing of 2.
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Core;

namespace Vexa.Menus.Tests;

/// <summary>A list row: a framed box with its entry number.</summary>
internal sealed class ListRow : Component, IScrollItem
{
    public Label? Text;

    public SceneObject ItemObject => SceneObject;

    public UiRect ItemRect => GetComponent<UiRect>()!;
}

/// <summary>A list of 100-unit rows in a 500-unit high viewport (a pool of 5 + 4 items) inside a 1280x720 canvas.</summary>
internal sealed class ListFixture : IDisposable
{
    public ListFixture(ScrollDirectionType direction = ScrollDirectionType.Vertical, int itemSize = 100, int paddingBefore = 10, int spacing = 2)
    {
        Host = new HeadlessHost();
        UiRect root = Canvas.Create(Host.Engine.Scenes.ActiveScene, "Ui").Rect;
        UiBuild.Fill(root.CreateChild("Background").Stretch(), UiTheme.Background);
        bool vertical = direction == ScrollDirectionType.Vertical;
        // The side along the scroll direction is 500 in both layouts, so vertical and horizontal
        // lists get the same pool of nine rows.
        Viewport = UiBuild.Place(root, "List", 100, 100, vertical ? 400 : 500, vertical ? 500 : 200);
        UiBuild.Fill(Viewport, UiTheme.Panel);
        Viewport.SceneObject.AddComponent<RectMask>();
        // The content starts with zero length along the scroll direction and is pinned to the top
        // left corner. InitData gives it its length, so entries further down have more negative Y
        // offsets and entries further right have larger X offsets.
        Content = vertical
            ? Viewport.CreateChild("Content").Place(new Vector2(0, 1), Vector2.Zero, new Vector2(400, 0), new Vector2(0, 1))
            : Viewport.CreateChild("Content").Place(new Vector2(0, 1), Vector2.Zero, new Vector2(0, 200), new Vector2(0, 1));
        Scroll = Viewport.SceneObject.AddComponent(new ScrollView { Content = Content, Vertical = vertical, Horizontal = !vertical });
        var template = new ObjectTemplate("Row", o =>
        {
            UiRect rect = o.AddComponent<UiRect>();
            rect.Place(new Vector2(0, 1), Vector2.Zero, vertical ? new Vector2(380, itemSize) : new Vector2(itemSize, 180), new Vector2(0, 1));
            UiRect inner = UiBuild.Framed(rect, UiTheme.PanelHeader, UiTheme.PanelBorder);
            var row = o.AddComponent<ListRow>();
            row.Text = UiBuild.Text(inner.CreateChild("Text").Stretch(), "", UiTheme.BodySize, UiTheme.TextOnDark);
        });
        List = Viewport.SceneObject.AddComponent(new InfiniteScroll
        {
            itemPrefab = template,
            content = Content,
            scrollView = Scroll,
            scrollDirectionType = direction,
            padding = new IntVector2(paddingBefore, 10),
            itemSpacing = spacing,
        });
        // The handler has to be attached before InitData runs, because the first layout also
        // reports its fills here and the assertions look items up in Shown.
        List.OnItemUpdated += (entry, item) =>
        {
            Shown[item] = entry;
            ((ListRow)item).Text!.SetText("Entry " + entry);
            Updates++;
        };
        Host.RunFrames(1);
    }

    public HeadlessHost Host { get; }

    public UiRect Viewport { get; }

    public UiRect Content { get; }

    public ScrollView Scroll { get; }

    public InfiniteScroll List { get; }

    /// <summary>
    /// Holds the last entry given to an item. Recycling overwrites the value and deactivating an
    /// item leaves it stale, so readers filter on ActiveSelf first.
    /// </summary>
    public Dictionary<IScrollItem, int> Shown { get; } = new();

    /// <summary>
    /// Counts refills since the fixture was made. Tests take a reading after InitData and compare
    /// differences, which keeps the initial fills out of the result.
    /// </summary>
    public int Updates { get; set; }

    /// <summary>The entries on active items, in order.</summary>
    public int[] ActiveEntries => List.Items.Where(i => i.ItemObject.ActiveSelf).Select(i => Shown[i]).OrderBy(e => e).ToArray();

    /// <summary>Every active item sits at the offset of the entry it shows.</summary>
    public void AssertItemsAtTheirEntries(bool vertical = true)
    {
        foreach (IScrollItem item in List.Items.Where(i => i.ItemObject.ActiveSelf))
        {
            // Exact equality works because the item is expected to be placed straight from the
            // Positions value, not eased towards it.
            float at = vertical ? item.ItemRect.AnchoredPosition.Y : item.ItemRect.AnchoredPosition.X;
            Assert.Equal(List.Positions[Shown[item]], at);
        }
    }

    public void Dispose() => Host.Dispose();
}

public sealed class InfiniteScrollTests
{
    /// <summary>
    /// Entry k sits at -(10 + 102k), so entry 2 is at -214. The length is 100n, plus 20 for both
    /// paddings, plus 2 for each gap between rows: three entries give 300 + 20 + 4 = 324. An empty
    /// list has no gaps and keeps only the 20 of padding.
    /// </summary>
    public static TheoryData<int, int[], float> Layouts => new()
    {
        // entries, offsets of the first entries, content length
        { 0, new int[0], 20 },
        { 1, new[] { -10 }, 120 },
        { 3, new[] { -10, -112, -214 }, 324 },
        { 40, new[] { -10, -112, -214, -316 }, 40 * 100 + 20 + 2 * 39 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Entries_are_placed_one_pitch_apart_below_the_padding(int count, int[] firstOffsets, float length)
    {
        using var f = new ListFixture();
        f.List.InitData(count);

        // The pool has its full size even for zero or one entry; the surplus items are
        // deactivated, as the last count below checks.
        Assert.Equal(9, f.List.Items.Count);
        Assert.Equal(firstOffsets, Enumerable.Range(0, firstOffsets.Length).Select(k => f.List.Positions[k]));
        Assert.Equal(length, f.Content.SizeDelta.Y);
        Assert.Equal(0, f.Content.AnchoredPosition.Y);
        // Exactly the first min(count, pool) items are shown, each at its entry.
        Assert.Equal(Enumerable.Range(0, Math.Min(count, 9)), f.ActiveEntries);
        Assert.Equal(9 - Math.Min(count, 9), f.List.Items.Count(i => !i.ItemObject.ActiveSelf));
        f.AssertItemsAtTheirEntries();
    }

    [Fact]
    public void The_pool_is_made_once_whatever_the_count()
    {
        using var f = new ListFixture();
        f.List.InitData(3);
        IScrollItem[] first = f.List.Items.ToArray();
        // The counts go from below the pool size to far above it and then to zero, so both growing
        // and emptying must reuse the same nine objects.
        f.List.InitData(500);
        f.List.InitData(0);
        // Compares the item references in order, so a pool rebuilt with equal looking rows would
        // fail. The child count below catches extra rows left under the content.
        Assert.Equal(first, f.List.Items);
        Assert.Equal(9, f.Content.Transform.ChildCount);
    }

    [Fact]
    public void Scrolling_down_by_drag_recycles_one_item_at_a_time_and_back_up_restores_the_start()
    {
        using var f = new ListFixture();
        f.List.InitData(40);
        int before = f.Updates;

        // Drag the content up (the list scrolls down) slowly, 600 px in 60 frames.
        var start = new Vector2(300, 500);
        PointerDriver.Press(f.Host, start);
        // Ten pixels a frame is far below the pitch of 102, so at most one entry boundary is
        // crossed in a frame. The pointer stays pressed, so the position is read while the drag is
        // still held.
        PointerDriver.MoveHeld(f.Host, start, start - new Vector2(0, 600), 60);
        float scroll = f.Content.AnchoredPosition.Y;
        Assert.InRange(scroll, 550, 650);
        int[] shown = f.ActiveEntries;
        Assert.True(f.Updates - before <= 60, "more than one item refilled in a frame");
        // The entries in view (scroll .. scroll + 500) are all on items, each at its own place.
        int firstVisible = (int)((scroll - 10) / 102), lastVisible = (int)((scroll + 500 - 10) / 102);
        Assert.All(Enumerable.Range(firstVisible, lastVisible - firstVisible + 1), e => Assert.Contains(e, shown));
        // Nine distinct entries on a pool of nine means that no entry is shown twice and no item
        // has dropped out.
        Assert.Equal(9, shown.Distinct().Count());
        f.AssertItemsAtTheirEntries();
        f.Host.SaveScreenshot(Path.Combine(MenuHost.Artifacts, "menus-infinite-list.png"));

        // Back up past the start: the list lays itself out from entry 0 again.
        PointerDriver.MoveHeld(f.Host, start - new Vector2(0, 600), start + new Vector2(0, 100), 60);
        PointerDriver.Release(f.Host);
        f.Host.RunFrames(120);
        Assert.Equal(0, f.Content.AnchoredPosition.Y, 1);
        Assert.Equal(Enumerable.Range(0, 9), f.ActiveEntries);
        f.AssertItemsAtTheirEntries();
    }

    [Fact]
    public void A_list_moved_by_code_without_velocity_does_not_recycle()
    {
        using var f = new ListFixture();
        f.List.InitData(40);
        int before = f.Updates;
        f.Scroll.AcceptsInput = false;
        // 700 units is almost seven pitches, so a list that reacted to position alone would refill
        // items here. Input is switched off first and the movement stopped afterwards, which
        // leaves no drag or velocity behind the change.
        f.Content.AnchoredPosition = new Vector2(0, 700);
        f.Scroll.StopMovement();
        f.Host.RunFrames(10);
        Assert.Equal(before, f.Updates);
        Assert.Equal(Enumerable.Range(0, 9), f.ActiveEntries);
    }

    [Fact]
    public void An_item_as_long_as_the_leading_padding_still_recycles()
    {
        // Row length and leading padding are both 100, so any difference between the two in the
        // recycling arithmetic is zero.
        using var f = new ListFixture(itemSize: 100, paddingBefore: 100);
        f.List.InitData(40);
        using var log = new LogCapture();
        var start = new Vector2(300, 500);
        PointerDriver.Press(f.Host, start);
        PointerDriver.MoveHeld(f.Host, start, start - new Vector2(0, 400), 40);
        PointerDriver.Release(f.Host);

        Assert.Empty(log.Lines.Where(l => l.Kind == LogKind.Exception));
        // InitData fills entries 0 to 8, so an entry of 9 or more can only be on an item that was
        // recycled. The drag of 400 covers nearly four pitches.
        Assert.Contains(f.ActiveEntries, e => e >= 9);
        f.AssertItemsAtTheirEntries();
    }

    [Fact]
    public void A_horizontal_list_lays_entries_out_to_the_right_and_recycles_when_dragged_left()
    {
        using var f = new ListFixture(ScrollDirectionType.Horizontal);
        f.List.InitData(30);
        // Offsets along X are positive, 10 + 102k, where the vertical list has them negative.
        Assert.Equal(new[] { 10, 112, 214 }, new[] { f.List.Positions[0], f.List.Positions[1], f.List.Positions[2] });
        Assert.Equal(30 * 100 + 20 + 2 * 29, f.Content.SizeDelta.X);

        var start = new Vector2(550, 200);
        PointerDriver.Press(f.Host, start);
        PointerDriver.MoveHeld(f.Host, start, start - new Vector2(400, 0), 50);
        Assert.Contains(f.ActiveEntries, e => e >= 9);
        f.AssertItemsAtTheirEntries(vertical: false);

        // Moves 500 pixels right after 400 left, which takes the content beyond its start, so the
        // settled list must show the first nine entries again.
        PointerDriver.MoveHeld(f.Host, start - new Vector2(400, 0), start + new Vector2(100, 0), 50);
        PointerDriver.Release(f.Host);
        f.Host.RunFrames(120);
        Assert.Equal(Enumerable.Range(0, 9), f.ActiveEntries);
    }

    [Fact]
    public void New_entries_beyond_the_pool_scroll_the_list_to_just_before_them()
    {
        using var f = new ListFixture();
        f.List.InitData(20);
        // The first argument is the new total and the second is how many of those entries are new,
        // as the itemCount check below confirms.
        f.List.AddNewItems(30, 10);

        float length = 30 * 100 + 20 + 2 * 29;
        Assert.Equal(length, f.Content.SizeDelta.Y);
        // 3078 - 1020 - 500 = 1558. The viewport then ends at 2058, just after the first new
        // entry, number 20, begins at 2050, so the old entries fill the view and the new ones
        // start at its lower edge.
        Assert.Equal(length - 102 * 10 - 500, f.Content.AnchoredPosition.Y);
        Assert.Equal(30, f.List.itemCount);
        f.AssertItemsAtTheirEntries();

        // A list that still fits its pool is simply laid out again.
        f.List.InitData(2);
        f.List.AddNewItems(5, 3);
        Assert.Equal(Enumerable.Range(0, 5), f.ActiveEntries);
        Assert.Equal(0, f.Content.AnchoredPosition.Y);
    }
}
