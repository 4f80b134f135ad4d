/*
 * Turns a leaderboard response into what the player sees: one of several own-place views, chosen
 * by rank, and a scrolling list of the top entries. The panel's Set keeps the response and gives
 * the scroll list only the number of entries. Rows are filled on demand: the list raises
 * OnItemUpdated with an index and an item, and ScrollItemUpdated looks that index up in the kept
 * response and passes the entry to the row. That handler is attached in OnEnable and detached in
 * OnDisable, together with the close button and the camera input lock. Texts go through
 * LeaderboardLabels, which writes them without reading markup.
 */
using System.Globalization;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Localization;
using Vexa.Responses;

namespace Vexa.Menus;

/// <summary>Label helpers of the leaderboard: numbers in the current culture, names never read as markup.</summary>
internal static class LeaderboardLabels
{
    /// <summary>
    /// Reaches through to the inner label because StyledLabelReferences.SetText would end in
    /// SetRichText and read tags. If any link of the chain is null, nothing is written.
    /// </summary>
    public static void SetPlain(StyledLabelReferences? label, string text) => label?.MainLabelReferences?.ResolvedText?.SetText(text);

    public static string Grouped(long value) => value.ToString("N0", CultureInfo.CurrentCulture);

    public static string Plain(long value) => value.ToString(CultureInfo.CurrentCulture);
}

/// <summary>The player's own place: position and stars with group separators.</summary>
public class StarLeaderboardYourRankingView : UIViewBehaviour
{
    public StyledLabelReferences? positionNameStyledLabelReferences;
    public StyledLabelReferences? starAmountNameStyledLabelReferences;

    /// <summary>
    /// A null entry still shows the rank, with 0 as the star amount.
    /// </summary>
    public void Set(long rank, LeaderboardEntry? entry)
    {
        LeaderboardLabels.SetPlain(positionNameStyledLabelReferences, LeaderboardLabels.Grouped(rank));
        LeaderboardLabels.SetPlain(starAmountNameStyledLabelReferences, LeaderboardLabels.Grouped(entry?.Score ?? 0));
    }
}

/// <summary>One row of the ranking list.</summary>
public class StarLeaderboardPlayerItemView : Component, IScrollItem
{
    public StyledLabelReferences? playerNameStyledLabelReferences;
    public StyledLabelReferences? guildNameStyledLabelReferences;
    public StyledLabelReferences? positionNameStyledLabelReferences;
    public StyledLabelReferences? starAmountNameStyledLabelReferences;
    public Image? outlineImage;
    public Image? rankImage;
    public SceneObject? shineEffect;
    public List<SpriteWithColorReference> outlineOptions = new();
    public List<Sprite?> rankOptions = new();

    /// <summary>Index of the last special style: positions up to it have their own, later ones share it.</summary>
    public int optionLimits = 3;

    private UiRect? rect;

    public SceneObject ItemObject => SceneObject;

    /// <summary>
    /// Looked up on first use and then kept; a row without a UiRect throws here rather than handing
    /// the list a null.
    /// </summary>
    public UiRect ItemRect => rect ??= GetComponent<UiRect>() ?? throw new InvalidOperationException("A leaderboard row needs a UiRect.");

    /// <summary>The style index of the last <see cref="Set"/>.</summary>
    public int StyleIndex { get; private set; }

    /// <param name="position">The place, counting from 1.</param>
    public void Set(int position, LeaderboardEntry? entry)
    {
        // The name comes from other players: shown as it stands, never as markup.
        LeaderboardLabels.SetPlain(playerNameStyledLabelReferences, entry?.Nickname ?? string.Empty);
        // Written empty on each call, so the label never keeps a text it had before.
        LeaderboardLabels.SetPlain(guildNameStyledLabelReferences, string.Empty);
        LeaderboardLabels.SetPlain(positionNameStyledLabelReferences, LeaderboardLabels.Plain(position));
        LeaderboardLabels.SetPlain(starAmountNameStyledLabelReferences, LeaderboardLabels.Plain(entry?.Score ?? 0));
        shineEffect?.SetActive(position == 1);

        // With optionLimits at 3, positions 1, 2 and 3 give 0, 1 and 2, and position 4 and all
        // later ones give 3. Position 0 would give -1, which the clamps below turn into 0.
        StyleIndex = optionLimits >= position ? position - 1 : optionLimits;
        // Lists shorter than the limit keep their last entry for the later positions.
        if (outlineImage is not null && outlineOptions.Count > 0)
        {
            SpriteWithColorReference outline = outlineOptions[Math.Clamp(StyleIndex, 0, outlineOptions.Count - 1)];
            outlineImage.Sprite = outline.Sprite;
            outlineImage.Color = outline.Color;
        }

        // For later places to look different from the third, the list needs optionLimits + 1
        // sprites: with only three, index 3 is clamped to 2.
        if (rankImage is not null && rankOptions.Count > 0) rankImage.Sprite = rankOptions[Math.Clamp(StyleIndex, 0, rankOptions.Count - 1)];
    }
}

/// <summary>The leaderboard panel: the best players in an infinite list and the player's own place.</summary>
public class StarLeaderboardPanelView : UIViewBehaviour
{
    /// <summary>
    /// Order matters: indexes 0 to 2 serve ranks 1 to 3, and othersPlayerRankIndex points at the
    /// view for every lower place.
    /// </summary>
    public List<StarLeaderboardYourRankingView> yourRankViews = new();
    public int othersPlayerRankIndex = 3;
    public Button? closeButton;
    public ObjectTemplate? playerItemViewReferences;
    public InfiniteScroll? infiniteScroll;
    public Label? topPlayerCountLabel;
    public string topPlayerCountLocalizationKey = LeaderboardTexts.TopXPlayers;

    /// <summary>Shows the waiting or failure text; hidden once a ranking fills the panel.</summary>
    public Label? statusLabel;

    private IIslandController? island;
    /// <summary>
    /// Kept apart from the island field so that a lookup that found nothing is remembered too and
    /// not repeated.
    /// </summary>
    private bool islandLookedUp;

    public StarLeaderboardResponse? Response { get; private set; }

    /// <summary>True from a show until a hide.</summary>
    public bool IsOpen { get; private set; }

    public override void Show(bool instant, Action? callback)
    {
        // Set before the base call, so code that runs during it, such as a callback invoked at
        // once, already sees the new state.
        IsOpen = true;
        base.Show(instant, callback);
    }

    public override void Hide(bool instant, Action? callback)
    {
        IsOpen = false;
        base.Hide(instant, callback);
    }

    public void Set(StarLeaderboardResponse? response)
    {
        // Without a list of entries the panel stays as it is: the earlier response, rows and
        // status text all remain.
        if (response?.TopEntries is null) return;
        Response = response;
        // The rank may have moved to another view since the last response, so all are hidden
        // before one is shown. With no rank, or a rank below 1, they all stay hidden.
        HideAllYourRankViews();
        if (response.PlayerRank is long rank && rank >= 1)
        {
            // Rank 2 gives index 1; rank 57 gives othersPlayerRankIndex. The cast to int happens
            // only for ranks up to 3, so a huge rank cannot overflow. An index outside the list
            // shows no view.
            int index = rank <= 3 ? (int)rank - 1 : othersPlayerRankIndex;
            if (index >= 0 && index < yourRankViews.Count)
            {
                StarLeaderboardYourRankingView view = yourRankViews[index];
                view.Set(rank, response.PlayerEntry);
                view.Show(false, null);
            }
        }

        int count = response.TopEntries.Count;
        // Must come after Response is assigned, since ScrollItemUpdated reads the entries from
        // there when the list asks for its rows.
        infiniteScroll?.InitData(count);
        if (topPlayerCountLabel is not null)
        {
            // The result can be ignored: for a missing key the method hands back the key itself,
            // which is then shown.
            LocalizationManager.TryGetLocalizedString(topPlayerCountLocalizationKey, out string format);
            topPlayerCountLabel.SetText(FormatCount(format, count));
        }

        if (statusLabel is not null) statusLabel.SceneObject.SetActive(false);
    }

    /// <summary>Shows the text of <paramref name="key"/> where the list would be.</summary>
    public void ShowStatus(string key)
    {
        // The text is written before the label is activated, so an earlier status does not show
        // first. The next Set that has entries hides the label again.
        if (statusLabel is null) return;
        LocalizationManager.TryGetLocalizedString(key, out string text);
        statusLabel.SetText(text);
        statusLabel.SceneObject.SetActive(true);
    }

    public void HideAllYourRankViews()
    {
        foreach (StarLeaderboardYourRankingView view in yourRankViews) view.Hide(true, null);
    }

    public void ScrollItemUpdated(int index, IScrollItem item)
    {
        List<LeaderboardEntry>? entries = Response?.TopEntries;
        // Indexes outside the kept response and items of another type are ignored, leaving the row
        // unchanged. The list counts from 0 and places from 1, so index 0 becomes position 1.
        if (entries is null || index < 0 || index >= entries.Count || item is not StarLeaderboardPlayerItemView row) return;
        row.Set(index + 1, entries[index]);
    }

    protected override void OnEnable()
    {
        if (closeButton is not null) closeButton.Clicked += Close;
        if (infiniteScroll is not null) infiniteScroll.OnItemUpdated += ScrollItemUpdated;
        Island?.DisableCameraInput(true);
    }

    /// <summary>
    /// Mirrors OnEnable step by step; a handler left attached would run twice after the next
    /// enable, and the camera input would stay disabled.
    /// </summary>
    protected override void OnDisable()
    {
        if (closeButton is not null) closeButton.Clicked -= Close;
        if (infiniteScroll is not null) infiniteScroll.OnItemUpdated -= ScrollItemUpdated;
        Island?.DisableCameraInput(false);
    }

    private IIslandController? Island
    {
        get
        {
            if (islandLookedUp) return island;
            islandLookedUp = true;
            return island = MenuServices.Find<IIslandController>();
        }
    }

    private void Close() => Hide(false, null);

    /// <summary>
    /// A format of "Top {0}" with a count of 100 gives "Top 100". A translation with broken
    /// placeholders is shown as it stands instead of stopping Set before it hides the status label.
    /// </summary>
    private static string FormatCount(string format, int count)
    {
        try
        {
            return string.Format(CultureInfo.CurrentCulture, format, count);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}
