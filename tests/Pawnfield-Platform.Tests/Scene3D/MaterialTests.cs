/*
 * Checks how a Material looks up its properties, how its greyscale amount alters a colour, and
 * which colour a MeshRenderer ends up with. The first two tests use a Material alone, while the
 * last two attach renderers to objects of an engine from PickingTests.NewEngine. Those last two
 * turn on the difference between SharedMaterial, one object that several renderers can see, and
 * Material, which gives a renderer a copy of its own.
 */
using System.Numerics;

namespace Pawnfield.Platform.Tests;

public class MaterialTests
{
    [Fact]
    public void Properties_are_found_by_name_or_id_and_unset_ones_read_as_defaults()
    {
        var material = new Material("unit");
        int primary = Material.PropertyToId("_PrimaryTeamColor");

        material.SetColor("_PrimaryTeamColor", Color.Red);
        material.SetFloat("HealthPercent", 0.25f);
        material.SetInt("ShieldVisibility", 1);
        material.SetVector("_MainTex_ST", new Vector4(1, 1, 0.5f, 0));
        // Writes the same property as the first call, this time by id, so blue must replace red
        // when the name is read back.
        material.SetColor(primary, Color.Blue);

        Assert.Equal(primary, Material.PrimaryTeamColorId);
        Assert.Equal("_PrimaryTeamColor", Material.PropertyName(primary));
        Assert.Equal(Color.Blue, material.GetColor("_PrimaryTeamColor"));
        Assert.Equal(0.25f, material.GetFloat("HealthPercent"));
        Assert.Equal(1, material.GetInt("ShieldVisibility"));
        Assert.Equal(new Vector4(1, 1, 0.5f, 0), material.GetVector("_MainTex_ST"));
        Assert.Equal(Color.White, material.GetColor("_SecondaryTeamColor"));
        Assert.Equal(0f, material.GetFloat("Alpha"));
        Assert.False(material.HasProperty("_SecondaryTeamColor"));
        // HealthPercent holds a float, so reading it as a colour gives the colour default, white,
        // and neither a conversion nor an exception.
        Assert.Equal(Color.White, material.GetColor("HealthPercent"));
    }

    /// <summary>
    /// Pure red has a luminance of 0.299 and each channel moves towards it by the amount: at 0.5
    /// red becomes 1 + (0.299 - 1) * 0.5 = 0.6495 and green 0.299 * 0.5 = 0.1495. Amounts of 4 and
    /// -1 give the results of 1 and 0, so the amount is clamped.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(1f, 0.299f, 0.299f, 0.299f)]
    [InlineData(0.5f, 0.6495f, 0.1495f, 0.1495f)]
    [InlineData(4f, 0.299f, 0.299f, 0.299f)]
    [InlineData(-1f, 1f, 0f, 0f)]
    public void Greyscale_moves_the_surface_colour_towards_its_luminance_and_keeps_alpha(float amount, float r, float g, float b)
    {
        var material = new Material { Color = new Color(1, 0, 0, 0.5f), Greyscale = amount };

        Color surface = material.SurfaceColor(Material.ColorId);

        Assert.Equal(r, surface.R, 3);
        Assert.Equal(g, surface.G, 3);
        Assert.Equal(b, surface.B, 3);
        Assert.Equal(0.5f, surface.A);
    }

    [Fact]
    public void A_renderer_draws_its_team_colour_property_and_falls_back_to_the_main_colour()
    {
        using Engine engine = PickingTests.NewEngine();
        var team = new Material("team") { Color = Color.Gray };
        team.SetColor(Material.PrimaryTeamColorProperty, Color.Red);
        MeshRenderer body = engine.CreateObject("body").AddComponent(new MeshRenderer { SharedMaterial = team, ColorProperty = Material.PrimaryTeamColorProperty });
        // The material never sets its tertiary colour, so trim must show the main grey and not the
        // white that GetColor returns for an unset property.
        MeshRenderer trim = engine.CreateObject("trim").AddComponent(new MeshRenderer { SharedMaterial = team, ColorProperty = Material.TertiaryTeamColorProperty });
        MeshRenderer bare = engine.CreateObject("bare").AddComponent<MeshRenderer>();

        Assert.Equal(Color.Red, body.SurfaceColor);
        Assert.Equal(Color.Gray, trim.SurfaceColor);
        Assert.Equal(Color.White, bare.SurfaceColor);
        Assert.Null(bare.SharedMaterial);
    }

    [Fact]
    public void Changing_a_shared_material_shows_on_every_renderer_but_an_own_copy_changes_only_one()
    {
        using Engine engine = PickingTests.NewEngine();
        var shared = new Material("stone") { Color = Color.Gray };
        MeshRenderer a = engine.CreateObject("a").AddComponent(new MeshRenderer { SharedMaterial = shared });
        MeshRenderer b = engine.CreateObject("b").AddComponent(new MeshRenderer { SharedMaterial = shared });

        shared.Color = Color.Green;
        Assert.Equal(Color.Green, a.SurfaceColor);
        Assert.Equal(Color.Green, b.SurfaceColor);

        // Reading Material makes the copy and puts it in place, so SharedMaterial returns the copy
        // as well. The read alone cuts this renderer off from later changes to the shared
        // material, such as the greyscale set below.
        Material own = a.Material;
        own.Color = Color.Red;
        shared.Greyscale = 1f;

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.True(a.HasOwnMaterial);
        Assert.False(b.HasOwnMaterial);
        Assert.Equal("stone (Instance)", own.Name);
        Assert.Equal(Color.Red, a.SurfaceColor);
        Assert.Equal(Color.Green, shared.Color);
        Assert.Equal(Material.ApplyGreyscale(Color.Green, 1f), b.SurfaceColor);

        a.SharedMaterial = shared;
        Assert.False(a.HasOwnMaterial);
        // Assigning SharedMaterial dropped the earlier copy, so this read has to make a new one.
        Assert.NotSame(own, a.Material);
    }
}
