using Vexa.Match;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Host;

namespace Vexa.Match.Tests;

/// <summary>The shipped game content, loaded into the statics with a counting log.</summary>
internal static class TestContent
{
    public static CountingLog Load()
    {
        var log = new CountingLog();
        Static.Initialize(log, new HostTextFileReader(log), new HostSerializer());
        return log;
    }

    /// <summary>A fresh standard match of two trainer seats, before its first turn.</summary>
    public static StandardModeGameManager NewStandardManager(int seed = 1) =>
        (StandardModeGameManager)MatchSetup.ForTrainers(seed).CreateManager();

    /// <summary>
    /// Trainers, with a scripted player filling both boards every preparation, so that every match has
    /// whole armies fighting whatever the trainers decide.
    /// </summary>
    public static IMatchInput FullBoards(int seed) => new CombinedInput(new SupplyFillInput(seed), new TrainerInput(seed));
}

/// <summary>The simulation's logger in tests: errors are counted and kept, the rest dropped.</summary>
internal sealed class CountingLog : LoggerBase
{
    public List<string> ErrorTexts { get; } = new();

    public int Errors => ErrorTexts.Count;

    public override bool IsDebugEnabled => false;

    public override void LogError(string text) => ErrorTexts.Add(text);
}

/// <summary>An input that lets another play and changes the state behind its back in one turn: a planted desync.</summary>
internal sealed class TamperingInput(IMatchInput inner, uint turn, Action<BaseGameManager> tamper) : IMatchInput
{
    private BaseGameManager? _manager;

    public void Begin(BaseGameManager manager)
    {
        _manager = manager;
        inner.Begin(manager);
    }

    public void CollectPackets(uint t, FastList<Vexa.Packets.PacketRawData> packets)
    {
        if (t == turn) tamper(_manager!);
        inner.CollectPackets(t, packets);
    }

    public void AfterTurn(uint t) => inner.AfterTurn(t);

    public void End() => inner.End();
}
