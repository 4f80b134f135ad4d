/*
 * Guards sequences against reports that do not belong to their running step, such as a finished
 * step reporting twice or a message with no dispatcher. HeldCmd adds itself to Started and waits,
 * so the test chooses when each step ends, and the length of Started tells how far the sequence
 * has got. The later tests do the same for WaitForEventCmd, which turns a bus event into a
 * completion. Static state is reset before and after each test.
 */
using Vexa.Controllers;

namespace Vexa.Foundation.Tests.Commands;

/// <summary>A sequence moves on only when the step it is running reports, once.</summary>
[Collection(ClientStaticsCollection.Name)]
public sealed class StepCompletionTests : IDisposable
{
    /// <summary>
    /// Holds the commands in the order they were executed: index 0 is the first held step, and a
    /// new entry means the sequence moved on.
    /// </summary>
    private static readonly List<Command> Started = new();

    public StepCompletionTests()
    {
        // xUnit creates a new instance of the class per test, so this runs ahead of each one,
        // including each theory row.
        FoundationStatics.ResetAll();
        Started.Clear();
    }

    public void Dispose() => FoundationStatics.ResetAll();

    /// <summary>Completes when the test says so.</summary>
    public sealed class HeldCmd : Command
    {
        public override void Execute(object? instanceParams) => Started.Add(this);
    }

    private sealed class Table : CmdConfigs
    {
        public Table()
        {
            Definitons["held"] = CmdDefinition.Of<HeldCmd>();
            Definitons["waitForEvent"] = CmdDefinition.Of<WaitForEventCmd>();
            // Three held steps leave one still to start after the second, so a wrong advance would
            // show as a third entry in Started.
            Definitons["seq"] = CmdDefinition.Sequence(new CmdInstance("held"), new CmdInstance("held"), new CmdInstance("held"));
            Definitons["waits"] = CmdDefinition.Sequence(new CmdInstance("waitForEvent", "E"), new CmdInstance("held"), new CmdInstance("held"));
        }
    }

    /// <summary>
    /// The stray reports to try: two from a step that is already done, two sent on the bus with no
    /// dispatcher.
    /// </summary>
    public enum Interference
    {
        FinishedStepCompletesAgain,
        FinishedStepFailsLate,
        CompletionWithoutDispatcher,
        ErrorWithoutDispatcher,
    }

    [Theory]
    [InlineData(Interference.FinishedStepCompletesAgain)]
    [InlineData(Interference.FinishedStepFailsLate)]
    [InlineData(Interference.CompletionWithoutDispatcher)]
    [InlineData(Interference.ErrorWithoutDispatcher)]
    public void Only_the_running_step_moves_its_sequence(Interference interference)
    {
        var factory = new Factory();
        factory.AddCommands(new Table());
        Command sequence = factory.GetCommand("seq");
        int completed = 0, errors = 0;
        // A dispatch without a dispatcher reaches these listeners too; only the sequence's own reports count.
        sequence.AddListener(Command.COMPLETE_MSG, (d, _) => completed += d == sequence ? 1 : 0);
        sequence.AddListener(Command.ERROR_MSG, (d, _) => errors += d == sequence ? 1 : 0);
        sequence.Execute(null);

        // Completing the first step starts the second inside this call, so Started holds two
        // commands already.
        Started[0].Complete();
        Assert.Equal(2, Started.Count);

        // Same frame: the finished step's listeners are still on the bus.
        switch (interference)
        {
            case Interference.FinishedStepCompletesAgain: Started[0].Complete(); break;
            case Interference.FinishedStepFailsLate: Started[0].Error(); break;
            // A null dispatcher also reaches listeners bound to a particular actor, so the
            // sequence has to check who reported instead of relying on the binding.
            case Interference.CompletionWithoutDispatcher: EventsManager.getInstance().DispatchEvent(Command.COMPLETE_MSG, null, null); break;
            case Interference.ErrorWithoutDispatcher: EventsManager.getInstance().DispatchEvent(Command.ERROR_MSG, null, null); break;
        }

        Assert.Equal(2, Started.Count);
        Assert.Equal((0, 0), (completed, errors));
        // The second step must still be the current one; an unchanged count alone would not show
        // that.
        Assert.Same(Started[1], ((SequenceCommand)sequence).currentCommand);

        // The sequence must remain usable after the interference: its last two steps bring exactly
        // one completion and no error.
        Started[1].Complete();
        Started[2].Complete();
        Assert.Equal((1, 0), (completed, errors));
    }

    [Fact]
    public void Two_dispatches_in_one_frame_complete_a_wait_once_and_its_sequence_one_step()
    {
        var factory = new Factory();
        factory.AddCommands(new Table());
        Command sequence = factory.GetCommand("waits");
        sequence.Execute(null);

        EventsManager.getInstance().DispatchEvent("E", null, null);
        // The wait's listener can still be on the bus within the same frame, so this second event
        // reaches a wait that has already completed.
        EventsManager.getInstance().DispatchEvent("E", null, null);

        // One entry means the first held step started once; a doubled completion would have
        // skipped it and started the second.
        Assert.Single(Started);
        Assert.Same(Started[0], ((SequenceCommand)sequence).currentCommand);
    }

    [Fact]
    public void A_wait_hears_only_dispatches_after_it_started_from_any_dispatcher_and_only_once()
    {
        var wait = new WaitForEventCmd();
        int completed = 0;
        wait.AddListener(Command.COMPLETE_MSG, (_, _) => completed++);
        // Sent before the wait executes, so it must not count: the bus does not replay past
        // events.
        EventsManager.getInstance().DispatchEvent(EventsManager.MainMenuLoaded, null, null);

        wait.Execute(EventsManager.MainMenuLoaded);
        EventsManager.getInstance().DispatchEvent("OTHER", null, null);
        Assert.Equal(0, completed);

        // The two events come from different actors, showing that the wait is not tied to one
        // sender and still completes once.
        new Actor().DispatchEvent(EventsManager.MainMenuLoaded);
        new Actor().DispatchEvent(EventsManager.MainMenuLoaded);
        // Applies the pending removal, so the dispatch after it finds no listener and the final
        // count is 0.
        EventsManager.getInstance().Update();
        EventsManager.getInstance().DispatchEvent(EventsManager.MainMenuLoaded, null, null);

        Assert.Equal(1, completed);
        Assert.Equal(0, EventsManager.getInstance().ListenerCount(EventsManager.MainMenuLoaded));
    }
}
