using System.Reflection;
using Vexa.Requests.Endpoints;
using Vexa.Requests.Endpoints.AdminDashboard;
using Vexa.Requests.Errors;

namespace Vexa.Rest.Tests.Requests;

public class PathsAndErrorsTests
{
    public static TheoryData<string, string> Paths => new()
    {
        { QRVPaths.GetRemoteServerAddressByVersion, "server-address" },
        { QRVPaths.SetRemoteServerAddress, "server-address/set-remote-server-address" },
        { QRVPaths.AuthenticatePlayer, "authentication/authenticate" },
        { QRVPaths.RefreshToken, "authentication/refresh-token" },
        { QRVPaths.GetNews, "account/news" },
        { QRVPaths.ChangePlayerName, "account/change-name" },
        { QRVPaths.DeleteAccount, "account/delete" },
        { QRVPaths.UpdateTutorialProgression, "account/update-tutorial-progression" },
        { QRVPaths.AddCardToDeck, "deck/add-card" },
        { QRVPaths.UpgradeCard, "deck/upgrade-card" },
        { QRVPaths.SelectDeckLoadout, "deck/select" },
        { QRVPaths.RemoveIsNewFlagFromCard, "deck/remove-new-flag" },
        { QRVPaths.SelectSkin, "deck/skin" },
        { QRVPaths.MarkSkinsAsViewed, "deck/skin/remove-new-flag" },
        { QRVPaths.RemoveCardFromNewCardList, "deck/remove-card" },
        { QRVPaths.CollectNextLootboxReward, "rewards/lootbox/collect" },
        { QRVPaths.RegisterForMatchmaking, "multiplayer/matchmaking" },
        { QRVPaths.QueryMatchmakingTicket, "multiplayer/matchmaking" },
        { QRVPaths.CancelMatchmakingTicket, "multiplayer/matchmaking/cancel" },
        { QRVPaths.GetPlayerNameAndDeck, "realtime/player-info" },
        { QRVPaths.RefundEntryFee, "realtime/refund-entry-fee" },
        { QRVPaths.SaveResultStats, "realtime/stats" },
        { QRVPaths.SaveMultiplayerReplay, "realtime/replay" },
        { QRVPaths.LoadReplay, "realtime/replay" },
        { QRVPaths.LoadRandomReplay, "realtime/replayrandom" },
        { QRVPaths.ApplyStandardMatchResults, "realtime/match-result" },
        { QRVPaths.GetTrainerNamesAndDecksByTrophies, "realtime/trainer/load-by-trophies" },
        { QRVPaths.GetTrainerNamesAndDecksByExperienceLevel, "realtime/trainer/load-by-xp" },
        { QRVPaths.LoadShopData, "shop/load" },
        { QRVPaths.ShopPurchaseInGameCurrency, "shop/buy-token" },
        { QRVPaths.ShopPurchaseChest, "shop/buy-chest" },
        { QRVPaths.ShopClaimPeriodicReward, "shop/claim-periodic-reward" },
        { QRVPaths.PushNotificationTokenRegister, "pushnotification/register" },
        { QRVPaths.Web3RequestCode, "web3/request-code" },
        { QRVPaths.Web3VerifyCodeAndLinkEmail, "web3/link-email" },
        { QRVPaths.CreateClan, "clan/create" },
        { QRVPaths.BrowseClan, "clan/browse" },
        { QRVPaths.LoadClan, "clan/load" },
        { QRVPaths.ClanOverview, "clan/overview" },
        { QRVPaths.LeaveClan, "clan/leave" },
        { QRVPaths.JoinClan, "clan/join" },
        { QRVPaths.KickPlayerFromClan, "clan/kick" },
        { QRVPaths.EditClan, "clan/edit" },
        { QRVPaths.SendChatMessage, "clan/message" },
        { QRVPaths.UpgradeBuilding, "island/upgrade-building" },
        { QRVPaths.StartProduction, "island/start-production" },
        { QRVPaths.CollectProduct, "island/collect-product" },
        { QRVPaths.CollectAllProducts, "island/collect-products" },
        { QRVPaths.CollectOneProduct, "island/collect-one-product" },
        { QRVPaths.CompleteOrder, "island/complete-order" },
        { QRVPaths.RefreshOrder, "island/refresh-order" },
        { QRVPaths.PromoteToNewIsland, "island/promote" },
        { QRVPaths.CompleteQuest, "island/complete-quest" },
        { QRVPaths.LoadStarLeaderboard, "island/leaderboard" },
        { QRVPaths.UpdateDemigodBuildingLink, "demigod/building-link-update" },
        { QRVPaths.UnLinkDemigod, "demigod/unlink" },
        { QRVPaths.TryForgeCrystal, "demigod/forge-crystal" },
        { QRVPaths.SummonDemigod, "demigod/summon" },
        { QRVPaths.StopSummoningDemigod, "demigod/stop-summon" },
        { QRVPaths.ClaimDemigodChest, "demigod/claim" },
        { QRVPaths.DemigodCardLink, "demigod/card-link" },
        { QRVPaths.CheatGetLootbox, "cheat/lootbox" },
        { QRVPaths.CheatGetTrophies, "cheat/add-trophies" },
        { QRVPaths.CheatLoseTrophies, "cheat/remove-trophies" },
        { QRVPaths.CheatUnlockAllUnits, "cheat/all-units" },
        { QRVPaths.CheatUnlockAllSkins, "cheat/all-skins" },
        { QRVPaths.CheatResetLimitedPurchases, "cheat/reset-limited-purchase" },
        { QRVPaths.CheatTravelToIsland, "cheat/set-island" },
        { QRVPaths.CheatGiveDemigod, "cheat/give-demigod" },
        { QRVPaths.CheatGiveItem, "cheat/give-item" },
        { QRVPaths.CheatOverrideOrder, "cheat/override-order" },
        { AdminDashboardPaths.ADMIN_PREFIX, "admin/" },
        { AdminDashboardPaths.PLAYER_DETAILS, "admin/player-details" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Paths_have_their_exact_text(string path, string expected) => Assert.Equal(expected, path);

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

    [Fact]
    public void Every_other_code_is_its_own_name()
    {
        var exceptions = new HashSet<string>
        {
            nameof(RestError.Empty),
            nameof(RestError.CollectNextLootboxRewardFailNoRewardToCollect),
            nameof(RestError.MaintenanceModeErrorStartDateCannotBeInThePast),
            nameof(RestError.MaintenanceModeErrorStartDateCannotAfterEndDate),
            nameof(RestError.MaintenanceModeErrorStartDateCannotBeNull),
            nameof(RestError.MaintenanceModeErrorMaintenanceModeIsOn),
        };
        var codes = Codes(typeof(RestError)).Concat(Codes(typeof(GameplayError)));
        Assert.All(codes.Where(c => !exceptions.Contains(c.Key)), c => Assert.Equal(c.Key, c.Value));
    }

    private static Dictionary<string, string> Codes(Type holder) =>
        holder.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .ToDictionary(f => f.Name, f => (string)f.GetRawConstantValue()!);
}
