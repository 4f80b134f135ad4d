/*
 * Builds relative endpoint paths in two layers: upper-case constants hold single path elements,
 * and the mixed-case constants below join them, area first, into paths for requests. The joins are
 * constant expressions, so the compiler folds them, and an assembly that uses one keeps the old
 * text until it is rebuilt. One element may serve several areas, as LOAD does in "shop/load" and
 * "clan/load", so editing it can move several endpoints at once. Client and server have to agree
 * on the resulting text, so a changed value must reach both sides together.
 */
namespace Vexa.Requests.Endpoints;

/// <summary>Endpoint paths, appended to the REST server address as they stand (never with a leading "/").</summary>
public static class QRVPaths
{
    /// <summary>
    /// Private, so it serves only the joins in this class; AdminDashboardPaths declares a separator
    /// of its own.
    /// </summary>
    private const string Separator = "/";

    // Path elements.
    public const string AUTHENTICATION = "authentication";
    public const string ACCOUNT = "account";
    public const string DECK = "deck";
    public const string REWARDS = "rewards";
    public const string MULTIPLAYER = "multiplayer";
    public const string REALTIME = "realtime";
    public const string SHOP = "shop";
    public const string TRAINER = "trainer";
    /// <summary>
    /// Also a complete path by itself: GetRemoteServerAddressByVersion uses it with nothing
    /// appended.
    /// </summary>
    public const string SERVER_ADDRESS = "server-address";
    public const string ISLAND = "island";
    public const string MAINTENANCE = "maintenance";
    public const string CHEAT = "cheat";
    /// <summary>
    /// AdminDashboardPaths builds its prefix from this, giving "admin/" and then
    /// "admin/player-details", so a change here moves the dashboard's paths too.
    /// </summary>
    public const string ADMIN = "admin";
    public const string PUSHNOTIFICATION = "pushnotification";
    public const string WEB3 = "web3";
    public const string CLAN = "clan";
    public const string DEMIGOD = "demigod";
    /// <summary>
    /// Differs from AUTHENTICATION only in its ending; the login path needs both, as
    /// "authentication/authenticate".
    /// </summary>
    public const string AUTHENTICATE = "authenticate";
    public const string REFRESH_TOKEN = "refresh-token";
    public const string NEWS = "news";
    public const string CHANGE_NAME = "change-name";
    public const string ADD_CARD = "add-card";
    public const string UPGRADE_CARD = "upgrade-card";
    public const string SELECT = "select";
    /// <summary>
    /// Joined at two depths: straight after DECK for a card's flag, and after SKIN for the flag of
    /// a card's skins.
    /// </summary>
    public const string REMOVE_NEW_FLAG = "remove-new-flag";
    public const string SKIN = "skin";
    public const string REMOVE_CARD = "remove-card";
    /// <summary>
    /// Shared by the reward path "rewards/lootbox/collect" and the cheat path "cheat/lootbox".
    /// </summary>
    public const string LOOTBOX = "lootbox";
    public const string COLLECT = "collect";
    public const string MATCHMAKING = "matchmaking";
    public const string CANCEL = "cancel";
    public const string LOAD = "load";
    public const string BUY_TOKEN = "buy-token";
    public const string BUY_CHEST = "buy-chest";
    public const string CLAIM_PERIODIC_REWARD = "claim-periodic-reward";
    public const string BUY = "buy";
    public const string DELETE = "delete";
    public const string LOAD_BY_TROPHIES = "load-by-trophies";
    public const string LOAD_BY_XP = "load-by-xp";
    public const string PLAYER_INFO = "player-info";
    public const string REFUND_ENTRY_FEE = "refund-entry-fee";
    public const string STATS = "stats";
    /// <summary>
    /// The text is "get-item", not a form of the constant's name, so search for the value when
    /// tracing a URL back to this class.
    /// </summary>
    public const string ITEM_GAME_DATA = "get-item";
    public const string ALL_ITEMS_DATA = "get-all-items";
    public const string REPLAY = "replay";
    public const string RANDOM = "random";
    public const string MATCH_RESULT = "match-result";
    public const string UPDATE_TUTORIAL_PROGRESSION = "update-tutorial-progression";
    public const string LINK_EMAIL = "link-email";
    public const string UPGRADE_BUILDING = "upgrade-building";
    public const string START_PRODUCTION = "start-production";
    /// <summary>
    /// One letter longer than COLLECT_PRODUCT. The plural belongs to CollectAllProducts, and mixing
    /// the two up still compiles but calls another endpoint.
    /// </summary>
    public const string COLLECT_PRODUCTS = "collect-products";
    public const string COLLECT_ONE_PRODUCT = "collect-one-product";
    public const string COLLECT_PRODUCT = "collect-product";
    public const string COMPLETE_ORDER = "complete-order";
    public const string REFRESH_ORDER = "refresh-order";
    public const string ADD_TROPHIES = "add-trophies";
    public const string REMOVE_TROPHIES = "remove-trophies";
    public const string ALL_UNITS = "all-units";
    public const string ALL_SKINS = "all-skins";
    public const string RESET_LIMITED_PURCHASE = "reset-limited-purchase";
    public const string CREATE = "create";
    public const string REGISTER = "register";
    public const string SET_REMOTE_SERVER_ADDRESS = "set-remote-server-address";
    /// <summary>
    /// The text is shorter than the name: "collect-card" has no "next" and no "reward".
    /// </summary>
    public const string COLLECT_NEXT_CARD_REWARD = "collect-card";
    public const string REQUEST_CODE = "request-code";
    public const string TOKEN_BALANCE = "token-balance";
    public const string TOKEN_BURNT = "token-burnt";
    public const string TOKEN_BURNT_DETAIL = "token-burnt-detail";
    public const string TOKEN_BURNT_TOTAL = "token-burnt-total";
    public const string WITHDRAW_TOKEN = "withdraw-token";
    public const string WITHDRAW_ITEM = "withdraw-item";
    public const string DEPOSIT_TOKEN = "deposit-token";
    public const string DEPOSIT_ITEM = "deposit-item";
    public const string BROWSE = "browse";
    public const string OVERVIEW = "overview";
    public const string LEAVE = "leave";
    public const string JOIN = "join";
    public const string KICK = "kick";
    public const string EDIT = "edit";
    public const string MESSAGE = "message";
    /// <summary>
    /// Listed among the clan words, but the path built from it is "island/promote".
    /// </summary>
    public const string PROMOTE = "promote";
    public const string COMPLETE_QUEST = "complete-quest";
    /// <summary>
    /// The text is "set-island", so the cheat that uses it becomes "cheat/set-island", with no
    /// "travel" in the URL.
    /// </summary>
    public const string ISLAND_TRAVEL = "set-island";
    public const string LEADERBOARD = "leaderboard";
    public const string GIVE_DEMIGOD = "give-demigod";
    public const string GIVE_ITEM = "give-item";
    public const string OVERRIDE_ORDER = "override-order";
    public const string CRYSTAL = "crystal";
    public const string BUILDING_LINK_UPDATE = "building-link-update";
    public const string CARD_LINK = "card-link";
    public const string UNLINK = "unlink";
    public const string FORGE_CRYSTAL = "forge-crystal";
    public const string SUMMON = "summon";
    public const string STOP_SUMMON = "stop-summon";
    public const string CLAIM = "claim";

    // server-address
    public const string GetRemoteServerAddressByVersion = SERVER_ADDRESS;
    /// <summary>
    /// Gives "server-address/set-remote-server-address". It lies beneath the lookup path, so a
    /// routing rule that matches on the prefix "server-address" would catch both.
    /// </summary>
    public const string SetRemoteServerAddress = SERVER_ADDRESS + Separator + SET_REMOTE_SERVER_ADDRESS;

    // authentication
    public const string AuthenticatePlayer = AUTHENTICATION + Separator + AUTHENTICATE;
    /// <summary>
    /// A path apart from the login one, although GetOrCreatePlayerRequest describes both uses and
    /// marks a renewal with IsRefresh.
    /// </summary>
    public const string RefreshToken = AUTHENTICATION + Separator + REFRESH_TOKEN;

    // account
    public const string GetNews = ACCOUNT + Separator + NEWS;
    /// <summary>
    /// GetNews above holds the path alone. GetNewsRequest.GetUriFormat supplies its query as
    /// "UTCTicksShopDataDateUpdated=" and a number, without a leading "?", so whoever joins the two
    /// must add that mark.
    /// </summary>
    public const string ChangePlayerName = ACCOUNT + Separator + CHANGE_NAME;
    public const string DeleteAccount = ACCOUNT + Separator + DELETE;
    public const string UpdateTutorialProgression = ACCOUNT + Separator + UPDATE_TUTORIAL_PROGRESSION;

    // deck
    public const string AddCardToDeck = DECK + Separator + ADD_CARD;
    public const string UpgradeCard = DECK + Separator + UPGRADE_CARD;
    public const string SelectDeckLoadout = DECK + Separator + SELECT;
    /// <summary>
    /// The matching request names the card by its position in the last received list, while the
    /// "deck/remove-card" request names it by its unique id; the two bodies are not
    /// interchangeable.
    /// </summary>
    public const string RemoveIsNewFlagFromCard = DECK + Separator + REMOVE_NEW_FLAG;
    public const string SelectSkin = DECK + Separator + SKIN;
    /// <summary>
    /// Three elements, giving "deck/skin/remove-new-flag". SelectSkin is the shorter "deck/skin",
    /// so the last element alone separates choosing a skin from marking skins as seen.
    /// </summary>
    public const string MarkSkinsAsViewed = DECK + Separator + SKIN + Separator + REMOVE_NEW_FLAG;
    /// <summary>
    /// Gives "deck/remove-card". The URL does not say that the card leaves the list of new cards;
    /// that is visible only in the constant's name and its request type.
    /// </summary>
    public const string RemoveCardFromNewCardList = DECK + Separator + REMOVE_CARD;

    // rewards
    public const string CollectNextLootboxReward = REWARDS + Separator + LOOTBOX + Separator + COLLECT;

    // multiplayer
    public const string RegisterForMatchmaking = MULTIPLAYER + Separator + MATCHMAKING;
    /// <summary>
    /// The same text as RegisterForMatchmaking, "multiplayer/matchmaking". The path alone cannot
    /// tell registering from querying, so a log or a route keyed only by path sees them as one.
    /// </summary>
    public const string QueryMatchmakingTicket = MULTIPLAYER + Separator + MATCHMAKING;
    /// <summary>
    /// Extends the shared matchmaking path to "multiplayer/matchmaking/cancel", so cancelling can
    /// be recognised by path, unlike registering and querying.
    /// </summary>
    public const string CancelMatchmakingTicket = MULTIPLAYER + Separator + MATCHMAKING + Separator + CANCEL;

    // realtime
    public const string GetPlayerNameAndDeck = REALTIME + Separator + PLAYER_INFO;
    public const string RefundEntryFee = REALTIME + Separator + REFUND_ENTRY_FEE;
    public const string SaveResultStats = REALTIME + Separator + STATS;
    public const string SaveMultiplayerReplay = REALTIME + Separator + REPLAY;
    /// <summary>
    /// Equal to SaveMultiplayerReplay, "realtime/replay", so saving and loading must be told apart
    /// by something other than the path.
    /// </summary>
    public const string LoadReplay = REALTIME + Separator + REPLAY;
    public const string LoadRandomReplay = REALTIME + Separator + REPLAY + RANDOM;
    public const string ApplyStandardMatchResults = REALTIME + Separator + MATCH_RESULT;
    /// <summary>
    /// Trainer lookups put TRAINER between the area and the action, as in
    /// "realtime/trainer/load-by-trophies"; the area element TRAINER is therefore used here in
    /// second place.
    /// </summary>
    public const string GetTrainerNamesAndDecksByTrophies = REALTIME + Separator + TRAINER + Separator + LOAD_BY_TROPHIES;
    public const string GetTrainerNamesAndDecksByExperienceLevel = REALTIME + Separator + TRAINER + Separator + LOAD_BY_XP;

    // shop
    public const string LoadShopData = SHOP + Separator + LOAD;
    /// <summary>
    /// The URL says "buy-token" where the constant speaks of in-game currency; this is a shop path
    /// and is unrelated to the token words used with WEB3.
    /// </summary>
    public const string ShopPurchaseInGameCurrency = SHOP + Separator + BUY_TOKEN;
    public const string ShopPurchaseChest = SHOP + Separator + BUY_CHEST;
    public const string ShopClaimPeriodicReward = SHOP + Separator + CLAIM_PERIODIC_REWARD;

    // pushnotification
    public const string PushNotificationTokenRegister = PUSHNOTIFICATION + Separator + REGISTER;

    // web3
    public const string Web3RequestCode = WEB3 + Separator + REQUEST_CODE;
    /// <summary>
    /// The second step of linking an address. LinkUserToEmailRequest goes first with the address
    /// only, to have a code mailed, and then with both address and code.
    /// </summary>
    public const string Web3VerifyCodeAndLinkEmail = WEB3 + Separator + LINK_EMAIL;

    // clan
    public const string CreateClan = CLAN + Separator + CREATE;
    public const string BrowseClan = CLAN + Separator + BROWSE;
    /// <summary>
    /// Ends in the same LOAD element as LoadShopData; only the area in front keeps "clan/load" and
    /// "shop/load" apart.
    /// </summary>
    public const string LoadClan = CLAN + Separator + LOAD;
    public const string ClanOverview = CLAN + Separator + OVERVIEW;
    public const string LeaveClan = CLAN + Separator + LEAVE;
    public const string JoinClan = CLAN + Separator + JOIN;
    public const string KickPlayerFromClan = CLAN + Separator + KICK;
    public const string EditClan = CLAN + Separator + EDIT;
    public const string SendChatMessage = CLAN + Separator + MESSAGE;

    // island
    public const string UpgradeBuilding = ISLAND + Separator + UPGRADE_BUILDING;
    public const string StartProduction = ISLAND + Separator + START_PRODUCTION;
    public const string CollectProduct = ISLAND + Separator + COLLECT_PRODUCT;
    /// <summary>
    /// Becomes "island/collect-products", beside "island/collect-product" and
    /// "island/collect-one-product". Compare whole paths, since the singular form is a prefix of
    /// this one.
    /// </summary>
    public const string CollectAllProducts = ISLAND + Separator + COLLECT_PRODUCTS;
    public const string CollectOneProduct = ISLAND + Separator + COLLECT_ONE_PRODUCT;
    public const string CompleteOrder = ISLAND + Separator + COMPLETE_ORDER;
    public const string RefreshOrder = ISLAND + Separator + REFRESH_ORDER;
    public const string PromoteToNewIsland = ISLAND + Separator + PROMOTE;
    public const string CompleteQuest = ISLAND + Separator + COMPLETE_QUEST;
    /// <summary>
    /// The path is just "island/leaderboard"; that the ranking is by stars shows only in the name.
    /// </summary>
    public const string LoadStarLeaderboard = ISLAND + Separator + LEADERBOARD;

    // demigod
    public const string UpdateDemigodBuildingLink = DEMIGOD + Separator + BUILDING_LINK_UPDATE;
    /// <summary>
    /// Unlinking has a path of its own, "demigod/unlink", apart from "demigod/building-link-update"
    /// and "demigod/card-link", which set the links.
    /// </summary>
    public const string UnLinkDemigod = DEMIGOD + Separator + UNLINK;
    public const string TryForgeCrystal = DEMIGOD + Separator + FORGE_CRYSTAL;
    public const string SummonDemigod = DEMIGOD + Separator + SUMMON;
    /// <summary>
    /// Summoning has three separate paths: "demigod/summon" to start, this one to stop, and
    /// "demigod/claim" for the chest.
    /// </summary>
    public const string StopSummoningDemigod = DEMIGOD + Separator + STOP_SUMMON;
    public const string ClaimDemigodChest = DEMIGOD + Separator + CLAIM;
    public const string DemigodCardLink = DEMIGOD + Separator + CARD_LINK;

    // cheat
    public const string CheatGetLootbox = CHEAT + Separator + LOOTBOX;
    /// <summary>
    /// The names say get and lose, while the URLs say "cheat/add-trophies" and
    /// "cheat/remove-trophies".
    /// </summary>
    public const string CheatGetTrophies = CHEAT + Separator + ADD_TROPHIES;
    public const string CheatLoseTrophies = CHEAT + Separator + REMOVE_TROPHIES;
    /// <summary>
    /// The URL "cheat/all-units" names only what is affected; the unlocking is told by the
    /// constant's name, and the same holds for "cheat/all-skins".
    /// </summary>
    public const string CheatUnlockAllUnits = CHEAT + Separator + ALL_UNITS;
    public const string CheatUnlockAllSkins = CHEAT + Separator + ALL_SKINS;
    public const string CheatResetLimitedPurchases = CHEAT + Separator + RESET_LIMITED_PURCHASE;
    public const string CheatTravelToIsland = CHEAT + Separator + ISLAND_TRAVEL;
    public const string CheatGiveDemigod = CHEAT + Separator + GIVE_DEMIGOD;
    public const string CheatGiveItem = CHEAT + Separator + GIVE_ITEM;
    public const string CheatOverrideOrder = CHEAT + Separator + OVERRIDE_ORDER;
}
