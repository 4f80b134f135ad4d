/*
 * Presses the button of one of four widgets and checks in which order the widget's own callback
 * and the click sound happen. Both the callback and a recording IAudioService append to one shared
 * list, so the joined text shows the order and also any missing or repeated call. Only the profile
 * widget is expected to run its callback before the sound.
 */
using Vexa.Controllers;

namespace Vexa.Menus.Tests;

[Collection(MenuUiCollection.Name)]
public class WidgetReferenceTests
{
    [Theory]
    [InlineData("profile", "callback, MenuButtonClick")]
    [InlineData("kingdom", "MenuButtonClick, callback")]
    [InlineData("info", "MenuButtonClick, callback")]
    [InlineData("info with params", "MenuButtonClick, callback")]
    public void Widget_buttons_call_back_and_click_once_in_their_order(string widget, string expected)
    {
        using var ui = new MenuHost();
        var journal = new List<string>();
        // Registered before any component is added, so a widget that looks the service up in
        // AddComponent or Setup already gets the recording one.
        ui.Register<IAudioService>(new JournalAudio(journal));
        var o = ui.Root.CreateChild(widget).SceneObject;
        Action callback = () => journal.Add("callback");
        Action press;
        switch (widget)
        {
            case "profile":
                var profile = o.AddComponent<PlayerAreaWidgetReferences>();
                profile.Setup(callback);
                press = profile.OnPlayerProfilePressed;
                break;
            case "kingdom":
                var kingdom = o.AddComponent<KingdomWidgetReferences>();
                kingdom.Setup(callback);
                press = kingdom.OnKingdomPowerPressed;
                break;
            case "info":
                var info = o.AddComponent<LocalInfoPopupReferences>();
                info.Setup(callback);
                press = info.OnClosePressed;
                break;
            // Any name without its own case lands here, so a new widget needs a case as well as an
            // InlineData row.
            default:
                var withParams = o.AddComponent<LocalInfoPopupWithParamsReferences>();
                withParams.Setup(callback);
                press = withParams.OnClosePressed;
                break;
        }

        press();

        Assert.Equal(expected, string.Join(", ", journal));
    }

    private sealed class JournalAudio : IAudioService
    {
        private readonly List<string> journal;

        public JournalAudio(List<string> journal) => this.journal = journal;

        /// <summary>
        /// The enum name is logged, so a different sound fails the comparison as well; the delay is
        /// ignored.
        /// </summary>
        public void PlaySound2DAndForget(AudioType type, float delay = 0f) => journal.Add(type.ToString());
    }
}
