namespace Vexa.Gameplay.Deterministic;

/// <summary>One fault in the shipped data: the file, the entry inside it and what is wrong.</summary>
public sealed class ContentProblem
{
    public ContentProblem(string file, string entry, string message)
    {
        File = file;
        Entry = entry;
        Message = message;
    }

    /// <summary>The data path, as the simulation reads it ("Configs/CardConfig.json").</summary>
    public string File { get; }

    /// <summary>Where in the file: a member path ("Stage.HealthBonuses[1]"), a template, a map line, or "file".</summary>
    public string Entry { get; }

    public string Message { get; }

    public override string ToString() => File + " [" + Entry + "]: " + Message;
}
