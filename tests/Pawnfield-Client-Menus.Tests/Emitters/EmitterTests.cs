/*
 * Checks the pooled emitters in fixed-length frames: the curve an entry flies, how many copies are
 * made, when the emitter closes and how far flights bend. EmitterTests drives a bare CustomEmitter
 * through EmitterStepper with RecordingEntry copies, and the world emitter through its own
 * component. ImageEmitterTests does the same for icons on the menu canvas. Frame counts in the
 * tests depend on the delta given to the host, so changing a delta, fire time or lifetime means
 * working the expected numbers out again.
 */
using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;

namespace Vexa.Menus.Tests;

/// <summary>An entry that writes down where it was drawn at every step.</summary>
internal sealed class RecordingEntry : Component, ICustomEmitterCallback
{
    /// <summary>
    /// Static, so entries of different hosts write to the same list. Readers hold the lock and keep
    /// only the steps whose entry belongs to their own engine.
    /// </summary>
    public static readonly List<(RecordingEntry Entry, Vector3 At)> Steps = new();

    /// <summary>
    /// A reused copy is reset again when it is fired, so the sum over all copies counts firings,
    /// not copies.
    /// </summary>
    public int Resets { get; private set; }

    public void OnReset() => Resets++;

    public void OnUpdate(float deltaTime)
    {
        lock (Steps) Steps.Add((this, Transform.Position));
    }
}

/// <summary>Steps one emitter every frame, as the wrappers do.</summary>
internal sealed class EmitterStepper : Component
{
    /// <summary>
    /// Init has to be called on this before the next frame runs, because OnUpdate steps it without
    /// checking.
    /// </summary>
    public CustomEmitter<RecordingEntry> Emitter { get; } = new();

    /// <summary>
    /// The highest number of entries in flight seen after a step; entries pooled within that step
    /// are no longer counted.
    /// </summary>
    public int MaxInFlight { get; private set; }

    protected override void OnUpdate()
    {
        Emitter.Update(Time.DeltaTime);
        MaxInFlight = Math.Max(MaxInFlight, Emitter.ActiveEntries.Count);
    }
}

public sealed class EmitterTests : IDisposable
{
    private static readonly ObjectTemplate Entry = new("Entry", o => o.AddComponent<RecordingEntry>());
    /// <summary>
    /// Hosts made by the running test. xUnit creates a new instance of the class for each test, so
    /// Dispose ends just that test's hosts.
    /// </summary>
    private readonly List<HeadlessHost> hosts = new();

    public void Dispose()
    {
        foreach (HeadlessHost h in hosts) h.Dispose();
    }

    /// <summary>
    /// Makes a host whose frames last delta seconds and runs one frame, so a test's own frame count
    /// starts after the engine's first frame.
    /// </summary>
    private HeadlessHost Host(double delta)
    {
        var host = new HeadlessHost(new HostOptions { FixedDeltaSeconds = delta });
        hosts.Add(host);
        host.RunFrames(1);
        return host;
    }

    /// <summary>
    /// Builds an emitter flying from zero to the given point. The origin and destination objects
    /// are created before they are positioned, and the config is complete before Init takes it.
    /// Passing bend as both ends of the random range leaves one possible value, which makes the
    /// curve predictable.
    /// </summary>
    private static (EmitterStepper Stepper, CustomEmitterConfig Config) Emitter(HeadlessHost host, int amount, float fireTime, float life, Vector3 to, Vector3 bend, Action? dead = null)
    {
        SceneObject owner = host.Engine.CreateObject("Emitter");
        var config = new CustomEmitterConfig { EntryLifeTime = life };
        config.CreateEmptyOriginDestinationObject(owner.Transform);
        config.SetOriginDestinationPointPosition(Vector3.Zero, to);
        config.SetupTotalFireTime(amount, fireTime);
        config.SetRandomRange(bend, bend);
        var stepper = owner.AddComponent<EmitterStepper>();
        stepper.Emitter.Init(amount, Entry, owner.Transform, config, dead);
        return (stepper, config);
    }

    /// <summary>
    /// The control point is the middle of the flight, (5, 0, 0), plus the bend. With a bend of -8
    /// on z, t = 0.3 gives 2 * 0.7 * 0.3 * -8 = -3.36.
    /// </summary>
    public static TheoryData<Vector3, Vector3[]> Flights => new()
    {
        // bend of the middle point, where the one entry is drawn at t = 0, 0.3, 0.6 and 0.9
        { Vector3.Zero, new[] { new Vector3(0, 0, 0), new Vector3(3, 0, 0), new Vector3(6, 0, 0), new Vector3(9, 0, 0) } },
        // Control point (5, 4): y = 2 (1 - t) t * 4, x stays linear.
        { new Vector3(0, 4, 0), new[] { new Vector3(0, 0, 0), new Vector3(3, 1.68f, 0), new Vector3(6, 1.92f, 0), new Vector3(9, 0.72f, 0) } },
        { new Vector3(0, 0, -8), new[] { new Vector3(0, 0, 0), new Vector3(3, 0, -3.36f), new Vector3(6, 0, -3.84f), new Vector3(9, 0, -1.44f) } },
    };

    [Theory]
    [MemberData(nameof(Flights))]
    public void An_entry_is_drawn_along_its_curve_and_pooled_short_of_the_destination(Vector3 bend, Vector3[] expected)
    {
        HeadlessHost host = Host(0.3);
        // Drops steps left by earlier runs; the list outlives a single test case.
        lock (RecordingEntry.Steps) RecordingEntry.Steps.Clear();
        // One entry: fired in the first frame, the next fire time falls after the firing window.
        (EmitterStepper stepper, _) = Emitter(host, 1, 0.5f, 1f, new Vector3(10, 0, 0), bend);

        // Frames of 0.3 s against a lifetime of 1 s give four drawn steps. The fifth would be t =
        // 1.2, so the entry is pooled without being drawn at (10, 0, 0); the sixth shows that
        // nothing more is drawn.
        host.RunFrames(6);
        Vector3[] drawn;
        lock (RecordingEntry.Steps) drawn = RecordingEntry.Steps.Where(s => s.Entry.Engine == host.Engine).Select(s => s.At).ToArray();
        Assert.Equal(expected.Length, drawn.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.True(Vector3.Distance(expected[i], drawn[i]) < 1e-3f, "step " + i + ": " + drawn[i] + " instead of " + expected[i]);
        }

        Assert.Empty(stepper.Emitter.ActiveEntries);
        Assert.Equal(1, stepper.Emitter.CreatedCopies);
    }

    /// <summary>
    /// Runs two emitters side by side on one host, so a pool or dead callback shared between them
    /// would show up in the counts.
    /// </summary>
    [Fact]
    public void Copies_are_reused_so_no_more_are_made_than_fly_at_once_and_the_dead_callback_runs_once_per_emitter()
    {
        HeadlessHost host = Host(1.0 / 60.0);
        int deadA = 0, deadB = 0;
        (EmitterStepper a, CustomEmitterConfig config) = Emitter(host, 20, 1f, 0.3f, new Vector3(100, 50, 0), Vector3.Zero, () => deadA++);
        (EmitterStepper b, _) = Emitter(host, 6, 0.5f, 0.2f, new Vector3(-40, 0, 0), Vector3.Zero, () => deadB++);

        // 150 frames are 2.5 s, well past the 1.3 s that the longer emitter needs, so a dead
        // callback running twice would be seen.
        host.RunFrames(150);

        Assert.True(a.Emitter.IsClosed && b.Emitter.IsClosed);
        Assert.Equal((1, 1), (deadA, deadB));
        // The pool may grow only when no landed copy is free, so the copies made must equal the
        // peak in flight.
        Assert.Equal(Math.Max(1, a.MaxInFlight), a.Emitter.CreatedCopies);
        Assert.Equal(Math.Max(1, b.MaxInFlight), b.Emitter.CreatedCopies);
        // A flight of 0.3 s is 18 frames, and with a firing every fourth frame about four or five
        // entries overlap. The range leaves room for rounding at the edges.
        Assert.InRange(a.MaxInFlight, 2, 7);
        // One entry every fourth frame (the 0.05 s interval rounded up to whole frames): 15 leave, not 20.
        int fired = a.SceneObject.GetComponentsInChildren<RecordingEntry>(true).Sum(e => e.Resets);
        // The search includes inactive copies, as landed ones wait in the pool. 60 frames of
        // firing divided by 4 gives the 15.
        Assert.Equal(15, fired);
        // The firing time of 1 s plus one entry's flight of 0.3 s.
        Assert.Equal(1.3f, config.EmitterLifeTime, 3);
    }

    /// <summary>
    /// Five entries are asked for and 20 frames of 0.1 s outlast the firing second, yet the error
    /// may appear only once. The owner also stays, unlike after a normal run, where the emitter
    /// destroys its object.
    /// </summary>
    [Fact]
    public void A_template_without_the_entry_component_is_logged_and_nothing_flies()
    {
        HeadlessHost host = Host(0.1);
        using var log = new LogCapture();
        SceneObject owner = host.Engine.CreateObject("World");
        var world = owner.AddComponent<CustomEmitterWorld>();
        SceneObject from = host.Engine.CreateObject("From"), to = host.Engine.CreateObject("To");
        world.Init(5, 1f, new ObjectTemplate("Plain", _ => { }), from.Transform, to.Transform, Vector3.Zero, Vector3.Zero);
        host.RunFrames(20);

        Assert.Equal(1, log.CountContaining(LogKind.Error, "has no CustomEmitterWorldEntry"));
        Assert.Equal(0, world.Emitter.CreatedCopies);
        Assert.False(owner.IsDestroyed);
    }

    /// <summary>
    /// The flights run along z, along x and diagonally. For (-6, 0, 8) the right-hand side times 2
    /// is (1.6, 0, 1.2), so a bend may reach 1.6 on x and 1.2 on z, though the limits given to Init
    /// lie on x alone.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10)]
    [InlineData(10, 0, 0)]
    [InlineData(-6, 0, 8)]
    public void A_world_emitter_turns_its_bend_box_with_the_flight(float x, float y, float z)
    {
        HeadlessHost host = Host(0.05);
        SceneObject owner = host.Engine.CreateObject("World");
        var world = owner.AddComponent<CustomEmitterWorld>();
        SceneObject from = host.Engine.CreateObject("From"), to = host.Engine.CreateObject("To");
        to.Transform.Position = new Vector3(x, y, z);
        world.Init(10, 0.5f, new ObjectTemplate("Coin", o => o.AddComponent<CustomEmitterWorldEntry>()), from.Transform, to.Transform, new Vector3(-2, 0, 0), new Vector3(2, 0, 0));
        // The box corners are 2 units either side of the flight, along its right-hand side; each axis is drawn
        // on its own between them.
        Vector3 right = 2f * Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Vector3.Normalize(to.Transform.Position)));
        var bends = new List<Vector3>();
        // Sampled after each frame, since landed entries leave ActiveEntries. Twelve frames of
        // 0.05 s cover the firing time of 0.5 s. Subtracting the config's middle point leaves the
        // bend alone.
        for (int i = 0; i < 12; i++)
        {
            host.RunFrames(1);
            bends.AddRange(world.Emitter.ActiveEntries.Select(e => e.MidPoint - world.emitterConfig.MidPoint));
        }

        // Assert.All passes on an empty list, so this has to come first.
        Assert.NotEmpty(bends);
        Assert.All(bends, b =>
        {
            Assert.True(MathF.Abs(b.X) <= MathF.Abs(right.X) + 1e-3f && MathF.Abs(b.Z) <= MathF.Abs(right.Z) + 1e-3f, "bend " + b + " outside the box of " + right);
            Assert.True(MathF.Abs(b.Y) < 1e-3f);
        });
        host.RunFrames(30);
        Assert.True(owner.IsDestroyed, "the emitter stays after everything landed");
    }
}

[Collection(MenuUiCollection.Name)]
public sealed class ImageEmitterTests : IDisposable
{
    private readonly MenuHost ui = new(1.0 / 30.0);

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Builds an image emitter under the canvas with its template and config already set when the
    /// component is added. Tests still have to call Init. Icons are 40 by 40 and fly for 0.5 s.
    /// </summary>
    private CustomEmitterImage Make() =>
        ui.Root.CreateChild("Emitter").SceneObject.AddComponent(new CustomEmitterImage
        {
            entryTemplate = new ObjectTemplate("Icon", o =>
            {
                o.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40), new Vector2(0.5f, 0.5f));
                o.AddComponent(new CustomEmitterImageEntry { image = o.AddComponent(new Image { Color = UiTheme.Accent, RaycastTarget = false }), rotateSpeed = 90, scaleSpeed = 0.2f });
            }),
            emitterConfig = new CustomEmitterConfig { EntryLifeTime = 0.5f },
        });

    /// <summary>
    /// The limits -0.4 and 0.4 are fractions of the flight's length, so 1000 px allow 400 px to
    /// either side. The ends are the rect centres: 80 + 40 = 120 and 1080 + 40 = 1120 across, 720 -
    /// 360 = 360 up.
    /// </summary>
    [Fact]
    public void Icons_bend_sideways_within_the_limits_and_the_finished_callback_runs_once_with_the_id()
    {
        UiRect from = UiBuild.Place(ui.Root, "From", 80, 320, 80, 80), to = UiBuild.Place(ui.Root, "To", 1080, 320, 80, 80);
        CustomEmitterImage emitter = Make();
        var finished = new List<string>();
        // The id given here is what the callback receives once the emitter has finished.
        emitter.SetCallback("Coin", finished.Add);
        emitter.Init(10, 1f, null, from, to, -0.4f, 0.4f);

        // A horizontal flight 1000 px long: bends are vertical, within 400 px each side of the middle.
        Assert.Equal(new Vector3(120, 360, 0), emitter.emitterConfig.Origin);
        Assert.Equal(new Vector3(1120, 360, 0), emitter.emitterConfig.Destination);
        var bends = new List<Vector3>();
        for (int i = 0; i < 30; i++)
        {
            ui.Frames(1);
            bends.AddRange(emitter.Emitter.ActiveEntries.Select(e => e.MidPoint - emitter.emitterConfig.MidPoint));
            if (i == 20) ui.Screenshot("menus-image-emitter.png");
        }

        Assert.NotEmpty(bends);
        Assert.All(bends, b => Assert.True(MathF.Abs(b.X) < 1e-3f && MathF.Abs(b.Y) <= 400.01f, "bend " + b));
        // Without this, an emitter that ignored the limits and flew straight would pass the check
        // above.
        Assert.Contains(bends, b => MathF.Abs(b.Y) > 1f);
        // Together with the 30 frames before, this makes 2 s, more than the 1 s of firing plus the
        // 0.5 s flight of the last icon.
        ui.Frames(30);
        Assert.Equal(new[] { "Coin" }, finished);
        Assert.True(emitter.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// A flight of length zero has no direction to turn sideways from. The positions are compared
    /// without tolerance, so a NaN from normalizing a zero vector would fail too. The centre of the
    /// spot is (640, 340) from the top, which is 720 - 340 = 380 from the bottom.
    /// </summary>
    [Fact]
    public void Ends_at_one_point_give_straight_unbent_flights()
    {
        UiRect at = UiBuild.Place(ui.Root, "Spot", 600, 300, 80, 80);
        CustomEmitterImage emitter = Make();
        emitter.Init(6, 0.5f, null, at, at, -0.4f, 0.4f);
        var drawn = new List<Vector3>();
        for (int i = 0; i < 20; i++)
        {
            ui.Frames(1);
            drawn.AddRange(emitter.Emitter.ActiveEntries.Select(e => e.Tsf.Position));
        }

        Assert.NotEmpty(drawn);
        Assert.All(drawn, p => Assert.Equal(new Vector3(640, 380, 0), p));
    }
}
