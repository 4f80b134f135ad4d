namespace Vexa.Core;

/// <summary>Client setting of the unit look animation; never part of the simulation.</summary>
public class LookRotationConfig
{
    public float UpwardRotationAmount;
    public float DownwardRotationAmount;
    public float LerpDuration;
}
