/*
 * Sets up what the popup tests share: a menu host, the registered templates, a PopupManagerSystem,
 * and test versions of a popup, a request and a fade. A TestRequest passes through the manager to
 * TestPopup.Setup, which takes over its tag and writes to the Journal, so tests compare the order
 * of events as strings. The manager's own events go to Events with a frame number. Journal and the
 * localization state are static and reset by the constructor, so two fixtures must not be alive
 * together.
 */
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Localization;

namespace Vexa.Menus.Tests;

/// <summary>A popup that counts its clean-ups and closes when told.</summary>
public sealed class TestPopup : BasePopupPanelReferences
{
    /// <summary>
    /// Shared by all test popups, so the entries keep their overall order and outlive the popups
    /// that wrote them.
    /// </summary>
    public static readonly List<string> Journal = new();

    public string Tag = string.Empty;

    public PopupRequestData? Request { get; private set; }

    public override void Setup(PopupRequestData requestData, ClosePopupFnctn closeFnctn, int layerIndex)
    {
        // Close uses the inherited closeFnctn, which this class never sets itself, so the base
        // call has to stay.
        base.Setup(requestData, closeFnctn, layerIndex);
        Request = requestData;
        // A request of another type gives an empty tag; tag "A" on layer 0 is journaled as "A
        // shown on 0".
        Tag = (requestData as TestRequest)?.Tag ?? string.Empty;
        Journal.Add(Tag + " shown on " + layerIndex);
    }

    /// <summary>
    /// Only writes an entry, so a repeated clean-up shows up as a repeated line.
    /// </summary>
    public override void Destroy() => Journal.Add(Tag + " destroy");

    /// <summary>
    /// Calls the close delegate without the button, so no "close pressed" entry appears; it throws
    /// before Setup has run.
    /// </summary>
    public void Close() => closeFnctn!(this);
}

public sealed class TestRequest : PopupRequestData
{
    public TestRequest(string tag, string key = PopupFixture.TestKey)
    {
        Tag = tag;
        PopupName = key;
    }

    public string Tag { get; }
}

/// <summary>A fade that records its calls; shows and hides at once.</summary>
public sealed class RecordingFade : IBlackFadePanelService
{
    public List<string> Calls { get; } = new();

    public bool IsShown { get; private set; }

    /// <summary>
    /// Both flags set give "show!+". The callback runs before the method returns, so a caller
    /// waiting for the fade goes on in the same frame.
    /// </summary>
    public void ShowFadePanel(bool instant, bool incremental, Action? callback)
    {
        Calls.Add("show" + (instant ? "!" : "") + (incremental ? "+" : ""));
        IsShown = true;
        callback?.Invoke();
    }

    public void HideFadePanel(bool instant)
    {
        Calls.Add("hide" + (instant ? "!" : ""));
        IsShown = false;
    }
}

/// <summary>The menu host with the menu templates, a test popup template and a popup manager.</summary>
internal sealed class PopupFixture : IDisposable
{
    public const string TestKey = "Client/UI/TestPopup";
    public const string NoGroupKey = "Client/UI/TestPopupWithoutGroup";

    /// <summary>
    /// The texts are the JSON string table of the one locale, "en"; with null, localization stays
    /// reset and no table is set up.
    /// </summary>
    public PopupFixture(string? texts = null)
    {
        TestPopup.Journal.Clear();
        Ui = new MenuHost();
        LocalizationManager.Reset();
        if (texts is not null)
        {
            var tables = new Dictionary<string, string>
            {
                [LocalizationDatabase.LocaleListKey] = "{\"fallback\":\"en\",\"locales\":[{\"code\":\"en\"}]}",
                ["Localization/en/" + LocalizationManager.StringTableName] = texts,
            };
            LocalizationManager.Setup(Ui.Engine, new LocalizationDatabase(k => tables.TryGetValue(k, out string? t) ? t : null));
        }

        // Has to come before the manager is built, because its constructor argument is loaded from
        // these assets.
        MenuTemplates.RegisterAll(Ui.Engine.Assets);
        Ui.Engine.Assets.Register(new ObjectTemplate(TestKey, root => BuildTestPopup(root, true)), TestKey);
        Ui.Engine.Assets.Register(new ObjectTemplate(NoGroupKey, root => BuildTestPopup(root, false)), NoGroupKey);
        Manager = new PopupManagerSystem(Ui.Engine.Assets.Load<ObjectTemplate>(MenuTemplateKeys.PopupLayer)!);
        Manager.OnPopupLoaded += () => Events.Add("loaded " + Frame);
        Manager.OnPopUpClosed += () => Events.Add("closed " + Frame);
        Origin = Ui.Engine.Time.FrameCount;
    }

    public MenuHost Ui { get; }

    public PopupManagerSystem Manager { get; }

    public List<string> Events { get; } = new();

    public int Origin { get; }

    public int Frame => Ui.Engine.Time.FrameCount - Origin;

    /// <summary>
    /// Searches the layer containers instead of ActivePopup, so a closed popup that is not yet
    /// destroyed still counts.
    /// </summary>
    public IEnumerable<TestPopup> Live => Manager.Layers.SelectMany(l => l.Container.Owner.GetComponentsInChildren<TestPopup>()).Where(p => !p.IsDestroyed);

    public TestPopup Active(int layer) => (TestPopup)Manager.Layers[layer].ActivePopup!;

    private static void BuildTestPopup(SceneObject root, bool withGroup)
    {
        UiRect rect = root.AddComponent<UiRect>().Stretch();
        var popup = root.AddComponent<TestPopup>();
        UiRect close = UiBuild.Place(rect, "Close", 10, 10, 40, 40);
        popup.CloseButton = UiBuild.Button(close, ButtonLook.Close, "x");
        // Reads the tag when pressed, since Setup assigns it only after the template has been
        // built.
        popup.CloseButton.Clicked += () => TestPopup.Journal.Add(popup.Tag + " close pressed");
        if (!withGroup) return;
        var group = root.AddComponent(new UIDeltaTimeAnimationGroup { Duration = 0.25f });
        group.Animations.Add(root.AddComponent(new CanvasAlphaAnimation { CanvasGroup = root.AddComponent<CanvasGroup>() }));
        popup.AnimationGroup = group;
    }

    public void Dispose()
    {
        // The manager goes first, while the host it works with still exists.
        Manager.Dispose();
        LocalizationManager.Reset();
        Ui.Dispose();
    }
}
