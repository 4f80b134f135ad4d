namespace Vexa.Core.Tests.Configs;

/// <summary>Answers Next(max) and Next(min, max) with the given values in turn, recording each bound asked for.</summary>
internal sealed class FixedDraws : Random
{
    private readonly Queue<int> _answers;

    public FixedDraws(params int[] answers) : base(1) => _answers = new Queue<int>(answers);

    public List<(int Min, int Max)> Bounds { get; } = new();

    /// <summary>Fail instead of answering the minimum once the values run out, so a draw loop cannot spin forever.</summary>
    public bool ThrowWhenExhausted { get; init; }

    public override int Next(int maxValue) => Next(0, maxValue);

    public override int Next(int minValue, int maxValue)
    {
        Bounds.Add((minValue, maxValue));
        if (_answers.Count > 0) return _answers.Dequeue();
        if (ThrowWhenExhausted) throw new InvalidOperationException("more draws than scripted");
        return minValue;
    }

    public override int Next() => throw new InvalidOperationException("unexpected draw");
    public override double NextDouble() => throw new InvalidOperationException("unexpected draw");
    protected override double Sample() => throw new InvalidOperationException("unexpected draw");
}
