namespace Vexa.Core.Tests.Configs;

/// <summary>Answers Next(max) and Next(min, max) with the given values in turn, recording each bound asked for.</summary>
internal sealed class FixedDraws : Random
{
    private readonly Queue<int> _answers;

    public FixedDraws(params int[] answers) : base(1) => _answers = new Queue<int>(answers);

    public List<(int Min, int Max)> Bounds { get; } = new();

    public override int Next(int maxValue) => Next(0, maxValue);

    public override int Next(int minValue, int maxValue)
    {
        Bounds.Add((minValue, maxValue));
        return _answers.Count > 0 ? _answers.Dequeue() : minValue;
    }

    public override int Next() => throw new InvalidOperationException("unexpected draw");
    public override double NextDouble() => throw new InvalidOperationException("unexpected draw");
    protected override double Sample() => throw new InvalidOperationException("unexpected draw");
}
