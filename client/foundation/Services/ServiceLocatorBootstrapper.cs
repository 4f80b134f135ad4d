using System.Collections;
using Pawnfield.Platform;

namespace Vexa.Controllers;

/// <summary>
/// Runs one installer list in ascending execution order when started and disposes it in descending order
/// when destroyed. A <see cref="ServiceLocatorAsset.WaitForComplete"/> installer holds the rest of the list
/// until it completes; the wait is tested once per frame.
/// </summary>
public class ServiceLocatorBootstrapper
{
    private readonly MainThreadDispatcher? mainThread;

    // Frame-stepped routines: installer runs and, in the game's bootstrap, its watchdogs.
    private readonly List<RunningRoutine> routines = new();

    public ServiceLocatorBootstrapper(ListOfServiceLocators servicesToRegister, MainThreadDispatcher? mainThread = null)
    {
        this.servicesToRegister = servicesToRegister ?? throw new ArgumentNullException(nameof(servicesToRegister));
        this.mainThread = mainThread;
    }

    protected readonly ListOfServiceLocators servicesToRegister;

    public int currentDoneServices { get; private set; }

    public int totalServices { get; private set; }

    public bool AllServicesLoaded { get; private set; }

    public Action? AllServiceLoadedCallback { get; private set; }

    /// <summary>True when this bootstrapper created the registry and so must outlive scene loads.</summary>
    public bool KeptAcrossSceneLoads { get; private set; }

    public void SetCallback(Action? callback) => AllServiceLoadedCallback = callback;

    public virtual void Start()
    {
        if (Locator.Instance is null)
        {
            Locator.Init();
            KeptAcrossSceneLoads = true;
        }

        StartRoutine(InitServices(servicesToRegister.GetServiceLocatorsByExecutionOrder));
    }

    /// <summary>Once per frame: resumes a waiting installer run, then the per-frame step.</summary>
    public void Update()
    {
        StepRoutine();
        FrameStep();
    }

    public virtual void Destroy()
    {
        routines.Clear();
        DisposeInstallers(servicesToRegister);
    }

    /// <summary>Disposes a list in descending execution order; equal orders keep their listed order.</summary>
    protected static void DisposeInstallers(ListOfServiceLocators list)
    {
        foreach (ServiceLocatorAsset installer in list.GetServiceLocatorsByDescendingExecutionOrder)
        {
            // One failing installer must not leave the services after it standing.
            try
            {
                installer.Dispose();
            }
            catch (Exception e)
            {
                PlatformLog.Exception(e, "Disposing the installer " + installer.GetType().Name + " failed");
            }
        }
    }

    /// <summary>The plain bootstrapper's per-frame step: report completion once every installer is counted.</summary>
    protected virtual void FrameStep()
    {
        if (currentDoneServices < totalServices || AllServicesLoaded) return;
        AllServicesLoaded = true;
        Action? callback = AllServiceLoadedCallback;
        AllServiceLoadedCallback = null;
        callback?.Invoke();
    }

    /// <summary>Runs the routine up to its first wait; it then resumes once per frame when its wait is over.</summary>
    protected void StartRoutine(IEnumerator routine)
    {
        var started = new RunningRoutine(routine);
        if (started.Advance()) routines.Add(started);
    }

    /// <summary>Routines that are still waiting.</summary>
    protected int RunningRoutines => routines.Count;

    protected IEnumerator InitServices(IReadOnlyList<ServiceLocatorAsset> installers)
    {
        currentDoneServices = 0;
        totalServices = installers.Count;
        AllServicesLoaded = false;
        bool ready = true;

        foreach (ServiceLocatorAsset installer in installers)
        {
            bool waits = installer.WaitForComplete;
            if (waits)
            {
                ready = false;
                installer.OnInitiationComplete += OnComplete;

                void OnComplete()
                {
                    installer.OnInitiationComplete -= OnComplete;
                    // SDK completions may arrive on a worker thread; only the main thread touches the counters.
                    if (mainThread is not null && !mainThread.IsMainThread)
                    {
                        mainThread.Post(MarkDone);
                    }
                    else
                    {
                        MarkDone();
                    }
                }

                void MarkDone()
                {
                    ready = true;
                    currentDoneServices++;
                }
            }
            else
            {
                currentDoneServices++;
            }

            installer.Init();

            if (waits)
            {
                yield return (Func<bool>)(() => ready);
            }
        }
    }

    private void StepRoutine()
    {
        // Routines started during this walk wait for the next frame.
        int count = routines.Count;
        for (int i = 0; i < count && i < routines.Count; i++)
        {
            RunningRoutine routine = routines[i];
            if (!routine.IsWaitOver()) continue;
            if (routine.Advance()) continue;
            routines.RemoveAt(i);
            i--;
            count--;
        }
    }

    private sealed class RunningRoutine
    {
        private readonly IEnumerator body;
        private Func<bool> waitingFor = static () => true;

        public RunningRoutine(IEnumerator body) => this.body = body;

        public bool IsWaitOver() => waitingFor();

        /// <summary>Runs to the next wait; false when the routine has ended.</summary>
        public bool Advance()
        {
            if (!body.MoveNext()) return false;
            waitingFor = body.Current as Func<bool> ?? (static () => true);
            return true;
        }
    }
}
