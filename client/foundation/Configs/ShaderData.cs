using System.Numerics;
using Pawnfield.Platform;

namespace Vexa.Controllers;

/// <summary>The look shared by every lit material of a scene; each field feeds one global shader property.</summary>
public sealed class ShaderData
{
    /// <summary>Key of the shadow ramp texture.</summary>
    public string? ShadowRamp;

    public float ShadowStrength;
    public Color ShadowColor;
    public Color RimColor;
    public float RimIntensity;
    public float RimRadius;
    public float LightColorContribution;
    public float SpecularSmoothness;

    /// <summary>Key of the specular ramp texture.</summary>
    public string? SpecularRamp;

    public Color SpecularColor;
    public float FogMinDistance;
    public float FogMaxDistance;
    public Color FogColor;
    public Vector3 WindDirection;
    public float WindSpeed;
}
