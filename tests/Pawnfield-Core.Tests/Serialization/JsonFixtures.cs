using Vexa.Core.Serialization;

namespace Vexa.Core.Tests.Serialization;

public abstract class Shape
{
    public string Name = "";
}

public class Circle : Shape
{
    public int Radius;
}

public class Drawing
{
    public Shape? Main;
    public object? Payload;
    public List<Shape> Layers = new();
}

/// <summary>Base fields and properties interleaved, so member order shows whether declaration order holds.</summary>
public class OrderedBase
{
    public int A;
    public int B { get; set; }
    public int C;
}

public class OrderedDerived : OrderedBase
{
    public int D { get; set; }
    public int E;
}

public class Measures
{
    public double Ratio;
    public float Scale;
    public decimal Price;
    public long Ticks;
    public int Delta;
    public DateTime When;
    public TimeSpan Span;
    public TimeSpan? Optional;
    public string? Note = "kept";
}

/// <summary>Counts constructions, to prove a refused tag builds nothing.</summary>
public class Tripwire
{
    public static int Constructed;

    public Tripwire() => Interlocked.Increment(ref Constructed);
}

public class TripwireHolder
{
    public object? Value;
}

public class TransactionList
{
    public List<TransactionItem>? Items;
}

internal static class TestJson
{
    /// <summary>The production settings, plus this test library so its fixtures may be named.</summary>
    public static readonly AllowListBinder Binder = new("Pawnfield-Core.Tests");

    public static string Tag<T>() => typeof(T).FullName + ", Pawnfield-Core.Tests";
}
