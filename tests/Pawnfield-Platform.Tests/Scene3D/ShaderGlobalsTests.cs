/*
 * Checks that a material falls back to the engine's ShaderGlobals for a property it doesn't set,
 * and that its own value wins when it does. Materials are not handed an engine; they find the
 * globals through the calling thread's engine, so each test creates its engine before reading. The
 * theory runs one setter and one reader for each kind of value.
 */
using System.Numerics;

namespace Pawnfield.Platform.Tests.Scene3D;

public class ShaderGlobalsTests
{
    /// <summary>
    /// Built anew on each access, so the Ramp field declared below is already set when the rows are
    /// made. A stored initial value would run before it and put null in the last row.
    /// </summary>
    public static TheoryData<string, Action<ShaderGlobals>, Func<Material, object?>, object?> GlobalReads => new()
    {
        { "float", g => g.SetFloat("_TestShadowStrength", 0.4f), m => m.GetFloat("_TestShadowStrength"), 0.4f },
        { "colour", g => g.SetColor("_TestRimColor", new Color(1f, 0.5f, 0f)), m => m.GetColor("_TestRimColor"), new Color(1f, 0.5f, 0f) },
        { "vector", g => g.SetVector("_TestWindDirection", new Vector4(1, 0, 1, 0)), m => m.GetVector("_TestWindDirection"), new Vector4(1, 0, 1, 0) },
        { "texture by id", g => g.SetTexture(ShaderGlobals.PropertyToId("_TestShadowRamp"), Ramp), m => m.GetTexture("_TestShadowRamp"), Ramp },
    };

    private static readonly PixelImage Ramp = new(4, 1);

    [Theory]
    [MemberData(nameof(GlobalReads))]
    public void A_material_reads_a_global_it_does_not_set_itself(string kind, Action<ShaderGlobals> set, Func<Material, object?> read, object? expected)
    {
        var engine = new Engine(new EngineOptions { RealTime = new ManualTimeSource() });
        var material = new Material("Unit");
        set(engine.ShaderGlobals);

        Assert.True(Equals(expected, read(material)), kind);
        // A copy of a material that sets nothing itself must still reach the global value.
        Assert.True(Equals(expected, read(new Material(material))), kind + " of a copy");
    }

    [Fact]
    public void The_material_own_value_wins_and_unset_properties_keep_their_defaults()
    {
        var engine = new Engine(new EngineOptions { RealTime = new ManualTimeSource() });
        engine.ShaderGlobals.SetFloat("_TestFogMinDistance", 12f);
        engine.ShaderGlobals.SetColor("_TestFogColor", new Color(0f, 0f, 1f));
        var material = new Material("Unit");
        material.SetFloat("_TestFogMinDistance", 3f);

        Assert.Equal(3f, material.GetFloat("_TestFogMinDistance"));
        Assert.Equal(new Color(0f, 0f, 1f), material.GetColor("_TestFogColor"));
        // HasProperty speaks only for the material's own values, so it stays false although the
        // read above found the global colour.
        Assert.False(material.HasProperty("_TestFogColor"));
        Assert.Equal(Color.White, material.GetColor("_TestNeverSet"));
        Assert.Null(material.GetTexture("_TestNeverSet"));
        // The material's 3 must not be written through: the global read by id is still 12.
        Assert.Equal(12f, engine.ShaderGlobals.GetFloat(ShaderGlobals.PropertyToId("_TestFogMinDistance")));
        Assert.Equal(0f, engine.ShaderGlobals.GetFloat("_TestNeverSet"));
    }

    [Fact]
    public void Each_engine_has_its_own_globals()
    {
        var first = new Engine(new EngineOptions { RealTime = new ManualTimeSource() });
        first.ShaderGlobals.SetFloat("_TestSpecularSmoothness", 0.8f);
        // Creating this engine makes it the one that materials on this thread read, so the 0.8 set
        // on the first must no longer be visible.
        var second = new Engine(new EngineOptions { RealTime = new ManualTimeSource() });

        // Materials read the globals of the engine of the calling thread: the last one made here.
        Assert.Equal(0f, new Material().GetFloat("_TestSpecularSmoothness"));
        Assert.Equal(0f, second.ShaderGlobals.GetFloat("_TestSpecularSmoothness"));
    }
}
