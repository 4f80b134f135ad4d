namespace Vexa.Core;

public class FreeFormTransformConfig
{
    /// <summary>Free-form units per board node.</summary>
    public int UnitsPerMeter;
}
