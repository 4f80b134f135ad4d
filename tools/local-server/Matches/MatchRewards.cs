using Pawnfield.LocalServer.Storage;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Packets;

namespace Pawnfield.LocalServer.Matches;

/// <summary>Turns a player's result into trophies and coins, writes them to the store once, and builds the player's packet.</summary>
public static class MatchRewards
{
    internal static PacketPlayerInfoChangeAfterAMatch? Apply(MatchRewardRules rules, MatchStore store, IServerLog log, string matchId,
        MatchSeat seat, MatchResultType result, long nowTicks)
    {
        try
        {
            AppliedMatchResult applied = store.ApplyResult(matchId, seat.PlayerRowId, nowTicks, player => Change(rules, player, result));
            return new PacketPlayerInfoChangeAfterAMatch
            {
                PlayerUniqueId = seat.UserId,
                TrophyChange = applied.TrophyChange,
                Rewards = new MatchRewardData { EarnedCoin = applied.CoinChange, EarnedCards = new List<LootboxCardData>() },
                StarChange = 0,
            };
        }
        catch (Exception e)
        {
            // Without a stored result the player is told of none, so the client shows nothing the store lacks.
            log.Error("The result of match " + matchId + " could not be written for player " + seat.UserId + ": " + e.GetType().Name + ": " + e.Message);
            return null;
        }
    }

    /// <summary>Adds the result's trophies (never below 0) and coins to the player's currencies.</summary>
    public static AppliedMatchResult Change(MatchRewardRules rules, PlayerData player, MatchResultType result)
    {
        (int trophies, long coins) = result switch
        {
            MatchResultType.Victory => (rules.VictoryTrophies, rules.VictoryCoins),
            MatchResultType.Draw => (rules.DrawTrophies, rules.DrawCoins),
            _ => (rules.DefeatTrophies, rules.DefeatCoins),
        };
        Dictionary<CurrencyTypes, long> currencies = player.InGameCurrencies ??= new Dictionary<CurrencyTypes, long>();
        long held = currencies.GetValueOrDefault(CurrencyTypes.Trophy);
        long newTrophies = Math.Max(0, held + trophies);
        int trophyChange = (int)(newTrophies - held);
        currencies[CurrencyTypes.Trophy] = newTrophies;
        currencies[CurrencyTypes.Coin] = currencies.GetValueOrDefault(CurrencyTypes.Coin) + coins;
        return new AppliedMatchResult(result, trophyChange, coins);
    }
}
