/*
 * Gives failures a stable text that can travel in a response, be compared by the receiver and be
 * looked up as a localization key. Most constants take their text from nameof, so renaming one in
 * an editor silently changes the code on the wire and breaks both comparison and translation. A
 * few use literals because their text differs from the name, and those must not be turned into
 * nameof. Compare whole strings, since some codes are prefixes of others. Being constants, the
 * texts are copied into assemblies that use them, which need a rebuild after a change.
 */
namespace Vexa.Requests.Errors;

/// <summary>
/// The codes an <see cref="Vexa.Responses.ErrorResponse"/> carries; the client also uses them as localization keys.
/// A code's text is its name, except where old misspellings are kept because deployed peers compare them.
/// </summary>
public static class RestError
{
    public const string Empty = "";

    // Server and tokens.
    public const string ServerAddressByClientVersionNotFound = nameof(ServerAddressByClientVersionNotFound);
    /// <summary>
    /// Concerns setting a server address, while the code above concerns looking one up by client
    /// version; the two names share a long beginning and part only after "ByClient".
    /// </summary>
    public const string ServerAddressByClientSetErrorWrongPassword = nameof(ServerAddressByClientSetErrorWrongPassword);
    public const string GeneralDatabaseError = nameof(GeneralDatabaseError);
    public const string GeneralServerError = nameof(GeneralServerError);
    /// <summary>
    /// Four codes separate the ways a token can fail: empty, unreadable, expired or invalid. A
    /// receiver that wants to react to expiry by renewing the token must test for ExpiredJwtToken
    /// alone.
    /// </summary>
    public const string EmptyJwtToken = nameof(EmptyJwtToken);
    public const string UnreadableJwtToken = nameof(UnreadableJwtToken);
    public const string ExpiredJwtToken = nameof(ExpiredJwtToken);
    public const string InvalidJwtToken = nameof(InvalidJwtToken);
    public const string RefreshTokenNotFound = nameof(RefreshTokenNotFound);
    public const string DuplicateRefreshToken = nameof(DuplicateRefreshToken);

    // Login.
    public const string LoginErrorMissingEmailOrPassword = nameof(LoginErrorMissingEmailOrPassword);
    public const string LoginErrorNoUserFoundWithCredential = nameof(LoginErrorNoUserFoundWithCredential);
    public const string LoginErrorEmailAlreadyRegistered = nameof(LoginErrorEmailAlreadyRegistered);
    /// <summary>
    /// Distinct from LoginErrorNoUserFoundWithCredential and LoginErrorMissingEmailOrPassword, so a
    /// caller that treats all bad credentials alike has to list the three.
    /// </summary>
    public const string LoginErrorWrongUsernameOrPassword = nameof(LoginErrorWrongUsernameOrPassword);
    public const string LoginErrorSocialAlreadyInUseByAnotherAccount = nameof(LoginErrorSocialAlreadyInUseByAnotherAccount);
    public const string LoginErrorGoogleAuthenticationException = nameof(LoginErrorGoogleAuthenticationException);
    public const string LoginErrorGoogleAuthenticationNullRefreshToken = nameof(LoginErrorGoogleAuthenticationNullRefreshToken);
    /// <summary>
    /// One of three codes for an identity that is already taken, with the social and Game Center
    /// ones. Their wording differs, so handling one does not cover the others.
    /// </summary>
    public const string LoginErrorPlayGamesAlreadyLinkedToDifferentAccount = nameof(LoginErrorPlayGamesAlreadyLinkedToDifferentAccount);
    public const string LoginErrorGameCenterVerificationFailed = nameof(LoginErrorGameCenterVerificationFailed);
    /// <summary>
    /// Differs from the code above only by the word "Hash"; each needs its own localization entry.
    /// </summary>
    public const string LoginErrorGameCenterHashVerificationFailed = nameof(LoginErrorGameCenterHashVerificationFailed);
    public const string LoginErrorGameCenterAlreadyLinkedToDifferentAccount = nameof(LoginErrorGameCenterAlreadyLinkedToDifferentAccount);
    public const string LoginErrorUserIsBanned = nameof(LoginErrorUserIsBanned);
    public const string GoogleApiDataNotFound = nameof(GoogleApiDataNotFound);

    // Replays, matches and sessions.
    public const string ReplayNotFound = nameof(ReplayNotFound);
    /// <summary>
    /// Separate from ReplayNotFound, so a check for a missing replay does not catch missing file
    /// data.
    /// </summary>
    public const string S3DataInFileNotFound = nameof(S3DataInFileNotFound);
    public const string MatchResultNotDefined = nameof(MatchResultNotDefined);
    public const string MessageNotFound = nameof(MessageNotFound);
    public const string MatchmakingErrorCouldNotConnectToServer = nameof(MatchmakingErrorCouldNotConnectToServer);
    public const string MatchmakingErrorNoTicketToQuery = nameof(MatchmakingErrorNoTicketToQuery);
    public const string MatchmakingErrorNoTicketToCancel = nameof(MatchmakingErrorNoTicketToCancel);
    /// <summary>
    /// Cancelling can fail in two ways with different meanings for the player: there is no ticket,
    /// or, as here, the ticket already has a match.
    /// </summary>
    public const string MatchmakingErrorTryingToCancelTicketThatAlreadyFoundAMatch = nameof(MatchmakingErrorTryingToCancelTicketThatAlreadyFoundAMatch);
    public const string GetTrainerNamesAndDecksErrorNotEnoughTrainersFound = nameof(GetTrainerNamesAndDecksErrorNotEnoughTrainersFound);
    public const string PlayerNotFound = nameof(PlayerNotFound);
    public const string VersionOutOfDate = nameof(VersionOutOfDate);
    public const string PlayerNoLongerConnected = nameof(PlayerNoLongerConnected);
    public const string PlayerDuplicatedSessions = nameof(PlayerDuplicatedSessions);
    public const string PlayerSessionExpired = nameof(PlayerSessionExpired);
    public const string TooManyMatchmakingCancels = nameof(TooManyMatchmakingCancels);
    /// <summary>
    /// Shortage has several codes: this one for entry fees, CardUpgradeFailedNotEnoughCoin for
    /// upgrades, and the general NotEnoughResources and NotEnoughFunds. None of them stands in for
    /// another.
    /// </summary>
    public const string InsufficientEntryFee = nameof(InsufficientEntryFee);

    // Decks and cards.
    public const string SelectedDeckIndexOutOfRange = nameof(SelectedDeckIndexOutOfRange);
    public const string CardAlreadyInDeck = nameof(CardAlreadyInDeck);
    public const string CardNotUnlockedYet = nameof(CardNotUnlockedYet);
    public const string CardIsNotDefinedInConfigs = nameof(CardIsNotDefinedInConfigs);
    /// <summary>
    /// Not equal to CardUpgradeFailedAlredyMaxLevel two lines below, which lacks an "a". A
    /// comparison with one does not match the other, and each is a key of its own.
    /// </summary>
    public const string CardUpgradeFailedAlreadyMaxLevel = nameof(CardUpgradeFailedAlreadyMaxLevel);
    public const string CardUpgradeFailedNotEnoughCoin = nameof(CardUpgradeFailedNotEnoughCoin);
    public const string CardUpgradeFailedAlredyMaxLevel = nameof(CardUpgradeFailedAlredyMaxLevel);
    /// <summary>
    /// About copies of the card, where CardUpgradeFailedNotEnoughCoin is about the price; the texts
    /// part only at the last word.
    /// </summary>
    public const string CardUpgradeFailedNotEnoughCards = nameof(CardUpgradeFailedNotEnoughCards);
    public const string CardUpgradeFailedCardNotFoundYet = nameof(CardUpgradeFailedCardNotFoundYet);
    public const string SelectSkinErrorSkinNotUnlocked = nameof(SelectSkinErrorSkinNotUnlocked);
    public const string SelectSkinErrorDoesNotOwnCard = nameof(SelectSkinErrorDoesNotOwnCard);

    // Rewards and tutorial.
    public const string CollectNextLootboxRewardFailNoRewardToCollect = "CollectLootboxRewardFailNoRewardToCollect";
    public const string CollectNextGoldRewardFailNoRewardToCollect = nameof(CollectNextGoldRewardFailNoRewardToCollect);
    public const string CollectNextGemRewardFailNoRewardToCollect = nameof(CollectNextGemRewardFailNoRewardToCollect);
    public const string CollectNextChestScrapRewardFailNoRewardToCollect = nameof(CollectNextChestScrapRewardFailNoRewardToCollect);
    public const string CollectNextSkinScrapRewardFailNoRewardToCollect = nameof(CollectNextSkinScrapRewardFailNoRewardToCollect);
    public const string CollectNextCardRewardFailNoRewardToCollect = nameof(CollectNextCardRewardFailNoRewardToCollect);
    public const string CollectNextSkinRewardFailNoRewardToCollect = nameof(CollectNextSkinRewardFailNoRewardToCollect);
    /// <summary>
    /// Here name and text agree, both without "Next". It reports a lootbox reward that does not
    /// exist, while the literal code above reports that nothing is left to collect.
    /// </summary>
    public const string CollectLootboxRewardFailDoesNotExist = nameof(CollectLootboxRewardFailDoesNotExist);
    public const string CollectLevelUpRewardsFailNoRewardToCollect = nameof(CollectLevelUpRewardsFailNoRewardToCollect);
    public const string CollectLevelUpRewardsFailDoesNotExist = nameof(CollectLevelUpRewardsFailDoesNotExist);
    public const string CompleteTutorialStepErrorAlreadyCompleted = nameof(CompleteTutorialStepErrorAlreadyCompleted);
    public const string CompleteTutorialStepErrorInvalidRewardLootbox = nameof(CompleteTutorialStepErrorInvalidRewardLootbox);
    public const string CollectTutorialRewardErrorRewardDoesNotExist = nameof(CollectTutorialRewardErrorRewardDoesNotExist);
    public const string CollectTutorialRewardErrorStepNotCompletedYet = nameof(CollectTutorialRewardErrorStepNotCompletedYet);
    /// <summary>
    /// Begins with "Error" instead of an action, so a search by the prefix "CollectLootbox" does
    /// not find it.
    /// </summary>
    public const string ErrorLootboxDoesNotExist = nameof(ErrorLootboxDoesNotExist);
    public const string PeriodicRewardAlreadyClaimed = nameof(PeriodicRewardAlreadyClaimed);
    public const string ChestDoesNotExist = nameof(ChestDoesNotExist);
    public const string PeriodicRewardDoesNotExist = nameof(PeriodicRewardDoesNotExist);

    // Cheats, promotion codes and maintenance.
    public const string CheatErrorNoAdminAccess = nameof(CheatErrorNoAdminAccess);
    public const string CheatErrorInvalidRandomLootbox = nameof(CheatErrorInvalidRandomLootbox);
    /// <summary>
    /// Starts with "CheatLootboxError", not "CheatError", so a test for the prefix "CheatError"
    /// catches the two codes above but not this one.
    /// </summary>
    public const string CheatLootboxErrorAlreadyFull = nameof(CheatLootboxErrorAlreadyFull);
    public const string PromoCodeError = nameof(PromoCodeError);
    /// <summary>
    /// Begins with the whole text of PromoCodeError, so a prefix test for the general code would
    /// match this one as well.
    /// </summary>
    public const string PromoCodeErrorCannotCreateWithNoAvailableCount = nameof(PromoCodeErrorCannotCreateWithNoAvailableCount);
    /// <summary>
    /// The four maintenance codes are literals whose text begins with "Maintenence", while the
    /// names spell it "Maintenance". Switching to nameof would change the wire text and the
    /// localization key together.
    /// </summary>
    public const string MaintenanceModeErrorStartDateCannotBeInThePast = "MaintenenceModeErrorStartDateCannotBeInThePast";
    public const string MaintenanceModeErrorStartDateCannotAfterEndDate = "MaintenenceModeErrorStartDateCannotAfterEndDate";
    public const string MaintenanceModeErrorStartDateCannotBeNull = "MaintenenceModeErrorStartDateCannotBeNull";
    /// <summary>
    /// Only the first part carries the old spelling: the text reads "Maintenence" at the start and
    /// "Maintenance" further on. Correcting either half breaks comparison with deployed peers.
    /// </summary>
    public const string MaintenanceModeErrorMaintenanceModeIsOn = "MaintenenceModeErrorMaintenanceModeIsOn";

    // Clans.
    public const string PlayerAlreadyInAClan = nameof(PlayerAlreadyInAClan);
    public const string PlayerHasNoClan = nameof(PlayerHasNoClan);
    public const string ClanDoesNotExist = nameof(ClanDoesNotExist);
    /// <summary>
    /// Not the opposite of ClanIsFull: a clan with some members and free places is neither empty
    /// nor full.
    /// </summary>
    public const string ClanIsNotEmpty = nameof(ClanIsNotEmpty);
    public const string ClanIsFull = nameof(ClanIsFull);

    // Demigods and island.
    public const string DemigodInUse = nameof(DemigodInUse);
    public const string MaxDemigodAttached = nameof(MaxDemigodAttached);
    public const string DemigodNotAttached = nameof(DemigodNotAttached);
    /// <summary>
    /// Extends DemigodNotAttached with "ToBuilding", so only an exact comparison separates the
    /// general code from the building one.
    /// </summary>
    public const string DemigodNotAttachedToBuilding = nameof(DemigodNotAttachedToBuilding);
    public const string DemigodNotListedForSale = nameof(DemigodNotListedForSale);
    public const string DemigodNotOwned = nameof(DemigodNotOwned);
    public const string DemigodOverflow = nameof(DemigodOverflow);
    public const string DemigodConcurrentDrop = nameof(DemigodConcurrentDrop);
    public const string NoDemigodAvailable = nameof(NoDemigodAvailable);
    public const string NotEnoughResources = nameof(NotEnoughResources);
    public const string StorageFull = nameof(StorageFull);
    /// <summary>
    /// Paired with StorageFull; the two describe opposite states and need different messages.
    /// </summary>
    public const string StorageEmpty = nameof(StorageEmpty);
    public const string BuildingNotUpgradable = nameof(BuildingNotUpgradable);
    public const string InactiveTemple = nameof(InactiveTemple);
    public const string InvalidTempleState = nameof(InvalidTempleState);

    // General.
    public const string WrongInputFormat = nameof(WrongInputFormat);
    /// <summary>
    /// A general refusal. Cheats have CheatErrorNoAdminAccess for the same kind of denial, so a
    /// handler for missing rights should consider both.
    /// </summary>
    public const string InsufficientPrivilege = nameof(InsufficientPrivilege);
    public const string NotReady = nameof(NotReady);
    public const string NotAvailable = nameof(NotAvailable);
    public const string NotEnoughFunds = nameof(NotEnoughFunds);
    /// <summary>
    /// The general form of a level limit; card upgrades have codes of their own, which do not equal
    /// this text.
    /// </summary>
    public const string MaxLevelReached = nameof(MaxLevelReached);
    public const string WrongTime = nameof(WrongTime);
    public const string Misconfiguration = nameof(Misconfiguration);
}
