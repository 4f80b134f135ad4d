using Pawnfield.Platform;

namespace Vexa.Controllers;

/// <summary>
/// Runs its steps one after the other, each when the previous one has completed; the first step that
/// reports an error makes the whole sequence report an error. Steps that complete inside their own
/// Execute run through in the same call.
/// </summary>
public class SequenceCommand : Command
{
    private static readonly IReadOnlyList<CmdInstance> NoSteps = Array.Empty<CmdInstance>();

    public Factory? factory { get; private set; }

    public IReadOnlyList<CmdInstance> commands { get; private set; } = NoSteps;

    public int index { get; private set; }

    public Command? currentCommand { get; private set; }

    public void SetFactory(Factory value) => factory = value;

    public override void SetParams(object? definitionParams) =>
        commands = definitionParams as IReadOnlyList<CmdInstance> ?? NoSteps;

    public override void Execute(object? p)
    {
        sequenceCmdExecutionParams = p;
        RunNextCommand();
    }

    private void RunNextCommand()
    {
        if (index >= commands.Count)
        {
            Complete(null);
            return;
        }

        if (factory is null)
        {
            PlatformLog.Error("Factory is null, did you forget to label this class as a sequence command?");
            return;
        }

        CmdInstance step = commands[index];
        Command next = factory.GetCommand(step.id);
        currentCommand = next;
        next.AddListener(COMPLETE_MSG, onCommandComplete);
        next.AddListener(ERROR_MSG, OnCommandError);
        next.SetSequenceCmdExecutionParams(sequenceCmdExecutionParams);
        factory.OnStepStarting(this, step);
        next.Execute(step.instanceParams);
    }

    private void onCommandComplete(Actor? dispatcher, object? payload)
    {
        // Only the running step moves the sequence on: a step's listeners live until the frame's bus update,
        // so a late second completion of a finished step, or a completion dispatched with no dispatcher, would
        // otherwise complete the step that runs now.
        if (!IsCurrent(dispatcher)) return;
        StopListening(dispatcher);
        currentCommand = null;
        index++;
        RunNextCommand();
    }

    private void OnCommandError(Actor? dispatcher, object? payload)
    {
        if (!IsCurrent(dispatcher)) return;
        StopListening(dispatcher);
        currentCommand = null;
        Error(null);
    }

    private bool IsCurrent(Actor? dispatcher) => dispatcher is not null && ReferenceEquals(dispatcher, currentCommand);

    private void StopListening(Actor? dispatcher)
    {
        if (dispatcher is null) return;
        dispatcher.RemoveListener(COMPLETE_MSG, onCommandComplete);
        dispatcher.RemoveListener(ERROR_MSG, OnCommandError);
    }
}
