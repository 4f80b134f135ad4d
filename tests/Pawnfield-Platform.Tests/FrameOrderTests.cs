/*
 * Checks the order of phases within a frame and the rule that the engine and its scene tree belong
 * to the main thread. For the order, an input source, a render stage and a component write to one
 * shared journal, which is then compared as a whole. The thread tests run a call elsewhere through
 * OtherThread.Catch and look at the exception it brings back. LambdaComponent lets a test run its
 * own code inside the start and update callbacks.
 */
using System.Collections;

namespace Pawnfield.Platform.Tests;

public class FrameOrderTests
{
    private sealed class JournalInput : IInputSource
    {
        private readonly List<string> journal;

        public JournalInput(List<string> journal) => this.journal = journal;

        public void Poll(InputState input) => journal.Add("input");
    }

    private sealed class JournalStage : IRenderStage
    {
        private readonly List<string> journal;

        public JournalStage(List<string> journal) => this.journal = journal;

        public int Order => 0;

        public void Draw(DrawList list, RenderTarget target) => journal.Add("render");
    }

    /// <summary>
    /// Writes one entry for each phase a component can see, so the journal of a single frame shows
    /// their order.
    /// </summary>
    private sealed class Probe : Component
    {
        public List<string> Journal { get; init; } = null!;

        /// <summary>
        /// The routine starts in the first frame, so it is already waiting at its yield when the
        /// second, measured frame begins.
        /// </summary>
        protected override void OnStart() => StartRoutine(Loop());

        protected override void OnUpdate()
        {
            Journal.Add("update");
            // The task is dropped on purpose: its code after the yield is queued for the
            // continuations phase and writes its entry there, not during the update.
            _ = AwaitSomething();
            // Destroy is asked for in the middle of the update, yet the late update still follows.
            // The teardown comes after it and before rendering, and that is where the destroy
            // entry is written.
            if (Time.FrameCount == 2) SceneObject.Destroy();
        }

        protected override void OnLateUpdate() => Journal.Add("late");

        protected override void OnDestroy() => Journal.Add("destroy");

        private async Task AwaitSomething()
        {
            await Task.Yield();
            Journal.Add("continuation");
        }

        private IEnumerator Loop()
        {
            while (true)
            {
                // Yielding before the entry means that starting the routine writes nothing; an
                // entry stands for a resume in the routine phase.
                yield return null;
                Journal.Add("routine");
            }
        }
    }

    [Fact]
    public void A_frame_runs_input_updates_routines_continuations_late_updates_destroys_then_render()
    {
        var journal = new List<string>();
        var engine = new Engine(new EngineOptions { Input = new JournalInput(journal), RealTime = new ManualTimeSource() });
        engine.Rendering.Add(new JournalStage(journal));
        engine.CreateObject("probe").AddComponent(new Probe { Journal = journal });

        engine.Frames();
        // The first frame also runs the start callback, so its entries are dropped and only frame
        // 2 is compared.
        journal.Clear();
        engine.Frames();

        Assert.Equal(new[] { "input", "update", "routine", "continuation", "late", "destroy", "render" }, journal);
    }

    [Fact]
    public void A_continuation_from_a_worker_thread_runs_on_the_main_thread_in_the_continuation_phase()
    {
        var engine = new Engine(new EngineOptions { RealTime = new ManualTimeSource() });
        int mainThread = Environment.CurrentManagedThreadId;
        (int Thread, FramePhase Phase)? resumed = null;
        // Holds the worker back until the main thread is already waiting for it. If the worker
        // finished first, the await would go straight on and test nothing.
        var release = new TaskCompletionSource();
        Task worker = Task.Run(async () => await release.Task);

        async Task WaitForWorker()
        {
            await worker;
            resumed = (Environment.CurrentManagedThreadId, engine.Phase);
        }

        engine.CreateObject("waiter").AddComponent(new LambdaComponent { Started = () => _ = WaitForWorker() });
        engine.Frames();
        // The frame above has run the start callback up to its await, so the release now has to
        // bring the continuation back from a worker thread.
        release.SetResult();
        worker.Wait(TimeSpan.FromSeconds(5));
        // The worker may be done a moment before its continuation is queued, so several frames are
        // tried. If none resumes it, the value stays null and the comparison fails.
        for (int i = 0; i < 100 && resumed is null; i++)
        {
            Thread.Sleep(1);
            engine.Frames();
        }

        Assert.Equal((mainThread, FramePhase.Continuations), resumed);
    }

    /// <summary>
    /// The scene and the asset named here are not set up in the test engine, so the thread check
    /// has to come before any lookup to give the expected exception.
    /// </summary>
    public static TheoryData<string, Action<Engine, SceneObject>> TreeChanges => new()
    {
        { "create an object", (e, _) => e.CreateObject("x") },
        { "add a component", (_, o) => o.AddComponent(new LambdaComponent()) },
        { "re-parent", (e, o) => o.Transform.SetParent(null) },
        { "deactivate", (_, o) => o.SetActive(false) },
        { "destroy", (_, o) => o.Destroy() },
        { "reorder", (_, o) => o.Transform.SetAsFirstSibling() },
        { "load a scene", (e, _) => e.Scenes.LoadAsync("Anything") },
        { "start a routine", (e, _) => e.Routines.Start(Array.Empty<object>().GetEnumerator()) },
        { "load an asset", (e, _) => e.Assets.LoadAsync<TextAsset>("any") },
    };

    [Theory]
    [MemberData(nameof(TreeChanges))]
    public void Changing_the_scene_tree_from_another_thread_throws_at_once(string change, Action<Engine, SceneObject> act)
    {
        var engine = new Engine(new EngineOptions { RealTime = new ManualTimeSource() });
        SceneObject parent = engine.CreateObject("parent");
        SceneObject target = parent.CreateChild("target");

        Exception? thrown = OtherThread.Catch(() => act(engine, target));

        Assert.True(thrown is WrongThreadException, change + " gave " + (thrown?.GetType().Name ?? "no exception"));
        // The target must be left as it was: a change that was made first and refused afterwards
        // would show in one of these three checks.
        Assert.False(target.IsDestroyRequested);
        Assert.True(target.ActiveSelf);
        Assert.Same(parent.Transform, target.Transform.Parent);
    }

    [Fact]
    public void A_frame_cannot_run_inside_a_frame_or_off_the_main_thread()
    {
        var engine = new Engine(new EngineOptions { RealTime = new ManualTimeSource() });
        Exception? nested = null;
        // The ??= keeps the first exception and makes no further attempt once one is stored. It is
        // caught inside the callback, so the outer frame can finish and the second one can run.
        engine.CreateObject("o").AddComponent(new LambdaComponent { Updated = () => nested ??= Record.Exception(() => engine.Frames()) });
        engine.Frames(2);

        Assert.IsType<InvalidOperationException>(nested);
        Assert.IsType<WrongThreadException>(OtherThread.Catch(() => engine.Frames()));
    }
}

/// <summary>A component whose start and update run the given actions.</summary>
internal sealed class LambdaComponent : Component
{
    /// <summary>
    /// Both actions can only be set in the initializer, so they are in place before the component
    /// is added. One left null does nothing.
    /// </summary>
    public Action? Started { get; init; }

    public Action? Updated { get; init; }

    protected override void OnStart() => Started?.Invoke();

    protected override void OnUpdate() => Updated?.Invoke();
}
