namespace Vexa.Controllers;

/// <summary>The loading blocker shown while requests are in flight; incremental shows nest.</summary>
public interface ILoadingPanelService
{
    void Show(bool instant, bool incremental, Action? callback);

    void Hide(bool instant);
}

/// <summary>The full-screen black fade used around scene changes; incremental shows nest.</summary>
public interface IBlackFadePanelService
{
    bool IsShown { get; }

    void ShowFadePanel(bool instant, bool incremental, Action? callback);

    void HideFadePanel(bool instant);
}

/// <summary>Short localized messages over every screen.</summary>
public interface IToastService
{
    void ShowToastMessage(string textKey, float? timeToShow = null, object[]? parameters = null);
}
