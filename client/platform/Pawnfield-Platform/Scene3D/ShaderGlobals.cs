using System.Numerics;

namespace Pawnfield.Platform;

/// <summary>
/// The engine's global shader properties: floats, colours, vectors and textures by name or by the id
/// <see cref="Material.PropertyToId"/> gives. A material that does not set a property reads it from here.
/// </summary>
public sealed class ShaderGlobals
{
    private readonly Dictionary<int, float> floats = new();
    private readonly Dictionary<int, Color> colours = new();
    private readonly Dictionary<int, Vector4> vectors = new();
    private readonly Dictionary<int, PixelImage?> textures = new();

    internal ShaderGlobals()
    {
    }

    /// <summary>Bumped by every change, so readers can tell when to look again.</summary>
    public int Version { get; private set; }

    public static int PropertyToId(string name) => Material.PropertyToId(name);

    public void SetFloat(string name, float value) => SetFloat(PropertyToId(name), value);

    public void SetFloat(int id, float value) => Set(floats, id, value);

    /// <summary>The global float; 0 when never set.</summary>
    public float GetFloat(string name) => GetFloat(PropertyToId(name));

    public float GetFloat(int id) => floats.GetValueOrDefault(id);

    public bool TryGetFloat(int id, out float value) => floats.TryGetValue(id, out value);

    public void SetColor(string name, Color value) => SetColor(PropertyToId(name), value);

    public void SetColor(int id, Color value) => Set(colours, id, value);

    /// <summary>The global colour; white when never set.</summary>
    public Color GetColor(string name) => GetColor(PropertyToId(name));

    public Color GetColor(int id) => colours.TryGetValue(id, out Color value) ? value : Color.White;

    public bool TryGetColor(int id, out Color value) => colours.TryGetValue(id, out value);

    public void SetVector(string name, Vector4 value) => SetVector(PropertyToId(name), value);

    public void SetVector(int id, Vector4 value) => Set(vectors, id, value);

    /// <summary>The global vector; zero when never set.</summary>
    public Vector4 GetVector(string name) => GetVector(PropertyToId(name));

    public Vector4 GetVector(int id) => vectors.GetValueOrDefault(id);

    public bool TryGetVector(int id, out Vector4 value) => vectors.TryGetValue(id, out value);

    public void SetTexture(string name, PixelImage? value) => SetTexture(PropertyToId(name), value);

    public void SetTexture(int id, PixelImage? value) => Set(textures, id, value);

    /// <summary>The global texture; null when never set.</summary>
    public PixelImage? GetTexture(string name) => GetTexture(PropertyToId(name));

    public PixelImage? GetTexture(int id) => textures.GetValueOrDefault(id);

    public bool TryGetTexture(int id, out PixelImage? value) => textures.TryGetValue(id, out value);

    private void Set<T>(Dictionary<int, T> store, int id, T value)
    {
        store[id] = value;
        Version++;
    }
}
