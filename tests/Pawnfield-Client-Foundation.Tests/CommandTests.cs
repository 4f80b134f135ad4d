/*
 * Covers the command system from id to completion: a Factory looks up a CmdDefinition in a table,
 * builds and configures the command, and Execute ends in a complete or error message. Small
 * commands that succeed, fail or finish later are combined into sequences, and a static journal
 * records which steps ran with which parameters. NewFactory clears that journal and Run counts the
 * messages. The last test drives the same parts through CindervaleFactoryController, which starts
 * the boot sequence itself.
 */
using Pawnfield.Platform;
using Vexa.Controllers;

namespace Vexa.Foundation.Tests;

[Collection(ClientStaticsCollection.Name)]
public class CommandTests
{
    /// <summary>
    /// Static because commands are created by the factory and cannot be handed a list. It is
    /// emptied at the start of a test, through NewFactory or directly.
    /// </summary>
    public static readonly List<string> Journal = new();

    public sealed class SyncCmd : Command
    {
        public override void Execute(object? instanceParams)
        {
            // Logs both parameter sources: the step's own value and the one its enclosing sequence
            // was executed with. A null joins as an empty text, giving "seq=".
            Journal.Add("sync " + instanceParams + " seq=" + sequenceCmdExecutionParams);
            Complete();
        }
    }

    public sealed class FailCmd : Command
    {
        public override void Execute(object? instanceParams)
        {
            Journal.Add("fail");
            Error();
        }
    }

    /// <summary>Completes on a later frame, as commands that wait on a panel or a request do.</summary>
    public sealed class LaterCmd : Command
    {
        /// <summary>
        /// Keeps the running instance so that the test can complete it after Execute has returned.
        /// </summary>
        public static LaterCmd? Pending;

        public override void Execute(object? instanceParams)
        {
            Journal.Add("later");
            Pending = this;
        }
    }

    public sealed class ConfiguredCmd : Command
    {
        public object? Definition;

        /// <summary>
        /// Stores the value given to CmdDefinition.Of, which shows what configuration the factory
        /// passed to this instance.
        /// </summary>
        public override void SetParams(object? definitionParams) => Definition = definitionParams;
    }

    private sealed class Table : CmdConfigs
    {
        public Table(params (string Id, CmdDefinition Definition)[] entries)
        {
            foreach ((string id, CmdDefinition definition) in entries) Definitons[id] = definition;
        }
    }

    private static Factory NewFactory(params (string, CmdDefinition)[] entries)
    {
        Journal.Clear();
        var factory = new Factory();
        factory.AddCommands(new Table(entries));
        return factory;
    }

    /// <summary>
    /// Listens before executing and reads the counts as soon as Execute returns, so a report
    /// arriving later is not included. A result of (1, 0) therefore proves synchronous completion.
    /// </summary>
    private static (int Completed, int Errors) Run(Command command, object? parameter = null)
    {
        var counts = new int[2];
        command.AddListener(Command.COMPLETE_MSG, (_, _) => counts[0]++);
        command.AddListener(Command.ERROR_MSG, (_, _) => counts[1]++);
        command.Execute(parameter);
        return (counts[0], counts[1]);
    }

    [Fact]
    public void Each_request_builds_a_new_configured_instance_and_a_replaced_entry_leaves_older_ones_alone()
    {
        Factory factory = NewFactory(("cfg", CmdDefinition.Of<ConfiguredCmd>("old")));
        var first = (ConfiguredCmd)factory.GetCommand("cfg");
        Assert.NotSame(first, factory.GetCommand("cfg"));

        // Adding a table with a known id replaces the entry for later requests; the instance
        // already built keeps "old".
        factory.AddCommands(new Table(("cfg", CmdDefinition.Of<ConfiguredCmd>("new"))));
        Assert.Equal("old", first.Definition);
        Assert.Equal("new", ((ConfiguredCmd)factory.GetCommand("cfg")).Definition);
    }

    [Fact]
    public void An_unknown_id_logs_and_throws_with_the_id()
    {
        using var log = new LogCapture();
        // The lookup must both log and throw, with the same text naming the id, so a missing entry
        // can be traced from either.
        var error = Assert.Throws<KeyNotFoundException>(() => NewFactory().GetCommand("nowhere"));
        Assert.Equal("nowhere does not exist in factory!", error.Message);
        Assert.Equal(1, log.Count(LogKind.Error, "nowhere does not exist in factory!"));
    }

    [Fact]
    public void Synchronous_sequences_complete_inside_their_own_execute_with_parameters_handed_down()
    {
        Factory factory = NewFactory(
            ("step", CmdDefinition.Of<SyncCmd>()),
            ("empty", CmdDefinition.Sequence()),
            ("inner", CmdDefinition.Sequence(new CmdInstance("step", "i"))),
            ("outer", CmdDefinition.Sequence(new CmdInstance("step", 1), new CmdInstance("inner", "innerParam"), new CmdInstance("step", 3))));

        // A sequence without steps has nothing to wait for and must still report completion, or a
        // sequence containing it would hang.
        Assert.Equal((1, 0), Run(factory.GetCommand("empty")));
        Assert.Equal((1, 0), Run(factory.GetCommand("outer"), "outerParam"));
        // The seq value comes from the nearest sequence. The outer one runs with "outerParam", its
        // second entry runs the inner one with "innerParam", and step 3 sees "outerParam" again,
        // so the nested run leaves the outer value intact.
        Assert.Equal(new[] { "sync 1 seq=outerParam", "sync i seq=innerParam", "sync 3 seq=outerParam" }, Journal);
    }

    [Fact]
    public void A_failing_step_stops_the_sequence_and_reports_one_error()
    {
        Factory factory = NewFactory(
            ("step", CmdDefinition.Of<SyncCmd>()),
            ("fail", CmdDefinition.Of<FailCmd>()),
            ("seq", CmdDefinition.Sequence(new CmdInstance("step", 1), new CmdInstance("fail"), new CmdInstance("step", 3))));

        Assert.Equal((0, 1), Run(factory.GetCommand("seq")));
        // Step 3 is missing because the error ended the sequence after its second entry; Run
        // passed null, hence the empty seq value.
        Assert.Equal(new[] { "sync 1 seq=", "fail" }, Journal);
    }

    [Fact]
    public void A_step_completing_on_a_later_frame_resumes_the_sequence()
    {
        Factory factory = NewFactory(
            ("later", CmdDefinition.Of<LaterCmd>()),
            ("step", CmdDefinition.Of<SyncCmd>()),
            ("seq", CmdDefinition.Sequence(new CmdInstance("later"), new CmdInstance("step", 2))));
        Command sequence = factory.GetCommand("seq");
        int completed = 0;
        sequence.AddListener(Command.COMPLETE_MSG, (_, _) => completed++);

        sequence.Execute(null);
        // A bus update between start and completion stands for the frame that passes; the
        // sequence's listeners on the pending step have to survive it.
        EventsManager.getInstance().Update();
        Assert.Equal(new[] { "later" }, Journal);

        LaterCmd.Pending!.Complete();
        // The remaining step is synchronous, so the whole sequence is finished by the time
        // Complete returns.
        Assert.Equal(1, completed);
        Assert.Equal("sync 2 seq=", Journal[^1]);
    }

    [Fact]
    public void The_boot_flow_starts_from_the_controller_and_boot_cycles_report_completion()
    {
        Journal.Clear();
        var controller = new CindervaleFactoryController(new Table(
            ("step", CmdDefinition.Of<SyncCmd>()),
            (CindervaleFactoryController.BootSequenceId, CmdDefinition.Sequence(new CmdInstance("step", "boot")))));
        int raised = 0;
        controller.OnMenuInitialCommandsCompleted += () => raised++;

        controller.Initialize();
        // Initialize alone ran the sequence stored under BootSequenceId; the test never requests
        // it.
        Assert.Equal(new[] { "sync boot seq=" }, Journal);

        // A cycle reported with false leaves the boot open and raises nothing; true sets the flag
        // and raises the event.
        controller.BootCycleCompleted(false);
        Assert.False(controller.HasBootCompleted);
        Assert.Equal(0, raised);
        controller.BootCycleCompleted(true);
        Assert.True(controller.HasBootCompleted);
        Assert.Equal(1, raised);
    }
}
