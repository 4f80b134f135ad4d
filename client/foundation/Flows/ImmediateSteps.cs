namespace Vexa.Controllers;

// Steps that finish inside Execute, each after its one action.

/// <summary>Dispatches an event on the bus, with no dispatcher.</summary>
public sealed class DispatchEventCmd : Command
{
    public override void Execute(object? instanceParams)
    {
        var dispatch = instanceParams as EventDispatchObj
            ?? throw new ArgumentException("The dispatchEvent step needs an " + nameof(EventDispatchObj) + ".", nameof(instanceParams));
        EventsManager.getInstance().DispatchEvent(dispatch.eventId, null, dispatch.payload);
        Complete(null);
    }
}

/// <summary>Marks the start (false) or the end (true) of a main-menu boot cycle.</summary>
public sealed class MainMenuBootCycleCompleteCmd : Command
{
    public override void Execute(object? instanceParams)
    {
        Locator.Get<CindervaleFactoryController>()!.BootCycleCompleted(FlowParams.Bool(instanceParams));
        Complete(null);
    }
}

/// <summary>Starts the black fade; the step does not wait for it.</summary>
public sealed class ShowFadePanelCmd : Command
{
    public override void Execute(object? instanceParams)
    {
        Locator.Get<IBlackFadePanelService>()!.ShowFadePanel(false, false, null);
        Complete(null);
    }
}

public sealed class HideFadePanelCmd : Command
{
    public override void Execute(object? instanceParams)
    {
        Locator.Get<IBlackFadePanelService>()!.HideFadePanel(false);
        Complete(null);
    }
}

/// <summary>Brings the island back with the menu's look and music.</summary>
public sealed class ShowIslandCmd : Command
{
    public const string MenuMusic = "Music-Menu-01";
    public const float MenuMusicFadeSeconds = 0.2f;

    public override void Execute(object? instanceParams)
    {
        if (ClientStatic.ClientAppConfig?.MenuShaderData is { } menuLook) ShaderData.SetShaderProperties(menuLook);
        Locator.Get<IIslandController>()!.ToggleIslandIfStateChanged(true);
        if (Locator.Has(out IAudioService? audio)) audio?.FadeInMusic(MenuMusic, MenuMusicFadeSeconds);
        Complete(null);
    }
}

public sealed class HideIslandCmd : Command
{
    public override void Execute(object? instanceParams)
    {
        Locator.Get<IIslandController>()!.ToggleIslandIfStateChanged(false);
        Complete(null);
    }
}

public sealed class ToggleBattlePanelCmd : Command
{
    public override void Execute(object? instanceParams)
    {
        Locator.Get<IBattlePanelControllerSystem>()!.SetBattleButtonsVisibility(FlowParams.Bool(instanceParams));
        Complete(null);
    }
}

public sealed class ToggleTopMenuCmd : Command
{
    public override void Execute(object? instanceParams)
    {
        Locator.Get<IBattlePanelControllerSystem>()!.SetTopViewVisibility(FlowParams.Bool(instanceParams));
        Complete(null);
    }
}

/// <summary>Shows or hides the battle panel when there is one; completes either way.</summary>
public sealed class ToggleBattlePanelVisibilityCmd : Command
{
    public override void Execute(object? instanceParams)
    {
        if (Locator.Has(out IBattlePanelControllerSystem? panel) && panel is not null)
        {
            if (FlowParams.Bool(instanceParams)) panel.ShowPanel();
            else panel.HidePanel();
        }

        Complete(null);
    }
}

public sealed class CancelMatchMakingCmd : Command
{
    public override void Execute(object? instanceParams)
    {
        Locator.Get<IBattleSystemController>()!.CancelMatchMaking();
        Complete(null);
    }
}

/// <summary>How steps read their untyped parameters.</summary>
internal static class FlowParams
{
    public static bool Bool(object? value) => value is bool flag
        ? flag
        : throw new ArgumentException("The step needs a true or false parameter, not [" + (value ?? "none") + "].", nameof(value));
}
