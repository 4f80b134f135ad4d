using System.Numerics;

namespace Pawnfield.Platform;

/// <summary>
/// A bag of named surface properties (colours, floats, vectors) that renderers read when they draw. Properties
/// are addressed by name or by the id <see cref="PropertyToId"/> gives once for that name. The drawing reads
/// <see cref="ColorProperty"/> (or the renderer's own colour property, such as a team colour) and
/// <see cref="GreyscaleProperty"/>; the rest is kept for whoever reads it. A property this material does not
/// set reads the engine's global value of that name (<see cref="ShaderGlobals"/>), if any.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string GreyscaleProperty = "_Greyscale";
    public const string PrimaryTeamColorProperty = "_PrimaryTeamColor";
    public const string SecondaryTeamColorProperty = "_SecondaryTeamColor";
    public const string TertiaryTeamColorProperty = "_TertiaryTeamColor";

    /// <summary>The float interface images read as their greyscale amount: 0 keeps the colours, 1 is black and white.</summary>
    public const string FactorProperty = "_Factor";

    private static readonly object RegistryGate = new();
    private static readonly Dictionary<string, int> IdsByName = new(StringComparer.Ordinal);
    private static readonly List<string> NamesById = new();

    public static readonly int ColorId = PropertyToId(ColorProperty);
    public static readonly int GreyscaleId = PropertyToId(GreyscaleProperty);
    public static readonly int PrimaryTeamColorId = PropertyToId(PrimaryTeamColorProperty);
    public static readonly int SecondaryTeamColorId = PropertyToId(SecondaryTeamColorProperty);
    public static readonly int TertiaryTeamColorId = PropertyToId(TertiaryTeamColorProperty);
    public static readonly int FactorId = PropertyToId(FactorProperty);

    private Entry[] entries = new Entry[4];
    private int count;
    private Dictionary<int, PixelImage?>? textures;

    public Material(string name = "Material")
    {
        Name = name;
    }

    /// <summary>A copy with the same properties, named "<c>name</c> (Instance)".</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name + " (Instance)";
        entries = (Entry[])source.entries.Clone();
        count = source.count;
        if (source.textures is not null) textures = new Dictionary<int, PixelImage?>(source.textures);
    }

    public string Name { get; set; }

    /// <summary>Bumped by every change, so readers can tell when to look again.</summary>
    public int Version { get; private set; }

    /// <summary>The main colour; white until set.</summary>
    public Color Color
    {
        get => GetColor(ColorId);
        set => SetColor(ColorId, value);
    }

    /// <summary>How far the drawn colour is turned to grey: 0 keeps it, 1 is fully grey.</summary>
    public float Greyscale
    {
        get => GetFloat(GreyscaleId);
        set => SetFloat(GreyscaleId, value);
    }

    /// <summary>The process-wide id of a property name; the same name always gives the same id.</summary>
    public static int PropertyToId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (RegistryGate)
        {
            if (IdsByName.TryGetValue(name, out int id)) return id;
            id = NamesById.Count;
            NamesById.Add(name);
            IdsByName.Add(name, id);
            return id;
        }
    }

    public static string PropertyName(int id)
    {
        lock (RegistryGate)
        {
            return id >= 0 && id < NamesById.Count ? NamesById[id] : "#" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public bool HasProperty(string name) => HasProperty(PropertyToId(name));

    /// <summary>True when this material itself sets the property (globals do not count).</summary>
    public bool HasProperty(int id) => IndexOf(id) >= 0 || textures?.ContainsKey(id) == true;

    public void SetColor(string name, Color value) => SetColor(PropertyToId(name), value);

    public void SetColor(int id, Color value) => Set(id, Kind.Color, new Vector4(value.R, value.G, value.B, value.A));

    /// <summary>The colour of a property; else the global colour of that name; else white.</summary>
    public Color GetColor(string name) => GetColor(PropertyToId(name));

    public Color GetColor(int id)
    {
        if (TryGetColor(id, out Color value)) return value;
        return Globals is { } globals && globals.TryGetColor(id, out value) ? value : Color.White;
    }

    /// <summary>The colour this material itself sets (globals do not count).</summary>
    public bool TryGetColor(int id, out Color value)
    {
        int at = IndexOf(id);
        if (at < 0 || entries[at].Kind != Kind.Color)
        {
            value = Color.White;
            return false;
        }

        Vector4 v = entries[at].Value;
        value = new Color(v.X, v.Y, v.Z, v.W);
        return true;
    }

    public void SetFloat(string name, float value) => SetFloat(PropertyToId(name), value);

    public void SetFloat(int id, float value) => Set(id, Kind.Float, new Vector4(value, 0, 0, 0));

    /// <summary>The float of a property; else the global float of that name; else 0.</summary>
    public float GetFloat(string name) => GetFloat(PropertyToId(name));

    public float GetFloat(int id)
    {
        int at = IndexOf(id);
        if (at >= 0 && entries[at].Kind == Kind.Float) return entries[at].Value.X;
        return Globals is { } globals && globals.TryGetFloat(id, out float value) ? value : 0f;
    }

    public void SetInt(string name, int value) => SetFloat(PropertyToId(name), value);

    public void SetInt(int id, int value) => SetFloat(id, value);

    public int GetInt(string name) => (int)MathF.Round(GetFloat(name));

    public int GetInt(int id) => (int)MathF.Round(GetFloat(id));

    public void SetVector(string name, Vector4 value) => SetVector(PropertyToId(name), value);

    public void SetVector(int id, Vector4 value) => Set(id, Kind.Vector, value);

    /// <summary>The vector of a property; else the global vector of that name; else zero.</summary>
    public Vector4 GetVector(string name) => GetVector(PropertyToId(name));

    public Vector4 GetVector(int id)
    {
        int at = IndexOf(id);
        if (at >= 0 && entries[at].Kind == Kind.Vector) return entries[at].Value;
        return Globals is { } globals && globals.TryGetVector(id, out Vector4 value) ? value : Vector4.Zero;
    }

    public void SetTexture(string name, PixelImage? value) => SetTexture(PropertyToId(name), value);

    public void SetTexture(int id, PixelImage? value)
    {
        textures ??= new Dictionary<int, PixelImage?>();
        textures[id] = value;
        Version++;
    }

    /// <summary>The texture of a property; else the global texture of that name; else null.</summary>
    public PixelImage? GetTexture(string name) => GetTexture(PropertyToId(name));

    public PixelImage? GetTexture(int id)
    {
        if (textures is not null && textures.TryGetValue(id, out PixelImage? value)) return value;
        return Globals is { } globals && globals.TryGetTexture(id, out value) ? value : null;
    }

    /// <summary>
    /// The colour a surface drawn with property <paramref name="colorId"/> shows: that property, else the main
    /// colour, else white; turned towards grey by <see cref="Greyscale"/>.
    /// </summary>
    public Color SurfaceColor(int colorId)
    {
        if (!TryGetColor(colorId, out Color color)) color = GetColor(ColorId);
        return ApplyGreyscale(color, GetFloat(GreyscaleId));
    }

    /// <summary>Moves a colour towards its own luminance by <paramref name="amount"/> (clamped to 0..1); alpha stays.</summary>
    public static Color ApplyGreyscale(Color color, float amount)
    {
        if (!(amount > 0)) return color;
        float t = MathF.Min(1f, amount);
        float grey = 0.299f * color.R + 0.587f * color.G + 0.114f * color.B;
        return new Color(color.R + (grey - color.R) * t, color.G + (grey - color.G) * t, color.B + (grey - color.B) * t, color.A);
    }

    public override string ToString() => Name;

    // Materials are read on the main thread, whose engine holds the globals.
    private static ShaderGlobals? Globals => Engine.Current?.ShaderGlobals;

    private void Set(int id, Kind kind, Vector4 value)
    {
        int at = IndexOf(id);
        if (at < 0)
        {
            if (count == entries.Length) Array.Resize(ref entries, count * 2);
            at = count++;
        }

        entries[at] = new Entry(id, kind, value);
        Version++;
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < count; i++)
        {
            if (entries[i].Id == id) return i;
        }

        return -1;
    }

    private enum Kind : byte
    {
        Color,
        Float,
        Vector,
    }

    private readonly record struct Entry(int Id, Kind Kind, Vector4 Value);
}
