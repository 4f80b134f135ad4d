using Vexa.Menus;

namespace Vexa.Controllers;

public enum IslandPromotionStatus
{
    PROMOTE = 0,
    DEMOTE = 1,
    NONE = 2,
}

/// <summary>The island model as the flows read it.</summary>
public interface IIslandDataController
{
    /// <summary>The island level of the last island answer; 0 before any arrived.</summary>
    int PlayerIslandLevel { get; }

    bool IsSummonActivated { get; }

    /// <summary>1,000,000 when the island has no elite tournament record.</summary>
    long EliteTournamentEntryFee { get; }

    IslandPromotionStatus islandPromotionStatus { get; }

    bool HasPendingTempleReward();

    /// <summary>Sets the promotion status to <see cref="IslandPromotionStatus.NONE"/>.</summary>
    void ResetIslandPromotion();

    /// <summary>The island's star count.</summary>
    long StarAmount => 0;

    /// <summary>Raised with the new count whenever the island's stars change.</summary>
    event Action<long>? OnStarAmountChanged
    {
        add { }
        remove { }
    }

    /// <summary>True once the trophy share of the island's promotion progression is complete.</summary>
    bool HasPlayerReachedIslandMaximumTrophyAmount() => false;
}

/// <summary>The island scene: shown in the main menu, hidden while other screens cover it.</summary>
public interface IIslandController
{
    /// <summary>Activates or deactivates the island, only when the requested state differs from the current one.</summary>
    void ToggleIslandIfStateChanged(bool shouldShowIsland);

    /// <summary>Suspends (true) or restores (false) the island camera's rotate, zoom and pan.</summary>
    void DisableCameraInput(bool isDisabled)
    {
    }
}

/// <summary>The popup that moves the player to the next island or back to the previous one.</summary>
public sealed class MoveIslandPopupRequestData : PopupRequestData
{
    public MoveIslandPopupRequestData(bool promote, Action? resultFnctn)
    {
        PopupName = "moveIslandPopup";
        Promote = promote;
        ResultFnctn = resultFnctn;
    }

    public bool Promote { get; }

    public Action? ResultFnctn { get; }
}
