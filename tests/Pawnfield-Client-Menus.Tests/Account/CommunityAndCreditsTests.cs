/*
 * Checks the community and credits popups by opening them from their asset templates and clicking
 * their buttons. Open loads a popup, lets the test fill it in, sets it up and runs frames before
 * handing it back. The popup reports its closing through a callback that adds it to the closed
 * list, which the tests then count. Each test builds its own SettingsFixture over a temporary
 * folder, and Dispose deletes that folder once the test has disposed the fixture.
 */
using Pawnfield.Platform;
using Pawnfield.Platform.Services;
using Pawnfield.Platform.UI;
using Vexa.Controllers;

namespace Vexa.Menus.Tests;

[Collection(MenuUiCollection.Name)]
public sealed class CommunityAndCreditsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pawnfield-community-").FullName;
    private readonly List<BasePopupPanelReferences> closed = new();

    public void Dispose() => Directory.Delete(folder, true);

    private T Open<T>(SettingsFixture f, string key, PopupRequestData request, Action<T>? prepare = null) where T : BasePopupPanelReferences
    {
        var template = f.Engine.Assets.LoadAsync<ObjectTemplate>(key, null);
        // The load is asynchronous, so frames have to run until it is done; Result is read only
        // after that.
        f.FramesUntil(() => template.IsDone);
        Canvas layer = UiTheme.ScaleToReference(Canvas.Create(f.Engine.Scenes.ActiveScene, "Layer"));
        T popup = template.Result!.Instantiate(layer.Rect.Transform).GetComponent<T>()!;
        // Runs before Setup, so that whatever Setup reads from the popup is already in place.
        prepare?.Invoke(popup);
        popup.Setup(request, closed.Add, 0);
        popup.AnimationGroup!.SetTargetVisibility(1f);
        f.Host.RunFrames(4);
        return popup;
    }

    [Theory]
    [InlineData("Twitter", "https://example.org/page")]
    [InlineData("Discord", "https://example.org/invite")]
    [InlineData("Close", null)]
    public void Each_button_closes_the_community_popup_and_the_social_ones_open_their_page(string button, string? opened)
    {
        using var f = new SettingsFixture(folder);
        var urls = new RecordingUrlOpener();
        CommunityPopupPanelReferences popup = Open<CommunityPopupPanelReferences>(f, AdditionalMenuTemplates.CommunityPopupKey, new CommunityPopupRequestData(), p =>
        {
            p.twitterUrl = "https://example.org/page";
            p.discordUrl = "https://example.org/invite";
            p.Opener = urls;
        });
        Button target = button switch { "Twitter" => popup.twitterBtn!, "Discord" => popup.discordBtn!, _ => popup.xBtn! };

        f.Click(target);

        // A null page stands for the close button, which must open nothing. The list comparison
        // also catches a page that is opened twice.
        Assert.Equal(opened is null ? Array.Empty<string>() : new[] { opened }, urls.OpenedUrls);
        Assert.Single(closed);
        Assert.Equal(new[] { AudioType.MenuButtonClick }, f.Sounds.Played);
    }

    [Fact]
    public void The_credits_close_runs_the_callers_callback_once()
    {
        using var f = new SettingsFixture(folder);
        int called = 0;
        CreditsPopupPanelReferences popup = Open<CreditsPopupPanelReferences>(f, AdditionalMenuTemplates.CreditsPopupKey, new CreditsPopupRequestData(() => called++));

        f.Click(popup.CloseButton!);

        Assert.Equal(1, called);
        Assert.Single(closed);
    }
}
