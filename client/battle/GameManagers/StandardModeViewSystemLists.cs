namespace Vexa.Gameplay.Frontend;

/// <summary>
/// The standard mode's three view-system lists, in their order. A system the manager keeps by name is passed in,
/// so that one object stands in every list it belongs to; the rest are made here. To give a system its behaviour,
/// fill in its class (one file per system under Systems/); the lists do not change.
/// </summary>
public static class StandardModeViewSystemLists
{
    /// <summary>Run every frame while the stage is Preparation.</summary>
    public static GamePlaySystemBase[] Preparation(MoveSpawnerRequesterSystem moveSpawnerRequester) =>
    [
        new ResetRejectedDragFlagSystem(),
        new UnitInspectionSystem(),
        new AdjustPlayerGridVisibilityBasedOnBooleanSystem(),
        moveSpawnerRequester,
        new MoveRejectedDragSpawnerToOriginalPositionSystem(),
        new StandardModeHealthBonusViewSystem(),
        new StandardModeReadyViewSystem(),
    ];

    /// <summary>Run every frame, after the systems the mode's own set-up put first.</summary>
    public static GamePlaySystemBase[] PerFrame(GameplayDeckUnitsViewSystem deckUnits, UnitSmoothMoveSystem smoothMove, Camera3DMovementSystem camera, EmoteViewSystem emotes) =>
    [
        deckUnits,
        new StandardModeCurrencyViewSystem(),
        new AdjustAnimatorSpeedsSystem(),
        new UnitVfxContinuousRayBasedOnExecutingSkillSystem(),
        new VfxContinuousRayFromPositionToOwnerVfxPlaceholderSystem(),
        new UnitStartAliveVfxSystem(),
        new UnitControlMovementBasedVfxSystem(),
        new EntityDestroyingSystem(),
        new LerpToGroundedPositionSystem(),
        new UnitDecomposeBodiesSystem(),
        smoothMove,
        new UnitAttachedMoveSystem(),
        new UnitLookPositionSystem(),
        new StandardModeScoreboardViewSystem(),
        new TimeNextStageViewSystem(),
        camera,
        emotes,
    ];

    /// <summary>Run once after every simulation turn, after the systems the mode's own set-up put first.</summary>
    public static GamePlaySystemBase[] PerTick(UnitSmoothMoveSystem smoothMove, UnitSpawnerPlacementBasedOnPerspectiveSystem spawnerPlacement, EndGameViewSystem endGame,
        EndGameAnalyticsSystem endGameAnalytics, StagePanelViewSystem stagePanel, Camera3DMovementSystem camera) =>
    [
        new RoundResultPanelViewSystem(),
        new SpawnerPlacementCurrencyFeedbackSystem(),
        smoothMove,
        new RecycleClientEntityIndexesSystem(),
        new UnitAdjustAnimationBoolBasedOnExecutingSkillSystem(),
        new UnitSpawnerSystem(),
        new UnitSkillSpawnerSystem(),
        new UnitAppliedHealthChangeSystem(),
        new UnitTeleportSystem(),
        spawnerPlacement,
        new UnitStartAttackingSystem(),
        new EntityLogDestroyedSystem(),
        endGame,
        endGameAnalytics,
        stagePanel,
        new MoveUnitsBasedOnSpawnerPositionSystem(),
        camera,
    ];
}
