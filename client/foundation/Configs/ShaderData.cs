/*
 * Holds one scene look as plain fields and moves it to and from the engine's global shader values.
 * SetShaderProperties writes the fields out, ShaderDataGetCurrent reads the globals back into an
 * instance, and ShaderDataReset fills an instance from the application configuration's menu look
 * without touching the globals. A ramp can be present as a key, as a texture or as both, and the
 * texture wins. Writing and reading both need a current engine. ShaderDataApplier carries an
 * instance in a scene and passes it to the static methods.
 */
using System.Numerics;
using Newtonsoft.Json;
using Pawnfield.Platform;

namespace Vexa.Controllers;

/// <summary>
/// The look shared by every lit material of a scene; each field feeds the global shader property of its
/// name with the prefix "_Vexa". Ramp textures are authored as asset keys.
/// </summary>
public sealed class ShaderData
{
    /// <summary>
    /// The ids are looked up once, when the type is initialised, and shared by the writing and the
    /// reading method, so both address the same global. A new property needs its id here plus a
    /// line in SetShaderProperties, ShaderDataGetCurrent and CopyFrom.
    /// </summary>
    public static readonly int ShadowRampId = Material.PropertyToId("_VexaShadowRamp");
    public static readonly int ShadowStrengthId = Material.PropertyToId("_VexaShadowStrength");
    public static readonly int ShadowColorId = Material.PropertyToId("_VexaShadowColor");
    public static readonly int RimColorId = Material.PropertyToId("_VexaRimColor");
    public static readonly int RimIntensityId = Material.PropertyToId("_VexaRimIntensity");
    public static readonly int RimRadiusId = Material.PropertyToId("_VexaRimRadius");
    public static readonly int LightColorContributionId = Material.PropertyToId("_VexaLightColorContribution");
    public static readonly int SpecularSmoothnessId = Material.PropertyToId("_VexaSpecularSmoothness");
    public static readonly int SpecularRampId = Material.PropertyToId("_VexaSpecularRamp");
    public static readonly int SpecularColorId = Material.PropertyToId("_VexaSpecularColor");
    public static readonly int FogMinDistanceId = Material.PropertyToId("_VexaFogMinDistance");
    public static readonly int FogMaxDistanceId = Material.PropertyToId("_VexaFogMaxDistance");
    public static readonly int FogColorId = Material.PropertyToId("_VexaFogColor");
    public static readonly int WindDirectionId = Material.PropertyToId("_VexaWindDirection");
    public static readonly int WindSpeedId = Material.PropertyToId("_VexaWindSpeed");

    /// <summary>Key of the shadow ramp texture.</summary>
    public string? ShadowRamp;

    /// <summary>
    /// A number missing from the authored data stays 0 and is still written by SetShaderProperties,
    /// so leaving out RimRadius sends 0 rather than keeping the previous global value.
    /// </summary>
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
    /// <summary>
    /// Passed on without normalising: (2, 0, 0) goes out as (2, 0, 0, 0), so its length reaches the
    /// shader as well as WindSpeed.
    /// </summary>
    public Vector3 WindDirection;
    public float WindSpeed;

    /// <summary>The shadow ramp itself; loaded from <see cref="ShadowRamp"/> when not set.</summary>
    [JsonIgnore]
    public PixelImage? ShadowRampTexture;

    /// <summary>The specular ramp itself; loaded from <see cref="SpecularRamp"/> when not set.</summary>
    [JsonIgnore]
    public PixelImage? SpecularRampTexture;

    /// <summary>Makes <paramref name="data"/> the look of every material that does not set these properties itself.</summary>
    public static void SetShaderProperties(ShaderData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Fetched before the first write, so a missing engine throws while the globals are still
        // untouched.
        ShaderGlobals globals = Globals;
        // A texture already set skips the load altogether. The loaded ramp is not stored back into
        // data, so a look that has only a key asks ResourcesUtil for it on each call.
        globals.SetTexture(ShadowRampId, data.ShadowRampTexture ?? Ramp(data.ShadowRamp));
        globals.SetFloat(ShadowStrengthId, data.ShadowStrength);
        globals.SetColor(ShadowColorId, data.ShadowColor);
        globals.SetColor(RimColorId, data.RimColor);
        globals.SetFloat(RimIntensityId, data.RimIntensity);
        globals.SetFloat(RimRadiusId, data.RimRadius);
        globals.SetFloat(LightColorContributionId, data.LightColorContribution);
        globals.SetFloat(SpecularSmoothnessId, data.SpecularSmoothness);
        globals.SetTexture(SpecularRampId, data.SpecularRampTexture ?? Ramp(data.SpecularRamp));
        globals.SetColor(SpecularColorId, data.SpecularColor);
        globals.SetFloat(FogMinDistanceId, data.FogMinDistance);
        globals.SetFloat(FogMaxDistanceId, data.FogMaxDistance);
        globals.SetColor(FogColorId, data.FogColor);
        globals.SetVector(WindDirectionId, new Vector4(data.WindDirection, 0f));
        globals.SetFloat(WindSpeedId, data.WindSpeed);
    }

    /// <summary>Copies the menu look of the application configuration into <paramref name="data"/>; nothing when it cannot be read.</summary>
    public static void ShaderDataReset(ShaderData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // A configuration that fails to load and one without a menu look both end up as null here
        // and share the error below.
        ShaderData? menu = ResourcesUtil.Load<AppConfigSO>(ClientStatic.AppConfigPath)?.MenuShaderData;
        if (menu == null)
        {
            PlatformLog.Error("The menu look of [" + ClientStatic.AppConfigPath + "] could not be read; the shader data is left as it was.");
            return;
        }

        // Copies field by field instead of handing out the menu instance, so later edits to data
        // leave the configuration's own fields alone. The screen changes only once
        // SetShaderProperties is called with the result.
        data.CopyFrom(menu);
    }

    /// <summary>Reads the global shader values back into <paramref name="data"/>.</summary>
    public static void ShaderDataGetCurrent(ShaderData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        ShaderGlobals globals = Globals;
        // Only the texture is read back, since the globals hold no asset key; ShadowRamp keeps its
        // earlier value. When a texture is found, it takes precedence over that key the next time
        // this data is applied.
        data.ShadowRampTexture = globals.GetTexture(ShadowRampId);
        data.ShadowStrength = globals.GetFloat(ShadowStrengthId);
        data.ShadowColor = globals.GetColor(ShadowColorId);
        data.RimColor = globals.GetColor(RimColorId);
        data.RimIntensity = globals.GetFloat(RimIntensityId);
        data.RimRadius = globals.GetFloat(RimRadiusId);
        data.LightColorContribution = globals.GetFloat(LightColorContributionId);
        data.SpecularSmoothness = globals.GetFloat(SpecularSmoothnessId);
        data.SpecularRampTexture = globals.GetTexture(SpecularRampId);
        data.SpecularColor = globals.GetColor(SpecularColorId);
        data.FogMinDistance = globals.GetFloat(FogMinDistanceId);
        data.FogMaxDistance = globals.GetFloat(FogMaxDistanceId);
        data.FogColor = globals.GetColor(FogColorId);
        // The global is a four-part vector whose last part SetShaderProperties fills with 0, so
        // dropping W loses nothing that was written there.
        Vector4 wind = globals.GetVector(WindDirectionId);
        data.WindDirection = new Vector3(wind.X, wind.Y, wind.Z);
        data.WindSpeed = globals.GetFloat(WindSpeedId);
    }

    /// <summary>
    /// Asks for the current engine on each access instead of caching it, and turns a missing one
    /// into an exception that names the cause.
    /// </summary>
    private static ShaderGlobals Globals =>
        Engine.Current?.ShaderGlobals ?? throw new InvalidOperationException("Shader properties are set on the engine's main thread.");

    /// <summary>
    /// Turns a ramp key into its texture. No key is a valid choice and gives null silently; a key
    /// that cannot be loaded also gives null but is logged, and the rest of the look is still
    /// applied.
    /// </summary>
    private static PixelImage? Ramp(string? key)
    {
        if (string.IsNullOrEmpty(key)) return null;
        PixelImage? texture = ResourcesUtil.Load<PixelImage>(key);
        if (texture == null) PlatformLog.Error("The ramp texture [" + key + "] could not be loaded.");
        return texture;
    }

    /// <summary>
    /// Overwrites every instance field, nulls included. That matters for the ramps: if this
    /// instance holds a texture from ShaderDataGetCurrent and the source has only a key, copying
    /// the null texture lets the new key take effect instead of the old image.
    /// </summary>
    private void CopyFrom(ShaderData source)
    {
        ShadowRamp = source.ShadowRamp;
        ShadowRampTexture = source.ShadowRampTexture;
        ShadowStrength = source.ShadowStrength;
        ShadowColor = source.ShadowColor;
        RimColor = source.RimColor;
        RimIntensity = source.RimIntensity;
        RimRadius = source.RimRadius;
        LightColorContribution = source.LightColorContribution;
        SpecularSmoothness = source.SpecularSmoothness;
        SpecularRamp = source.SpecularRamp;
        SpecularRampTexture = source.SpecularRampTexture;
        SpecularColor = source.SpecularColor;
        FogMinDistance = source.FogMinDistance;
        FogMaxDistance = source.FogMaxDistance;
        FogColor = source.FogColor;
        WindDirection = source.WindDirection;
        WindSpeed = source.WindSpeed;
    }
}

/// <summary>Scene component holding a look that other objects apply or reset to the menu look.</summary>
public sealed class ShaderDataApplier : Component
{
    /// <summary>
    /// Starts as an empty look with zero numbers and no ramps, so calling ApplyData before Reset or
    /// an assignment writes those defaults to the globals.
    /// </summary>
    public ShaderData ShaderData { get; set; } = new();

    /// <summary>
    /// Changes the held data only; ApplyData must follow for it to show. The qualifier binds to the
    /// type because the method is static, while the argument is the property of the same name.
    /// </summary>
    public void Reset() => ShaderData.ShaderDataReset(ShaderData);

    public void ApplyData() => ShaderData.SetShaderProperties(ShaderData);
}
