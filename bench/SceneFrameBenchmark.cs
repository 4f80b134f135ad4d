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
        BenchScene.Build(engine, 300);
        for (int i = 0; i < 10; i++) engine.RunFrame(1.0 / 60.0);
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => empty.RunFrame(1.0 / 60.0);

    [Benchmark]
    public void Frame() => engine.RunFrame(1.0 / 60.0);
}
