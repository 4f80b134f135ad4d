using System.Globalization;
using Vexa.Core;

namespace Vexa.Controllers;

/// <summary>
/// Common road of the two matchmaking steps: the click is reported to analytics, the search starts, and the
/// step completes when the battle scene has loaded. It fails when the search is cancelled, and also when the
/// search is refused outright (a matchmaking ban or a failed registration), so that a dead attempt does not
/// stay subscribed and complete on a later search's battle.
/// </summary>
public abstract class ConnectToMatchCmdBase : Command
{
    public const string StartClickBattleEvent = "StartClickBattle";

    private bool finished;

    public IBattleSystemController? battleSystemController { get; private set; }

    protected abstract bool IsEliteTournament { get; }

    protected abstract bool IsCancelable { get; }

    protected abstract long EntryFee(IIslandDataController island);

    public override void Execute(object? instanceParams)
    {
        bool cancelable = IsCancelable;
        SendStartClickBattle();

        IBattleSystemController battle = Locator.Get<IBattleSystemController>()!;
        battleSystemController = battle;
        battle.OnBattleLoaded += BattleLoaded;
        battle.OnMatchMakingCancelled += SearchEnded;
        battle.OnMatchSearchRefused += SearchEnded;
        battle.SearchForAMatch(new MatchSearchData(GameModeType.Standard, null, cancelable, IsEliteTournament));
    }

    private void SendStartClickBattle()
    {
        PlayerDataController player = Locator.Get<PlayerDataController>()!;
        IIslandDataController island = Locator.Get<IIslandDataController>()!;
        var parameters = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["PlayerTrophies"] = Text(player.GetPlayerTrophies()),
            ["PlayerLevel"] = Text(player.Player.PlayerLevel),
            ["IslandLevel"] = Text(island.PlayerIslandLevel),
            ["IsEliteTournament"] = Text(IsEliteTournament),
            ["EntryFee"] = Text(EntryFee(island)),
            ["CurrentCoins"] = Text(player.GetCoinAmount()),
            ["IsSummonActive"] = Text(island.IsSummonActivated),
        };
        if (Locator.Has(out IAnalyticsService? analytics)) analytics?.Send(StartClickBattleEvent, parameters);
    }

    private static string Text(IConvertible value) => value.ToString(CultureInfo.InvariantCulture);

    private void BattleLoaded()
    {
        if (!Unsubscribe()) return;
        Complete(null);
    }

    private void SearchEnded()
    {
        if (!Unsubscribe()) return;
        Error(null);
    }

    private bool Unsubscribe()
    {
        if (finished || battleSystemController is null) return false;
        finished = true;
        battleSystemController.OnBattleLoaded -= BattleLoaded;
        battleSystemController.OnMatchMakingCancelled -= SearchEnded;
        battleSystemController.OnMatchSearchRefused -= SearchEnded;
        return true;
    }
}

/// <summary>A standard search; cancellable unless the running sequence was given false.</summary>
public sealed class ConnectToStandardMatchCmd : ConnectToMatchCmdBase
{
    protected override bool IsEliteTournament => false;

    protected override bool IsCancelable => sequenceCmdExecutionParams is not bool cancelable || cancelable;

    protected override long EntryFee(IIslandDataController island) => Locator.Get<ArenaDataController>()!.BattleEntryFee;
}

/// <summary>An elite tournament search; always cancellable.</summary>
public sealed class ConnectToEliteTournamentMatchCmd : ConnectToMatchCmdBase
{
    protected override bool IsEliteTournament => true;

    protected override bool IsCancelable => true;

    protected override long EntryFee(IIslandDataController island) => island.EliteTournamentEntryFee;
}

/// <summary>An on-device match against trainers with the deck the sequence was given.</summary>
public sealed class ConnectToTestMatchCmd : Command
{
    public const string MapName = "Map-StandardMode";
    public const float DelayBeforeMatchStartsSeconds = 1f;

    private bool finished;

    public IBattleSystemController? battleSystemController { get; private set; }

    public override void Execute(object? instanceParams)
    {
        List<EntityPrefabUniqueIds> deck = sequenceCmdExecutionParams switch
        {
            List<EntityPrefabUniqueIds> list => list,
            IEnumerable<EntityPrefabUniqueIds> ids => ids.ToList(),
            _ => throw new ArgumentException("The test match needs the deck under test as the sequence parameter."),
        };
        IBattleSystemController battle = Locator.Get<IBattleSystemController>()!;
        battleSystemController = battle;
        battle.OnBattleLoaded += BattleLoaded;
        battle.LoadLocalMatchWithBots(GameModeType.Standard, MapName, deck, DelayBeforeMatchStartsSeconds, null);
    }

    private void BattleLoaded()
    {
        if (finished || battleSystemController is null) return;
        finished = true;
        battleSystemController.OnBattleLoaded -= BattleLoaded;
        Complete(null);
    }
}
