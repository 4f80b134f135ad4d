/*
 * Checks the path of a ShaderData record into the engine's global shader properties and back.
 * SetShaderProperties writes a record to the globals, ShaderDataGetCurrent fills a record from
 * them, and ShaderDataReset turns a record back into the menu look. The globals belong to the
 * engine of the HeadlessHost, which is created anew for each test, so no test sees another's
 * values. The last tests cover the component that wraps these calls and the grey material from the
 * app configuration.
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Host;

namespace Vexa.Foundation.Tests;

/// <summary>
/// In the shared collection because start-up and resource loading here touch the same statics as
/// the other classes.
/// </summary>
[Collection(ClientStaticsCollection.Name)]
public sealed class ShaderDataTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Every float differs from the others, so two properties written to each other's names would
    /// be noticed. SpecularRampTexture is left unset, and the first test expects null for it.
    /// </summary>
    private static ShaderData BattleLook() => new()
    {
        ShadowRampTexture = new PixelImage(2, 1),
        ShadowStrength = 0.9f,
        ShadowColor = new Color(0.1f, 0.2f, 0.3f),
        RimColor = new Color(0.4f, 0.5f, 0.6f),
        RimIntensity = 0.7f,
        RimRadius = 0.8f,
        LightColorContribution = 0.25f,
        SpecularSmoothness = 0.15f,
        SpecularColor = new Color(0.9f, 0.8f, 0.7f),
        FogMinDistance = 5f,
        FogMaxDistance = 50f,
        FogColor = new Color(0.3f, 0.3f, 0.35f),
        WindDirection = new Vector3(0f, 0f, -1f),
        WindSpeed = 2.5f,
    };

    [Fact]
    public void Every_field_reaches_its_global_property_by_name()
    {
        ShaderData look = BattleLook();
        ShaderData.SetShaderProperties(look);
        ShaderGlobals globals = host.Engine.ShaderGlobals;

        Assert.Same(look.ShadowRampTexture, globals.GetTexture("_VexaShadowRamp"));
        Assert.Null(globals.GetTexture("_VexaSpecularRamp"));
        // Values and names are matched by position, so a new property must be added at the same
        // place in both arrays.
        Assert.Equal(
            new[] { 0.9f, 0.7f, 0.8f, 0.25f, 0.15f, 5f, 50f, 2.5f },
            new[] { "_VexaShadowStrength", "_VexaRimIntensity", "_VexaRimRadius", "_VexaLightColorContribution", "_VexaSpecularSmoothness", "_VexaFogMinDistance", "_VexaFogMaxDistance", "_VexaWindSpeed" }.Select(globals.GetFloat));
        Assert.Equal(
            new[] { look.ShadowColor, look.RimColor, look.SpecularColor, look.FogColor },
            new[] { "_VexaShadowColor", "_VexaRimColor", "_VexaSpecularColor", "_VexaFogColor" }.Select(globals.GetColor));
        // The three-part wind direction is stored as a four-part vector whose last component is 0.
        Assert.Equal(new Vector4(0f, 0f, -1f, 0f), globals.GetVector("_VexaWindDirection"));

        // A material that leaves a property unset draws with the global value.
        Assert.Equal(look.FogColor, new Material().GetColor("_VexaFogColor"));
    }

    [Fact]
    public void The_current_values_read_back_into_a_record()
    {
        ShaderData look = BattleLook();
        ShaderData.SetShaderProperties(look);
        var read = new ShaderData();
        ShaderData.ShaderDataGetCurrent(read);
        // Comparing the JSON checks all serialized values at once. The texture is then compared by
        // reference, as equal text would not prove it is the same object.
        Assert.Equal(Newtonsoft.Json.JsonConvert.SerializeObject(look), Newtonsoft.Json.JsonConvert.SerializeObject(read));
        Assert.Same(look.ShadowRampTexture, read.ShadowRampTexture);
    }

    [Fact]
    public void Resetting_a_record_and_applying_it_restores_the_menu_look_after_a_battle()
    {
        // After start-up the globals already hold the menu look, including both ramp textures, and
        // it is read out here as the reference for the end.
        Assert.True(ClientStaticsStartup.Initialize(new HostLogger()));
        var menu = new ShaderData();
        ShaderData.ShaderDataGetCurrent(menu);
        Assert.NotNull(menu.ShadowRampTexture);
        Assert.NotNull(menu.SpecularRampTexture);

        var scenario = BattleLook();
        ShaderData.SetShaderProperties(scenario);
        // The order matters: the battle look first overwrites the globals, the record itself is
        // then reset, and the last SetShaderProperties brings the reset values into the globals.
        // The battle look has no specular ramp, so the reset must bring that back too.
        ShaderData.ShaderDataReset(scenario);
        ShaderData.SetShaderProperties(scenario);

        var now = new ShaderData();
        ShaderData.ShaderDataGetCurrent(now);
        Assert.Equal(Newtonsoft.Json.JsonConvert.SerializeObject(menu), Newtonsoft.Json.JsonConvert.SerializeObject(now));
        Assert.Same(menu.ShadowRampTexture, now.ShadowRampTexture);
    }

    [Fact]
    public void The_applier_component_resets_to_the_menu_look_and_applies_its_record()
    {
        SceneObject holder = host.Engine.CreateObject("Look");
        ShaderDataApplier applier = holder.AddComponent<ShaderDataApplier>();
        applier.Reset();
        Assert.Equal(30f, applier.ShaderData.FogMinDistance);
        // A value other than the 30 that Reset gives, so the 12 read from the globals can only
        // come from the component's own record.
        applier.ShaderData.FogMinDistance = 12f;
        applier.ApplyData();
        Assert.Equal(12f, host.Engine.ShaderGlobals.GetFloat("_VexaFogMinDistance"));
    }

    [Fact]
    public void The_black_and_white_material_turns_an_image_grey()
    {
        AppConfigSO app = ResourcesUtil.Load<AppConfigSO>(ClientStatic.AppConfigPath)!;
        Material material = app.UIBlackAndWhiteMaterial;
        // Repeated reads must give one material, not a new one each time.
        Assert.Same(material, app.UIBlackAndWhiteMaterial);

        Canvas canvas = Canvas.Create(host.Engine.Scenes.ActiveScene, "Canvas", 0);
        Image image = canvas.Rect.CreateChild("Icon").SceneObject.AddComponent<Image>();
        Assert.Equal(0f, image.GreyscaleFactor);
        image.Material = material;
        Assert.Equal(1f, image.GreyscaleFactor);
        Assert.Equal(1f, material.Greyscale);
    }
}
