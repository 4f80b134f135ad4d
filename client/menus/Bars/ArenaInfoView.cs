using System.Globalization;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Localization;

namespace Vexa.Menus;

/// <summary>
/// The island level and the trophy progress, with a help bubble behind the trophy info button. Refreshed when
/// enabled and whenever the trophies or the arena change.
/// </summary>
public sealed class ArenaInfoView : Component
{
    public const string islandLocalizedKey = "IslandLevel";

    public LocalizedLabelWithParams? islandLevelLabel;
    public Label? trophyAmountLabel;
    public Slider? progressSlider;

    /// <summary>The help bubble: its canvas group, fade seconds (<c>animationSpeed</c>) and stay (<c>duration</c>).</summary>
    public UIClickableTooltip? helpBubble;

    private PlayerDataController? player;
    private ArenaDataController? arena;

    public TooltipState currentState => helpBubble?.currentState ?? TooltipState.Idle;

    /// <summary>"{0}" once the last arena's minimum is reached, else "{0}/{1}" with the next level's minimum.</summary>
    public static string TrophyText(long trophies, ArenaData arena)
    {
        ArgumentNullException.ThrowIfNull(arena);
        int minimum = arena.MinimumRequiredTrophiesForNextLevel;
        return arena.IsLastArena && trophies >= minimum
            ? string.Format(CultureInfo.CurrentCulture, "{0}", trophies)
            : string.Format(CultureInfo.CurrentCulture, "{0}/{1}", trophies, minimum);
    }

    public void OnTrophyInfoClicked() => helpBubble?.OnTooltipClicked();

    protected override void OnEnable()
    {
        player = MenuServices.Find<PlayerDataController>();
        arena = MenuServices.Find<ArenaDataController>();
        if (player is not null) player.OnInGameCurrencyChanged += OnCurrencyChanged;
        if (arena is not null) arena.OnProgressChanged += OnProgressChanged;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (player is not null) player.OnInGameCurrencyChanged -= OnCurrencyChanged;
        if (arena is not null) arena.OnProgressChanged -= OnProgressChanged;
        player = null;
        arena = null;
    }

    public void Refresh()
    {
        if (player is null || arena?.Arena is not { } data) return;
        IIslandDataController? island = MenuServices.Find<IIslandDataController>();
        islandLevelLabel?.SetKeyWithParamsFormat(islandLocalizedKey, new object?[] { island?.PlayerIslandLevel ?? data.Level });
        trophyAmountLabel?.SetText(TrophyText(player.GetCurrencyAmount(CurrencyTypes.Trophy), data));
        progressSlider?.SetValueWithoutNotify(data.Progress);
    }

    private void OnCurrencyChanged(CurrencyTypes type, long amount)
    {
        if (type == CurrencyTypes.Trophy) Refresh();
    }

    private void OnProgressChanged(float _) => Refresh();
}
