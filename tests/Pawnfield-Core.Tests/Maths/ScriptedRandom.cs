/*
 * Replaces chance with a script: a draw with two bounds first logs those bounds, then takes the
 * next queued answer, or the lower bound once the queue is empty, while the unbounded, one-bound
 * and floating-point draws throw so that an unplanned draw fails the test.
 */
namespace Vexa.Core.Tests.Maths;

/// <summary>A generator that records every draw and answers Next(min, max) with scripted values.</summary>
internal sealed class ScriptedRandom : Random
{
    private readonly Queue<int> _answers;

    public ScriptedRandom(params int[] answers) : base(1) => _answers = new Queue<int>(answers);

    public List<(long Min, long Max)> Draws { get; } = new();

    public override int Next(int minValue, int maxValue)
    {
        Draws.Add((minValue, maxValue));
        // The answer is not checked against the bounds, so a script must hold values the caller
        // can use.
        return _answers.Count > 0 ? _answers.Dequeue() : minValue;
    }

    public override long NextInt64(long minValue, long maxValue)
    {
        Draws.Add((minValue, maxValue));
        return _answers.Count > 0 ? _answers.Dequeue() : minValue;
    }

    public override int Next() => throw new InvalidOperationException("unexpected draw");
    public override int Next(int maxValue) => throw new InvalidOperationException("unexpected draw");
    public override double NextDouble() => throw new InvalidOperationException("unexpected draw");
    protected override double Sample() => throw new InvalidOperationException("unexpected draw");
}
