using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Localization;

namespace Vexa.Menus.Tests;

[Collection(MenuUiCollection.Name)]
public class ConfirmationPopupTests
{
    public const string Texts = """
        {
          "Title": "Leave the match?",
          "Body": "Your units keep fighting without you.",
          "BodyWithGems": "This costs {0} gems.",
          "Yes": "Leave", "No": "Stay", "Ok": "OK",
          "Information": "Information", "MainMenuShopButton": "Shop", "ConfirmationPopupOkButton": "OK"
        }
        """;

    private static readonly Sprite Gem = new(new PixelImage(4, 4), name: "Gem");

    /// <summary>The asset service with one currency icon, for the need-more-currency form.</summary>
    private static AssetController Assets(PopupFixture p)
    {
        p.Ui.Engine.Assets.Register("Icons/Gem", () => Gem);
        return new AssetController(null, null, null, null, new() { new InGameCurrencyIconConfigSO { Id = CurrencyTypes.Gem, IconSprite = "Icons/Gem" } }, null, null, null);
    }

    private static ConfirmationPopupPanelReferences Show(PopupFixture p, ConfirmationPopupRequestData request)
    {
        p.Manager.RequestPopup(request, false);
        p.Ui.FramesUntil(() => p.Manager.Layers[0].ActivePopup is not null);
        return (ConfirmationPopupPanelReferences)p.Manager.Layers[0].ActivePopup!;
    }

    private static string Text(LocalizedBehaviour? label) => label?.GetComponent<Label>()?.Text ?? "(none)";

    /// <summary>The buttons a player can see, left to right, with their texts.</summary>
    private static string Buttons(ConfirmationPopupPanelReferences popup)
    {
        var shown = new List<(float x, string text)>();
        void Add(SceneObject? button, LocalizedBehaviour? label, string name)
        {
            if (button is null || !button.ActiveInHierarchy) return;
            shown.Add((button.GetComponent<UiRect>()!.ScreenRect.X, name + "(" + Text(label) + ")"));
        }

        Add(popup.OkButton, popup.OkButtonLabel, "ok");
        Add(popup.DenyButton, popup.DenyButtonLabel, "deny");
        Add(popup.ConfirmButton, popup.ConfirmButtonLabel, "confirm");
        Add(popup.CurrencyButton, popup.CurrencyButtonLabel, "currency");
        return string.Join(" ", shown.OrderBy(s => s.x).Select(s => s.text));
    }

    [Theory]
    [InlineData("one button", "Leave the match? | Your units keep fighting without you. | ok(OK)")]
    [InlineData("two buttons", "Leave the match? | Your units keep fighting without you. | deny(Stay) confirm(Leave)")]
    [InlineData("two buttons and a price", "Leave the match? | This costs 50 gems. | deny(Stay) currency(50)")]
    [InlineData("one button and a price", "Leave the match? | This costs 50 gems. | currency(50)")]
    [InlineData("need more currency", "Information | Your units keep fighting without you. | ok(OK) currency(Shop)")]
    [InlineData("missing keys", "NoTitle | NoBody | ok(NoButton)")]
    [InlineData("missing key with parameters", "NoTitle | NoBody | ok(NoButton)")]
    public void Each_form_shows_its_texts_and_buttons(string form, string expected)
    {
        using var p = new PopupFixture(Texts);
        p.Ui.Register(Assets(p));
        object[] fifty = { 50 };
        ConfirmationPopupRequestData request = form switch
        {
            "one button" => new ConfirmationPopupRequestData("Title", "Body", "Ok"),
            "two buttons" => new ConfirmationPopupRequestData("Title", "Body", "Yes", "No"),
            "two buttons and a price" => new ConfirmationPopupRequestData("Title", "BodyWithGems", "Yes", "No", null, fifty) { CurrencyAmount = 50, CurrencyIcon = Gem },
            "one button and a price" => new ConfirmationPopupRequestData("Title", "BodyWithGems", "Ok", null, fifty) { CurrencyAmount = 50, CurrencyIcon = Gem },
            "need more currency" => new NeedMoreCurrencyPopupRequestData(CurrencyTypes.Gem, "Body", null),
            "missing keys" => new ConfirmationPopupRequestData("NoTitle", "NoBody", "NoButton"),
            _ => new ConfirmationPopupRequestData("NoTitle", "NoBody", "NoButton", null, fifty),
        };

        ConfirmationPopupPanelReferences popup = Show(p, request);

        Assert.Equal(expected, Text(popup.Title) + " | " + Text(popup.Description) + " | " + Buttons(popup));
        if (request.CurrencyIcon is not null) Assert.Same(request.CurrencyIcon, popup.CurrencyButtonIcon!.Sprite);
    }

    [Theory]
    [InlineData("ok", ConfirmationPopupResult.Confirmed)]
    [InlineData("confirm", ConfirmationPopupResult.Confirmed)]
    [InlineData("currency", ConfirmationPopupResult.Confirmed)]
    [InlineData("deny", ConfirmationPopupResult.Denied)]
    [InlineData("close", ConfirmationPopupResult.Canceled)]
    public void A_button_hides_the_popup_reports_its_result_closes_and_clicks_once(string button, ConfirmationPopupResult expected)
    {
        using var p = new PopupFixture(Texts);
        var journal = new List<string>();
        p.Ui.Register<IAudioService>(new JournalAudio(journal));
        p.Manager.OnPopUpClosed += () => journal.Add("closed");
        ConfirmationPopupPanelReferences? popup = null;
        var request = button == "ok"
            ? new ConfirmationPopupRequestData("Title", "Body", "Ok", r => journal.Add(r + " at target " + popup!.AnimationGroup!.TargetVisibility))
            : new ConfirmationPopupRequestData("Title", "Body", "Yes", "No", r => journal.Add(r + " at target " + popup!.AnimationGroup!.TargetVisibility));
        if (button == "currency") request.CurrencyIcon = Gem;
        popup = Show(p, request);
        p.Ui.Frames(5);
        SceneObject target = button switch
        {
            "ok" => popup.OkButton!,
            "confirm" => popup.ConfirmButton!,
            "currency" => popup.CurrencyButton!,
            "deny" => popup.DenyButton!,
            _ => popup.CloseButton!.SceneObject,
        };

        // A second press before the popup has gone must not answer again.
        Button pressed = target.GetComponent<Button>()!;
        pressed.Press();
        pressed.Press();
        p.Ui.Frames(3);

        Assert.Equal(new[] { expected + " at target 0", "closed", "MenuButtonClick" }, journal);
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void A_confirmation_popup_given_another_request_logs_and_closes()
    {
        using var p = new PopupFixture(Texts);
        using var log = new LogCapture();
        p.Manager.RequestPopup(new TestRequest("stray", MenuTemplateKeys.ConfirmationPopup), false);

        p.Ui.FramesUntil(() => p.Events.Count > 0);
        p.Ui.Frames(3);

        Assert.Equal(new[] { "closed" }, p.Events.Select(e => e.Split(' ')[0]));
        Assert.Null(p.Manager.GetActivePopup());
        Assert.False(p.Manager.IsUpdateRunning);
        Assert.Equal(1, log.CountContaining(LogKind.Error, "given a request of type [TestRequest]"));
    }

    [Fact]
    public void Only_the_empty_request_constructor_warns()
    {
        using var log = new LogCapture();
        _ = new ConfirmationPopupRequestData("T", "D", "B");
        _ = new ConfirmationPopupRequestData("T", "D", "Y", "N");
        Assert.Equal(0, log.Count(LogKind.Warning, "An empty ConfirmationPopupRequestData constructor is not ideal!"));

        var empty = new ConfirmationPopupRequestData();
        var needMore = new NeedMoreCurrencyPopupRequestData(CurrencyTypes.Coin, "Body", null);

        Assert.Equal(2, log.Count(LogKind.Warning, "An empty ConfirmationPopupRequestData constructor is not ideal!"));
        Assert.Equal(("confirmationPopup", "needMoreCurrencyPopup"), (empty.PopupName, needMore.PopupName));
        Assert.Equal(("Information", "ConfirmationPopupOkButton", "MainMenuShopButton"), (needMore.TitleKey, needMore.OkButtonLabelKey, needMore.CurrencyButtonLabelKey));
    }

    private sealed class JournalAudio : IAudioService
    {
        private readonly List<string> journal;

        public JournalAudio(List<string> journal) => this.journal = journal;

        public void PlaySound2DAndForget(AudioType type, float delay = 0f) => journal.Add(type.ToString());
    }
}
