/*
 * Pins the texts that client and backend must agree on: the endpoint paths and the error codes.
 * Paths are compared one by one with a handwritten table. Error codes are read from their classes
 * by reflection through Codes, then split in two: codes listed by hand must have a given text, and
 * the remaining ones must have a text equal to their constant's name. A path or code changed by
 * accident therefore fails a test, and a deliberate change has to be made here as well.
 */
using System.Reflection;
using Vexa.Requests.Endpoints;
using Vexa.Requests.Endpoints.AdminDashboard;
using Vexa.Requests.Errors;

namespace Vexa.Rest.Tests.Requests;

public class PathsAndErrorsTests
{
    /// <summary>
    /// Each row holds the constant's name, its actual value and the expected text. The expected
    /// column is typed out and not derived, because it stands for what goes over the wire. Paths
    /// have no leading slash, since the base address brings one, and only the admin prefix ends in
    /// a slash. Two pairs share a text: registering for matchmaking and querying its ticket, and
    /// saving and loading a replay, so a path alone does not identify an operation. The table is
    /// not filled by reflection, so a new path is checked only once it has a row.
    /// </summary>
    public static TheoryData<string, string, string> Paths => new()
    {
        { nameof(QRVPaths.GetRemoteServerAddressByVersion), QRVPaths.GetRemoteServerAddressByVersion, "server-address" },
        { nameof(QRVPaths.SetRemoteServerAddress), QRVPaths.SetRemoteServerAddress, "server-address/set-remote-server-address" },
        { nameof(QRVPaths.AuthenticatePlayer), QRVPaths.AuthenticatePlayer, "authentication/authenticate" },
        { nameof(QRVPaths.RefreshToken), QRVPaths.RefreshToken, "authentication/refresh-token" },
        { nameof(QRVPaths.GetNews), QRVPaths.GetNews, "account/news" },
        { nameof(QRVPaths.ChangePlayerName), QRVPaths.ChangePlayerName, "account/change-name" },
        { nameof(QRVPaths.DeleteAccount), QRVPaths.DeleteAccount, "account/delete" },
        { nameof(QRVPaths.UpdateTutorialProgression), QRVPaths.UpdateTutorialProgression, "account/update-tutorial-progression" },
        { nameof(QRVPaths.AddCardToDeck), QRVPaths.AddCardToDeck, "deck/add-card" },
        { nameof(QRVPaths.UpgradeCard), QRVPaths.UpgradeCard, "deck/upgrade-card" },
        { nameof(QRVPaths.SelectDeckLoadout), QRVPaths.SelectDeckLoadout, "deck/select" },
        { nameof(QRVPaths.RemoveIsNewFlagFromCard), QRVPaths.RemoveIsNewFlagFromCard, "deck/remove-new-flag" },
        { nameof(QRVPaths.SelectSkin), QRVPaths.SelectSkin, "deck/skin" },
        { nameof(QRVPaths.MarkSkinsAsViewed), QRVPaths.MarkSkinsAsViewed, "deck/skin/remove-new-flag" },
        { nameof(QRVPaths.RemoveCardFromNewCardList), QRVPaths.RemoveCardFromNewCardList, "deck/remove-card" },
        { nameof(QRVPaths.CollectNextLootboxReward), QRVPaths.CollectNextLootboxReward, "rewards/lootbox/collect" },
        { nameof(QRVPaths.RegisterForMatchmaking), QRVPaths.RegisterForMatchmaking, "multiplayer/matchmaking" },
        { nameof(QRVPaths.QueryMatchmakingTicket), QRVPaths.QueryMatchmakingTicket, "multiplayer/matchmaking" },
        { nameof(QRVPaths.CancelMatchmakingTicket), QRVPaths.CancelMatchmakingTicket, "multiplayer/matchmaking/cancel" },
        { nameof(QRVPaths.GetPlayerNameAndDeck), QRVPaths.GetPlayerNameAndDeck, "realtime/player-info" },
        { nameof(QRVPaths.RefundEntryFee), QRVPaths.RefundEntryFee, "realtime/refund-entry-fee" },
        { nameof(QRVPaths.SaveResultStats), QRVPaths.SaveResultStats, "realtime/stats" },
        { nameof(QRVPaths.SaveMultiplayerReplay), QRVPaths.SaveMultiplayerReplay, "realtime/replay" },
        { nameof(QRVPaths.LoadReplay), QRVPaths.LoadReplay, "realtime/replay" },
        { nameof(QRVPaths.LoadRandomReplay), QRVPaths.LoadRandomReplay, "realtime/replayrandom" },
        { nameof(QRVPaths.ApplyStandardMatchResults), QRVPaths.ApplyStandardMatchResults, "realtime/match-result" },
        { nameof(QRVPaths.GetTrainerNamesAndDecksByTrophies), QRVPaths.GetTrainerNamesAndDecksByTrophies, "realtime/trainer/load-by-trophies" },
        { nameof(QRVPaths.GetTrainerNamesAndDecksByExperienceLevel), QRVPaths.GetTrainerNamesAndDecksByExperienceLevel, "realtime/trainer/load-by-xp" },
        { nameof(QRVPaths.LoadShopData), QRVPaths.LoadShopData, "shop/load" },
        { nameof(QRVPaths.ShopPurchaseInGameCurrency), QRVPaths.ShopPurchaseInGameCurrency, "shop/buy-token" },
        { nameof(QRVPaths.ShopPurchaseChest), QRVPaths.ShopPurchaseChest, "shop/buy-chest" },
        { nameof(QRVPaths.ShopClaimPeriodicReward), QRVPaths.ShopClaimPeriodicReward, "shop/claim-periodic-reward" },
        { nameof(QRVPaths.PushNotificationTokenRegister), QRVPaths.PushNotificationTokenRegister, "pushnotification/register" },
        { nameof(QRVPaths.Web3RequestCode), QRVPaths.Web3RequestCode, "web3/request-code" },
        { nameof(QRVPaths.Web3VerifyCodeAndLinkEmail), QRVPaths.Web3VerifyCodeAndLinkEmail, "web3/link-email" },
        { nameof(QRVPaths.CreateClan), QRVPaths.CreateClan, "clan/create" },
        { nameof(QRVPaths.BrowseClan), QRVPaths.BrowseClan, "clan/browse" },
        { nameof(QRVPaths.LoadClan), QRVPaths.LoadClan, "clan/load" },
        { nameof(QRVPaths.ClanOverview), QRVPaths.ClanOverview, "clan/overview" },
        { nameof(QRVPaths.LeaveClan), QRVPaths.LeaveClan, "clan/leave" },
        { nameof(QRVPaths.JoinClan), QRVPaths.JoinClan, "clan/join" },
        { nameof(QRVPaths.KickPlayerFromClan), QRVPaths.KickPlayerFromClan, "clan/kick" },
        { nameof(QRVPaths.EditClan), QRVPaths.EditClan, "clan/edit" },
        { nameof(QRVPaths.SendChatMessage), QRVPaths.SendChatMessage, "clan/message" },
        { nameof(QRVPaths.UpgradeBuilding), QRVPaths.UpgradeBuilding, "island/upgrade-building" },
        { nameof(QRVPaths.StartProduction), QRVPaths.StartProduction, "island/start-production" },
        { nameof(QRVPaths.CollectProduct), QRVPaths.CollectProduct, "island/collect-product" },
        { nameof(QRVPaths.CollectAllProducts), QRVPaths.CollectAllProducts, "island/collect-products" },
        { nameof(QRVPaths.CollectOneProduct), QRVPaths.CollectOneProduct, "island/collect-one-product" },
        { nameof(QRVPaths.CompleteOrder), QRVPaths.CompleteOrder, "island/complete-order" },
        { nameof(QRVPaths.RefreshOrder), QRVPaths.RefreshOrder, "island/refresh-order" },
        { nameof(QRVPaths.PromoteToNewIsland), QRVPaths.PromoteToNewIsland, "island/promote" },
        { nameof(QRVPaths.CompleteQuest), QRVPaths.CompleteQuest, "island/complete-quest" },
        { nameof(QRVPaths.LoadStarLeaderboard), QRVPaths.LoadStarLeaderboard, "island/leaderboard" },
        { nameof(QRVPaths.UpdateDemigodBuildingLink), QRVPaths.UpdateDemigodBuildingLink, "demigod/building-link-update" },
        { nameof(QRVPaths.UnLinkDemigod), QRVPaths.UnLinkDemigod, "demigod/unlink" },
        { nameof(QRVPaths.TryForgeCrystal), QRVPaths.TryForgeCrystal, "demigod/forge-crystal" },
        { nameof(QRVPaths.SummonDemigod), QRVPaths.SummonDemigod, "demigod/summon" },
        { nameof(QRVPaths.StopSummoningDemigod), QRVPaths.StopSummoningDemigod, "demigod/stop-summon" },
        { nameof(QRVPaths.ClaimDemigodChest), QRVPaths.ClaimDemigodChest, "demigod/claim" },
        { nameof(QRVPaths.DemigodCardLink), QRVPaths.DemigodCardLink, "demigod/card-link" },
        { nameof(QRVPaths.CheatGetLootbox), QRVPaths.CheatGetLootbox, "cheat/lootbox" },
        { nameof(QRVPaths.CheatGetTrophies), QRVPaths.CheatGetTrophies, "cheat/add-trophies" },
        { nameof(QRVPaths.CheatLoseTrophies), QRVPaths.CheatLoseTrophies, "cheat/remove-trophies" },
        { nameof(QRVPaths.CheatUnlockAllUnits), QRVPaths.CheatUnlockAllUnits, "cheat/all-units" },
        { nameof(QRVPaths.CheatUnlockAllSkins), QRVPaths.CheatUnlockAllSkins, "cheat/all-skins" },
        { nameof(QRVPaths.CheatResetLimitedPurchases), QRVPaths.CheatResetLimitedPurchases, "cheat/reset-limited-purchase" },
        { nameof(QRVPaths.CheatTravelToIsland), QRVPaths.CheatTravelToIsland, "cheat/set-island" },
        { nameof(QRVPaths.CheatGiveDemigod), QRVPaths.CheatGiveDemigod, "cheat/give-demigod" },
        { nameof(QRVPaths.CheatGiveItem), QRVPaths.CheatGiveItem, "cheat/give-item" },
        { nameof(QRVPaths.CheatOverrideOrder), QRVPaths.CheatOverrideOrder, "cheat/override-order" },
        { nameof(AdminDashboardPaths.ADMIN_PREFIX), AdminDashboardPaths.ADMIN_PREFIX, "admin/" },
        { nameof(AdminDashboardPaths.PLAYER_DETAILS), AdminDashboardPaths.PLAYER_DETAILS, "admin/player-details" },
    };

    /// <summary>
    /// Uses Assert.True with its own message so that a failure names the constant. If GetNews held
    /// "account/new", the message would read "GetNews is [account/new]"; the brackets make stray
    /// spaces and empty values visible.
    /// </summary>
    [Theory]
    [MemberData(nameof(Paths))]
    public void Paths_have_their_exact_text(string name, string path, string expected) => Assert.True(expected == path, name + " is [" + path + "]");

    /// <summary>
    /// The first column is the constant's name in C#, the second the text it must hold. In the
    /// first six rows the two differ: the lootbox code lacks "Next", and the four maintenance codes
    /// begin with "Maintenence" in the text but "Maintenance" in the name. Those spellings are part
    /// of the contract and must not be tidied. In the last two rows name and text agree; the
    /// literal still pins the spelling, because renaming constant and value together would satisfy
    /// the general rule below but fail here. A constant that is no longer a public const is missing
    /// from Codes, and the lookup throws.
    /// </summary>
    [Theory]
    [InlineData(nameof(RestError.CollectNextLootboxRewardFailNoRewardToCollect), "CollectLootboxRewardFailNoRewardToCollect")]
    [InlineData(nameof(RestError.MaintenanceModeErrorStartDateCannotBeInThePast), "MaintenenceModeErrorStartDateCannotBeInThePast")]
    [InlineData(nameof(RestError.MaintenanceModeErrorStartDateCannotAfterEndDate), "MaintenenceModeErrorStartDateCannotAfterEndDate")]
    [InlineData(nameof(RestError.MaintenanceModeErrorStartDateCannotBeNull), "MaintenenceModeErrorStartDateCannotBeNull")]
    [InlineData(nameof(RestError.MaintenanceModeErrorMaintenanceModeIsOn), "MaintenenceModeErrorMaintenanceModeIsOn")]
    [InlineData(nameof(RestError.Empty), "")]
    [InlineData(nameof(RestError.CardUpgradeFailedAlredyMaxLevel), "CardUpgradeFailedAlredyMaxLevel")]
    [InlineData(nameof(RestError.S3DataInFileNotFound), "S3DataInFileNotFound")]
    public void Codes_that_keep_a_text_of_their_own(string constant, string text) =>
        Assert.Equal(text, Codes(typeof(RestError))[constant]);

    /// <summary>
    /// Covers the codes by rule instead of by list, so a newly added constant in either class is
    /// checked without touching this test. Mistyping its value, or copying another constant's
    /// value, fails at once.
    /// </summary>
    [Fact]
    public void Every_other_code_is_its_own_name()
    {
        // These are the six names whose text differs from the name, the same six that open the
        // table above. The last two rows there are left out because they follow the general rule.
        // A new code with a text of its own needs an entry here and a row there: without the entry
        // this test fails, and without the row nothing checks its text.
        var exceptions = new HashSet<string>
        {
            nameof(RestError.Empty),
            nameof(RestError.CollectNextLootboxRewardFailNoRewardToCollect),
            nameof(RestError.MaintenanceModeErrorStartDateCannotBeInThePast),
            nameof(RestError.MaintenanceModeErrorStartDateCannotAfterEndDate),
            nameof(RestError.MaintenanceModeErrorStartDateCannotBeNull),
            nameof(RestError.MaintenanceModeErrorMaintenanceModeIsOn),
        };
        // Concat joins the two dictionaries as plain sequences of pairs, so a name present in both
        // classes is checked twice and does not clash as a duplicate key. The exceptions are
        // matched by name only and apply to both classes.
        var codes = Codes(typeof(RestError)).Concat(Codes(typeof(GameplayError)));
        // Assert.All runs through the whole sequence before it fails, so one run reports each code
        // that breaks the rule.
        Assert.All(codes.Where(c => !exceptions.Contains(c.Key)), c => Assert.Equal(c.Key, c.Value));
    }

    /// <summary>
    /// Maps each public constant's name to its value. IsLiteral keeps const fields and leaves out
    /// static readonly ones, which have no raw constant value to read. GetRawConstantValue takes
    /// the value from metadata without running the class's static initialiser. The cast requires
    /// string constants; a public const of another type would throw here. Field names are unique
    /// within a class, so ToDictionary meets no duplicate key.
    /// </summary>
    private static Dictionary<string, string> Codes(Type holder) =>
        holder.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .ToDictionary(f => f.Name, f => (string)f.GetRawConstantValue()!);
}
