namespace Vexa.Gameplay.Trainers.Tests.Support;

/// <summary>A generator whose NextDouble answers cycle through the given values; it counts its draws.</summary>
public sealed class ScriptedDoubles : Random
{
    private readonly double[] _values;

    public ScriptedDoubles(params double[] values) : base(1) => _values = values;

    public int Draws { get; private set; }

    public override double NextDouble() => _values[Draws++ % _values.Length];

    protected override double Sample() => NextDouble();
}
