using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pawnfield.Platform;

namespace Pawnfield.Bench;

/// <summary>
/// One steady engine frame of a battle-sized 3D scene: two cameras (one into a render texture), a few hundred
/// primitives with team colours, ray lines, and looping sounds on the silent backend. The draw list is filled
/// and handed to a backend that keeps it. The scene must allocate nothing beyond what an empty engine's frame does.
/// </summary>
[MemoryDiagnoser]
public class SceneFrameBenchmark
{
    private Engine engine = null!;
    private Engine empty = null!;

    [GlobalSetup]
    public void Setup()
    {
        empty = new Engine(new EngineOptions { RealTime = new ManualTimeSource(), Renderer = new SoftwareRenderer(1280, 720) });
        engine = new Engine(new EngineOptions { RealTime = new ManualTimeSource(), Renderer = new SoftwareRenderer(1280, 720) });
        SceneObject main = engine.CreateObject("camera");
        main.Transform.Position = new Vector3(0, 12, -12);
        main.Transform.LookAt(Vector3.Zero, Vector3.UnitY);
        main.AddComponent(new Camera { Background = Color.Black });
        SceneObject portrait = engine.CreateObject("portrait");
        portrait.Transform.Position = new Vector3(0, 2, -4);
        portrait.AddComponent(new Camera { TargetTexture = new RenderTexture(128, 128) });

        var team = new Material("team");
        team.SetColor(Material.PrimaryTeamColorId, Color.Red);
        var clip = new SoundClip("loop", ".wav", Wav(8000));
        for (int i = 0; i < 300; i++)
        {
            SceneObject unit = engine.CreateObject("unit " + i);
            unit.Transform.Position = new Vector3(i % 20 - 10, 0.5f, i / 20 - 7);
            unit.AddComponent(new MeshRenderer { Shape = (PrimitiveShape)(i % 5), SharedMaterial = team, ColorProperty = Material.PrimaryTeamColorProperty });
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
        for (int i = 0; i < 10; i++) engine.RunFrame(1.0 / 60.0);
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => empty.RunFrame(1.0 / 60.0);

    [Benchmark]
    public void Frame() => engine.RunFrame(1.0 / 60.0);

    private static byte[] Wav(int samples)
    {
        var file = new byte[44 + samples * 2];
        "RIFF"u8.CopyTo(file);
        BitConverter.TryWriteBytes(file.AsSpan(4), file.Length - 8);
        "WAVEfmt "u8.CopyTo(file.AsSpan(8));
        BitConverter.TryWriteBytes(file.AsSpan(16), 16);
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
