/*
 * Fills an engine with a fixed scene, so that runs with the same number of primitives draw and
 * play the same things. Build makes the objects through the engine: cameras first, then units, ray
 * lines and sounds, and the listener last. Only the units are returned, so a caller can move or
 * change them. The sound data comes from Wav, which builds a silent clip in memory, so no asset
 * file is read.
 */
using System.Numerics;
using Pawnfield.Platform;

namespace Pawnfield.Bench;

/// <summary>
/// A battle-sized 3D scene: two cameras (one into a render texture), primitives of every shape with team
/// colours, ray lines, and looping sounds.
/// </summary>
internal static class BenchScene
{
    /// <summary>Builds the scene with <paramref name="primitives"/> primitives and returns their objects.</summary>
    public static List<SceneObject> Build(Engine engine, int primitives)
    {
        SceneObject main = engine.CreateObject("camera");
        main.Transform.Position = new Vector3(0, 12, -12);
        main.Transform.LookAt(Vector3.Zero, Vector3.UnitY);
        main.AddComponent(new Camera { Background = Color.Black });
        SceneObject portrait = engine.CreateObject("portrait");
        portrait.Transform.Position = new Vector3(0, 2, -4);
        portrait.AddComponent(new Camera { TargetTexture = new RenderTexture(128, 128) });

        // The units share this one material and the sound sources share one clip, so the object
        // count grows without adding materials or sound data.
        var team = new Material("team");
        team.SetColor(Material.PrimaryTeamColorId, Color.Red);
        var clip = new SoundClip("loop", ".wav", Wav(8000));
        var units = new List<SceneObject>(primitives);
        for (int i = 0; i < primitives; i++)
        {
            SceneObject unit = engine.CreateObject("unit " + i);
            // Rows of 20 around the origin; beyond 300 the rows go on behind, further from the camera.
            unit.Transform.Position = new Vector3(i % 20 - 10, 0.5f, i / 20 - 7);
            // The remainder cycles through five shapes in turn: units 0, 5 and 10 get the same
            // one.
            unit.AddComponent(new MeshRenderer { Shape = (PrimitiveShape)(i % 5), SharedMaterial = team, ColorProperty = Material.PrimaryTeamColorProperty });
            units.Add(unit);
        }

        for (int i = 0; i < 20; i++)
        {
            LineRenderer line = engine.CreateObject("ray " + i).AddComponent(new LineRenderer { StartWidth = 0.1f, EndWidth = 0.1f });
            line.SetPositions(new[] { new Vector3(i - 10, 1, -5), new Vector3(10 - i, 1, 5), new Vector3(0, 3, 0) });
        }

        for (int i = 0; i < 30; i++)
        {
            AudioSource source = engine.CreateObject("sound " + i).AddComponent(new AudioSource { Clip = clip, Loop = true, SpatialBlend = 1f });
            source.Play();
        }

        engine.CreateObject("listener").AddComponent<AudioListener>();
        return units;
    }

    /// <summary>
    /// Writes the 44-byte header of a mono 16-bit PCM file at 8000 Hz and leaves the samples zero,
    /// which is silence. For 8000 samples the file is 44 + 16000 = 16044 bytes and lasts one
    /// second.
    /// </summary>
    private static byte[] Wav(int samples)
    {
        var file = new byte[44 + samples * 2];
        "RIFF"u8.CopyTo(file);
        BitConverter.TryWriteBytes(file.AsSpan(4), file.Length - 8);
        "WAVEfmt "u8.CopyTo(file.AsSpan(8));
        BitConverter.TryWriteBytes(file.AsSpan(16), 16);
        // The short casts choose the two-byte overload, as these header fields are two bytes wide.
        BitConverter.TryWriteBytes(file.AsSpan(20), (short)1);
        BitConverter.TryWriteBytes(file.AsSpan(22), (short)1);
        BitConverter.TryWriteBytes(file.AsSpan(24), 8000);
        BitConverter.TryWriteBytes(file.AsSpan(28), 16000);
        BitConverter.TryWriteBytes(file.AsSpan(32), (short)2);
        BitConverter.TryWriteBytes(file.AsSpan(34), (short)16);
        "data"u8.CopyTo(file.AsSpan(36));
        BitConverter.TryWriteBytes(file.AsSpan(40), samples * 2);
        return file;
    }
}
