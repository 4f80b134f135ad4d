namespace Vexa.Gameplay.Trainers.Tests.Support;

/// <summary>
/// A generator whose integer draws are scripted per range: each range [lo, hi) answers from its own queue,
/// and a range without answers left gives <see cref="Fallback"/>. Every draw is recorded with its range.
/// An answer outside its range fails the test at once.
/// </summary>
public sealed class ScriptedRandom : Random
{
    private readonly Dictionary<(int Lo, int Hi), Queue<int>> _answers = new();

    public ScriptedRandom() : base(1)
    {
    }

    /// <summary>The answer of a range with nothing queued; the lower bound unless replaced.</summary>
    public Func<int, int, int> Fallback { get; set; } = (lo, _) => lo;

    public List<(int Lo, int Hi, int Value)> Draws { get; } = new();

    /// <summary>Queues answers for draws of Next(<paramref name="lo"/>, <paramref name="hi"/>); Next(n) is the range [0, n).</summary>
    public ScriptedRandom Answer(int lo, int hi, params int[] values)
    {
        if (!_answers.TryGetValue((lo, hi), out Queue<int>? queue)) _answers[(lo, hi)] = queue = new Queue<int>();
        foreach (int value in values) queue.Enqueue(value);
        return this;
    }

    /// <summary>The ranges drawn from, in order.</summary>
    public IEnumerable<(int Lo, int Hi)> Ranges => Draws.Select(d => (d.Lo, d.Hi));

    public override int Next(int maxValue) => Next(0, maxValue);

    public override int Next(int minValue, int maxValue)
    {
        int value = _answers.TryGetValue((minValue, maxValue), out Queue<int>? queue) && queue.Count > 0
            ? queue.Dequeue()
            : Fallback(minValue, maxValue);
        if (value < minValue || (value >= maxValue && value != minValue))
        {
            throw new InvalidOperationException($"Scripted answer {value} lies outside [{minValue}, {maxValue}).");
        }

        Draws.Add((minValue, maxValue, value));
        return value;
    }

    public override int Next() => throw new NotSupportedException("Only ranged draws are scripted.");

    public override double NextDouble() => 0;

    protected override double Sample() => 0;
}
