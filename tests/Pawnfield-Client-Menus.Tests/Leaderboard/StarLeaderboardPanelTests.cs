/*
 * Exercises a star leaderboard panel inside a menu that runs without a display. A test takes a
 * panel from its own LeaderboardFixture, passes it a response through Set and, where views need
 * time to settle, runs frames before reading them. Ranking builds the responses, while
 * ShownOwnRankViews and ActiveRows reduce the panel's state to indices and sorted rows that
 * assertions can compare.
 */
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Core;
using Vexa.Responses;

namespace Vexa.Menus.Tests;

[Collection(MenuUiCollection.Name)]
public sealed class StarLeaderboardPanelTests
{
    /// <summary>
    /// Scores fall as the place grows (4999, 4998 and so on), so list order is also score order.
    /// PlayerEntry is filled even for a null rank, so the rank alone decides whether an own-rank
    /// view shows. Zero entries give an empty list, not a null one.
    /// </summary>
    private static StarLeaderboardResponse Ranking(long? rank, int entries, long ownStars = 1234) => new()
    {
        PlayerRank = rank,
        PlayerEntry = new LeaderboardEntry { PlayerId = "me", Nickname = "Me", Score = ownStars },
        TopEntries = Enumerable.Range(1, entries).Select(i => new LeaderboardEntry { PlayerId = "p" + i, Nickname = "Player " + i, Score = 5000 - i }).ToList(),
    };


    /// <summary>
    /// Returns the index of each active view rather than the first, so a comparison also fails when
    /// two views show at once.
    /// </summary>
    private static int[] ShownOwnRankViews(StarLeaderboardPanelView panel) =>
        Enumerable.Range(0, panel.yourRankViews.Count).Where(i => panel.yourRankViews[i].SceneObject.ActiveSelf).ToArray();

    /// <summary>
    /// Sorting by the printed place keeps assertions independent of the order of Items. int.Parse
    /// accepts no thousands separators here, so a row showing "1,000" would throw.
    /// </summary>
    private static List<StarLeaderboardPlayerItemView> ActiveRows(StarLeaderboardPanelView panel) =>
        panel.infiniteScroll!.Items.Where(i => i.ItemObject.ActiveSelf).Cast<StarLeaderboardPlayerItemView>()
            .OrderBy(r => int.Parse(r.positionNameStyledLabelReferences!.Text, System.Globalization.CultureInfo.InvariantCulture)).ToList();

    /// <summary>
    /// Ranks 1 to 3 have views 0 to 2 of their own, and larger ranks share view 3. A view of -1
    /// stands for a player without a rank, for whom no view may be active.
    /// </summary>
    [Theory]
    [InlineData(1L, 0, "1")]
    [InlineData(2L, 1, "2")]
    [InlineData(3L, 2, "3")]
    [InlineData(57L, 3, "57")]
    [InlineData(12345L, 3, "12,345")]
    [InlineData(null, -1, "")]
    public void The_own_rank_shows_in_the_view_of_its_place(long? rank, int view, string positionText)
    {
        using var f = new LeaderboardFixture();
        StarLeaderboardPanelView panel = f.NewPanel();

        panel.Set(Ranking(rank, 5));
        f.Menu.Frames(4);

        Assert.Equal(view < 0 ? Array.Empty<int>() : new[] { view }, ShownOwnRankViews(panel));
        if (view < 0) return;
        StarLeaderboardYourRankingView shown = panel.yourRankViews[view];
        Assert.Equal(positionText, shown.positionNameStyledLabelReferences!.Text);
        Assert.Equal("1,234", shown.starAmountNameStyledLabelReferences!.Text);
        // An active object could still be transparent, so the alpha is checked after the four
        // frames as well.
        Assert.Equal(1f, shown.CanvasGroup.Alpha);
    }

    [Fact]
    public void A_new_ranking_hides_the_previous_own_rank_view()
    {
        using var f = new LeaderboardFixture();
        StarLeaderboardPanelView panel = f.NewPanel();

        panel.Set(Ranking(2, 5));
        f.Menu.Frames(4);
        panel.Set(Ranking(57, 5));
        f.Menu.Frames(4);
        Assert.Equal(new[] { 3 }, ShownOwnRankViews(panel));

        // No frames run after this call, so the old view has to be hidden within Set itself.
        panel.Set(Ranking(null, 5));
        Assert.Empty(ShownOwnRankViews(panel));
    }

    [Fact]
    public void Rows_show_place_name_and_stars_with_the_styles_of_their_place()
    {
        using var f = new LeaderboardFixture();
        StarLeaderboardPanelView panel = f.NewPanel();
        StarLeaderboardResponse ranking = Ranking(null, 6);
        // Rows print the score without a thousands separator, unlike the own-rank view, which
        // shows 1234 as "1,234".
        ranking.TopEntries![0].Score = 12345;
        ranking.TopEntries[1].Nickname = "<color=red>Eve</color>";

        panel.Set(ranking);
        f.Menu.Frames(1);

        List<StarLeaderboardPlayerItemView> rows = ActiveRows(panel);
        Assert.Equal(new[] { "1", "2", "3", "4", "5", "6" }, rows.Select(r => r.positionNameStyledLabelReferences!.Text));
        Assert.Equal("12345", rows[0].starAmountNameStyledLabelReferences!.Text);
        // The style index is the place less one, capped at 3: place 2 gives 1, place 4 gives 3,
        // and places 5 and 6 stay at 3.
        Assert.Equal(new[] { 0, 1, 2, 3, 3, 3 }, rows.Select(r => r.StyleIndex));
        Assert.Equal(LeaderboardTemplates.PlaceColors[1], rows[1].outlineImage!.Color);
        Assert.Equal(LeaderboardTemplates.PlaceColors[3], rows[5].outlineImage!.Color);
        Assert.Equal(new[] { true, false, false, false, false, false }, rows.Select(r => r.shineEffect!.ActiveSelf));
        // A name from the server is shown as it stands, not read as colour markup.
        Label name = rows[1].playerNameStyledLabelReferences!.MainLabelReferences!.ResolvedText!;
        Assert.Equal("<color=red>Eve</color>", name.VisibleText);
        Assert.False(name.IsRichText);
        Assert.Equal(string.Empty, rows[0].guildNameStyledLabelReferences!.Text);
        Assert.Equal("Top 6 players", panel.topPlayerCountLabel!.Text);
    }

    /// <summary>
    /// With two colours, place 1 takes index 0 and place 2 index 1; places 3 and 40 run past the
    /// end and stay at index 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(40, 1)]
    public void Style_lists_shorter_than_the_limit_keep_their_last_entry(int position, int outline)
    {
        using var f = new LeaderboardFixture();
        StarLeaderboardPanelView panel = f.NewPanel();
        // Nothing has been Set yet, so the scroll list may hold no items; the row is then looked
        // up beneath the panel's object.
        StarLeaderboardPlayerItemView row = (StarLeaderboardPlayerItemView)panel.infiniteScroll!.Items.FirstOrDefault()!
            ?? panel.SceneObject.GetComponentInChildren<StarLeaderboardPlayerItemView>(true)!;
        var colors = new[] { Color.Red, Color.Green };
        row.outlineOptions = colors.Select(c => new SpriteWithColorReference(null, c)).ToList();
        // An empty sprite list covers the case with no last entry to fall back on: Set must still
        // get through and colour the outline.
        row.rankOptions = new List<Sprite?>();

        row.Set(position, new LeaderboardEntry { Nickname = "A", Score = 1 });

        Assert.Equal(colors[outline], row.outlineImage!.Color);
    }

    [Fact]
    public void An_empty_ranking_fills_no_rows_and_a_ranking_without_a_list_changes_nothing()
    {
        using var f = new LeaderboardFixture();
        StarLeaderboardPanelView panel = f.NewPanel();
        panel.Set(Ranking(2, 0));
        f.Menu.Frames(1);

        Assert.Empty(ActiveRows(panel));
        Assert.Equal("Top 0 players", panel.topPlayerCountLabel!.Text);

        StarLeaderboardResponse kept = panel.Response!;
        // Rank 57 would switch to view 3 if it were applied. As TopEntries is not given, the whole
        // response is ignored, and view 1 from rank 2 stays.
        panel.Set(new StarLeaderboardResponse { PlayerRank = 57 });
        panel.Set(null);
        Assert.Same(kept, panel.Response);
        Assert.Equal(new[] { 1 }, ShownOwnRankViews(panel));
    }

    [Fact]
    public void A_filled_leaderboard_renders_readably()
    {
        using var f = new LeaderboardFixture();
        UiBuild.Fill(f.Menu.Root.CreateChild("Background").Stretch(), UiTheme.Background);
        StarLeaderboardPanelView panel = f.NewPanel();
        StarLeaderboardResponse ranking = Ranking(57, 12, 4321);
        ranking.TopEntries![0].Nickname = "A rather long player name that does not fit";
        panel.Show(true, null);
        panel.Set(ranking);
        f.Menu.Frames(4);

        f.Menu.Screenshot("star-leaderboard.png");
        // A lower bound, because the scroll list need not keep an active row for all twelve
        // entries.
        Assert.True(ActiveRows(panel).Count >= 6);
        Assert.True(panel.yourRankViews[3].SceneObject.ActiveSelf);
    }
}
