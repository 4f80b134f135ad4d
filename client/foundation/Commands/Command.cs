using Pawnfield.Platform;

namespace Vexa.Controllers;

/// <summary>
/// A step of a flow: executed once with a parameter, it reports <see cref="COMPLETE_MSG"/> or
/// <see cref="ERROR_MSG"/> on the event bus with itself as the dispatcher.
/// </summary>
public class Command : Actor
{
    public const string COMPLETE_MSG = "COMMAND_COMPLETE";
    public const string ERROR_MSG = "COMMAND_ERROR";

    /// <summary>The parameter the running sequence was executed with.</summary>
    public object? sequenceCmdExecutionParams { get; protected set; }

    public virtual void SetParams(object? definitionParams)
    {
    }

    public virtual void Execute(object? instanceParams)
    {
    }

    public void Complete(object? payload = null) => DispatchEvent(COMPLETE_MSG, payload);

    public void Error(object? payload = null) => DispatchEvent(ERROR_MSG, payload);

    public void SetSequenceCmdExecutionParams(object? value) => sequenceCmdExecutionParams = value;
}

/// <summary>One entry of a command table: the class to build, its definition parameters, whether it is a sequence.</summary>
public sealed class CmdDefinition
{
    private readonly Func<Command>? create;

    public CmdDefinition(Type? cls, object? definitonParams = null)
    {
        CLS = cls;
        this.definitonParams = definitonParams;
        isSequenceCmd = cls?.FullName?.Contains("SequenceCommand", StringComparison.Ordinal) == true;
        if (cls is null || !typeof(Command).IsAssignableFrom(cls) || cls.GetConstructor(Type.EmptyTypes) is null)
        {
            PlatformLog.Warning("CLS IS NULL!!!");
            return;
        }

        create = () => (Command)Activator.CreateInstance(cls)!;
    }

    public Type? CLS { get; }

    public object? definitonParams { get; }

    public bool isSequenceCmd { get; }

    public static CmdDefinition Of<T>(object? definitonParams = null) where T : Command, new() => new(typeof(T), definitonParams);

    /// <summary>A sequence entry: the steps run in order.</summary>
    public static CmdDefinition Sequence(params CmdInstance[] steps) => new(typeof(SequenceCommand), steps);

    public Type? GetCls() => CLS;

    public object? GetParams() => definitonParams;

    public bool GetIsSeqCommand() => isSequenceCmd;

    internal Command? CreateInstance() => create?.Invoke();
}

/// <summary>One step of a sequence: a command id and the parameter handed to its <see cref="Command.Execute"/>.</summary>
public sealed class CmdInstance
{
    public CmdInstance(string id, object? instanceParams = null)
    {
        this.id = id ?? throw new ArgumentNullException(nameof(id));
        this.instanceParams = instanceParams;
    }

    public string id { get; }

    public object? instanceParams { get; }
}

/// <summary>A table from command ids to definitions; subclasses fill it in their constructors.</summary>
public class CmdConfigs
{
    public Dictionary<string, CmdDefinition> Definitons { get; } = new(StringComparer.Ordinal);
}

/// <summary>Builds a new, configured command for an id of its merged tables.</summary>
public sealed class Factory
{
    public CmdConfigs commands { get; } = new();

    /// <summary>Raised by a sequence of this factory just before it executes one of its steps: for flow logs and traces.</summary>
    public event Action<SequenceCommand, CmdInstance>? StepStarting;

    /// <summary>Merges a table; an id already present takes the new definition.</summary>
    public void AddCommands(CmdConfigs cmdConfigs)
    {
        ArgumentNullException.ThrowIfNull(cmdConfigs);
        foreach (KeyValuePair<string, CmdDefinition> entry in cmdConfigs.Definitons)
        {
            commands.Definitons[entry.Key] = entry.Value;
        }
    }

    public Command GetCommand(string id)
    {
        if (!commands.Definitons.TryGetValue(id, out CmdDefinition? definition))
        {
            string message = id + " does not exist in factory!";
            PlatformLog.Error(message);
            throw new KeyNotFoundException(message);
        }

        Command command = definition.CreateInstance()
            ?? throw new InvalidOperationException("The command " + id + " has no class that can be built.");
        if (definition.isSequenceCmd && command is SequenceCommand sequence)
        {
            sequence.SetFactory(this);
        }

        command.SetParams(definition.definitonParams);
        return command;
    }

    internal void OnStepStarting(SequenceCommand sequence, CmdInstance step) => StepStarting?.Invoke(sequence, step);
}

/// <summary>The one command factory of the game.</summary>
public static class CindervaleFactory
{
    public static Factory factory { get; private set; } = new();

    /// <summary>Replaces the factory with an empty one.</summary>
    public static void Reset() => factory = new Factory();

    public static void AddCommands(CmdConfigs cmdConfigs) => factory.AddCommands(cmdConfigs);

    public static Command GetCommand(string id) => factory.GetCommand(id);
}
