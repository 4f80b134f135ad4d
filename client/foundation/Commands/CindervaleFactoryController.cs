namespace Vexa.Controllers;

/// <summary>Loads the game's command tables into the one factory and starts the main-menu boot flow.</summary>
public sealed class CindervaleFactoryController
{
    public const string BootSequenceId = "bootSequence";

    /// <summary>Loads the game's two tables, the shared flows and the match flows.</summary>
    public CindervaleFactoryController()
        : this(GameTables())
    {
    }

    /// <summary>Loads the given tables in order; a later table's entry replaces an earlier one with the same id.</summary>
    public CindervaleFactoryController(params CmdConfigs[] tables)
    {
        ArgumentNullException.ThrowIfNull(tables);
        foreach (CmdConfigs table in tables)
        {
            CindervaleFactory.AddCommands(table);
        }
    }

    public bool HasBootCompleted { get; private set; }

    /// <summary>Fresh copies of the game's command tables, in the order they are loaded.</summary>
    public static CmdConfigs[] GameTables() => new CmdConfigs[] { new SharedCommands(), new MatchCommands() };

    public event Action? OnMenuInitialCommandsCompleted;

    public void Initialize()
    {
        Command boot = CindervaleFactory.GetCommand(BootSequenceId);
        boot.AddListener(Command.COMPLETE_MSG, OnBootComplete);
        boot.Execute(null);

        void OnBootComplete(Actor? dispatcher, object? payload) =>
            dispatcher?.RemoveListener(Command.COMPLETE_MSG, OnBootComplete);
    }

    public void BootCycleCompleted(bool completed)
    {
        HasBootCompleted = completed;
        if (completed) OnMenuInitialCommandsCompleted?.Invoke();
    }
}

/// <summary>Installs the command factory service and starts the boot flow.</summary>
public sealed class CindervaleFactoryServiceLocator : ServiceLocatorAsset
{
    private readonly Func<CmdConfigs[]> tables;

    /// <summary>Installs the game's own tables.</summary>
    public CindervaleFactoryServiceLocator()
        : this(CindervaleFactoryController.GameTables)
    {
    }

    public CindervaleFactoryServiceLocator(Func<CmdConfigs[]> tables)
    {
        this.tables = tables ?? throw new ArgumentNullException(nameof(tables));
    }

    public override void Init()
    {
        var controller = new CindervaleFactoryController(tables());
        Locator.Register(controller);
        controller.Initialize();
        RaiseInitiationComplete();
    }

    public override void Dispose() => Locator.Unregister<CindervaleFactoryController>();
}
