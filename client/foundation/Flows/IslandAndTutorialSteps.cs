namespace Vexa.Controllers;

/// <summary>
/// After the island level changed: shows the move-island popup for a promotion or a demotion and, once the
/// player has answered, reloads the main menu without refreshing the player's data.
/// </summary>
public sealed class CheckIslandChangeCmd : Command
{
    private bool answered;

    public override void Execute(object? instanceParams)
    {
        IIslandDataController island = Locator.Get<IIslandDataController>()!;
        IslandPromotionStatus status = instanceParams is IslandPromotionStatus given ? given : island.islandPromotionStatus;
        if (status == IslandPromotionStatus.NONE)
        {
            Complete(null);
            return;
        }

        Locator.Get<IDemigodController>()!.ResetAllDemigodToOutOfUse();
        var popup = new MoveIslandPopupRequestData(status == IslandPromotionStatus.PROMOTE, OnPopupResult);
        Locator.Get<IPopupService>()!.RequestPopup(popup, false);
    }

    private void OnPopupResult()
    {
        if (answered) return;
        answered = true;
        Locator.Get<IIslandDataController>()!.ResetIslandPromotion();
        CindervaleFactory.GetCommand(SharedCommands.loadMainMenuWithoutDataRefreshing).Execute(null);
        Complete(null);
    }
}

/// <summary>Runs the pending tutorials: the tutorial table's own sequence, with the overlay marked active meanwhile.</summary>
public sealed class CheckRunTutorialCmd : Command
{
    public override void Execute(object? instanceParams)
    {
        ITutorialSystem tutorials = Locator.Get<ITutorialSystem>()!;
        CindervaleFactory.AddCommands(tutorials.CreateTutorialCommands());
        tutorials.SetTutorialActive(true);
        Command sequence = CindervaleFactory.GetCommand(TutorialCommandIds.tutorialSequence);
        sequence.AddListener(COMPLETE_MSG, OnTutorialComplete);
        sequence.Execute(null);

        void OnTutorialComplete(Actor? dispatcher, object? payload)
        {
            if (!ReferenceEquals(dispatcher, sequence)) return;
            sequence.RemoveListener(COMPLETE_MSG, OnTutorialComplete);
            // Inactive before completing: the rest of the flow runs on from Complete and must not see a tutorial.
            tutorials.SetTutorialActive(false);
            Complete(null);
        }
    }
}
