/*
 * Shows that drawing a match does not change it. The same seeded match is played twice: once
 * plain, and once with an observer that runs the client's network update and two drawn frames
 * after each turn before hashing the state. The two hash traces and the final hashes must then
 * agree. The client can be built only after the simulation has begun, since it needs that match's
 * data, so the observer receives it later.
 */
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Gameplay.Deterministic;
using Vexa.Match;

namespace Vexa.Gameplay.Frontend.Tests;

[Collection(BattleStaticsCollection.Name)]
public sealed class ViewDeterminismTests
{
    private const int Seed = 11;
    private const uint Turns = 400;

    /// <summary>Runs the views after each turn, then hashes, so a view that touched the match would show in that turn.</summary>
    private sealed class ViewsThenHash(HashRecorder recorder) : ITurnObserver
    {
        public ClientStandardModeGameManager? Client { get; set; }

        public HeadlessHost? Host { get; set; }

        public void OnTurn(uint turn, BaseGameManager manager, int slotLimit)
        {
            // The observer is attached before the client exists, so until both are assigned a turn
            // is hashed without running any views.
            if (Client != null && Host != null)
            {
                Client.NetworkUpdate(turn);
                // On turns 50, 100, 150 and so on the perspective key is held for the first of the
                // two frames and released before the second, so each press is a new one.
                if (turn % 50 == 0) Host.Input.KeyDown(Key.Up);
                Host.RunFrames(1);
                Client.ClientUpdate();
                if (turn % 50 == 0) Host.Input.KeyUp(Key.Up);
                Host.RunFrames(1);
                Client.ClientUpdate();
            }

            recorder.OnTurn(turn, manager, slotLimit);
        }
    }

    [Fact]
    public void A_match_hashes_the_same_every_turn_with_and_without_the_views_running()
    {
        using var battle = new BattleHarness();
        using var log = new LogCapture();
        MatchRun plain = MatchRuns.RunHashed(MatchSetup.ForTrainers(Seed), new TrainerInput(Seed), maxTurns: Turns);

        // Built with the format and part names of the plain trace, so the two traces can be
        // compared part by part.
        var recorder = new HashRecorder(new HashTrace(plain.Trace.Format, plain.Trace.PartNames));
        var observer = new ViewsThenHash(recorder);
        // Setup and input are created afresh from the same seed instead of being reused, so
        // nothing the plain run changed carries over into this one.
        var simulation = new MatchSimulation(MatchSetup.ForTrainers(Seed), new TrainerInput(Seed)) { Observer = observer, MaxTurns = Turns };
        var match = (StandardModeGameManager)simulation.Begin();
        // The client is bound to the simulation's match. The harness lends its host, services and
        // templates here, and its own match is not played.
        var client = new ClientStandardModeGameManager(match.MatchData, match.GameData, match.EventBufferData, "Bot-100", isSandboxMode: false);
        Task? setup = null;
        battle.Host.Engine.MainThread.Post(() => setup = client.SetupScene(match.StageData, match.GameConfig, match.GameStageData,
            BattleTemplateKeys.StandardModeArena, ClientStatic.StandardModeConfigPath, BattleTemplateKeys.StandardModeGameplayPanel, null));
        battle.Host.RunUntil(() => setup?.IsCompleted == true, 120);
        Assert.True(client.HasSetupCompleted);
        observer.Client = client;
        observer.Host = battle.Host;

        while (!simulation.Ended && simulation.Turn < Turns) simulation.RunTurn();
        MatchOutcome outcome = simulation.End();

        // Guards against a match that ends early, where equal traces would say little.
        Assert.True(simulation.Turn > 100);
        // Null means that no differing turn was found.
        Assert.Null(TraceComparison.FindFirst(plain.Trace, recorder.Trace!));
        Assert.Equal(plain.Outcome.FinalHash, outcome.FinalHash);
        // Proves that the key presses reached the client, so the equal hashes were not won by
        // views that stood idle.
        Assert.Contains(log.Lines, l => l.Message.StartsWith("Changing perspective to be from playerEntityIndex [", StringComparison.Ordinal));
        // The client is torn down by hand while the host is still alive; the harness is disposed
        // when the method ends.
        client.Dispose();
        client.DestroyAllReferences();
    }
}
