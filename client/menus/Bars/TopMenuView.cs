/*
 * Shows or hides the top bar, opens the additional menu from the profile button and turns the
 * trophy area into the star view. Star changes come from the island data controller while the
 * component is enabled; UpdateStarArea decides whether they start the animation.
 */
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;

namespace Vexa.Menus;

/// <summary>The additional menu the profile button opens.</summary>
public interface IAdditionalMenuService
{
    void Show();
}

/// <summary>The main menu's top bar: the currency counters, the trophy-to-star area and the profile button.</summary>
public sealed class TopMenuView : Component
{
    public SceneObject? coins;
    public SceneObject? medals;
    public SceneObject? trophies;
    public TrophyToStarAreaAnimation? trophyToStarArea;
    public Button? profileButton;
    public CanvasGroup? canvasGroup;

    private IIslandDataController? island;

    public SceneObject? GetCoinsGo => coins;

    public SceneObject? GetMedalsGO => medals;

    public SceneObject? GetTrophiesGO => trophies;

    /// <summary>Shown or hidden by the battle panel.</summary>
    public void SetVisibility(bool show)
    {
        // Changes just the group, so the object stays active and star updates keep arriving while
        // the bar is hidden.
        if (canvasGroup is null) return;
        canvasGroup.Alpha = show ? 1f : 0f;
        canvasGroup.Interactable = show;
        canvasGroup.BlocksInput = show;
    }

    protected override void OnEnable()
    {
        // Kept across disabling, so a later enable reuses the controller; a failed lookup is tried
        // again.
        island ??= MenuServices.Find<IIslandDataController>();
        if (island is not null)
        {
            island.OnStarAmountChanged += UpdateStarArea;
            // Catches up with changes that happened while unsubscribed.
            UpdateStarArea(island.StarAmount);
        }

        if (profileButton is not null) profileButton.Clicked += OnProfileClicked;
    }

    protected override void OnDisable()
    {
        if (island is not null) island.OnStarAmountChanged -= UpdateStarArea;
        if (profileButton is not null) profileButton.Clicked -= OnProfileClicked;
    }

    private void UpdateStarArea(long amount)
    {
        // Zero stars, or trophies below the island's maximum, leave the area as it is. Otherwise
        // each change restarts the whole animation with the new amount.
        if (amount > 0 && island is not null && island.HasPlayerReachedIslandMaximumTrophyAmount()) trophyToStarArea?.AnimateToStar(amount);
    }

    private void OnProfileClicked()
    {
        MenuServices.Find<IAdditionalMenuService>()?.Show();
        MenuServices.PlaySound(AudioType.MenuButtonClick);
    }
}
