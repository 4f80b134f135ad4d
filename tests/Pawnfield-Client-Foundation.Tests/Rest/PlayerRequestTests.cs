/*
 * Checks how PlayerRequestHandler turns server replies into callbacks, retries and popups, over
 * real HTTP against a local server. Each test starts a RestHarness, logs in, sends one request and
 * runs frames until the reply has been handled. The outcome is read from the callback, the
 * requests the server saw and the recorded popups.
 */
using Newtonsoft.Json.Linq;
using Pawnfield.LocalServer.Protocol;
using Vexa.Controllers;
using Vexa.Requests.Endpoints;

namespace Vexa.Foundation.Tests.Rest;

/// <summary>
/// xUnit runs the classes of one collection one after another, which the static Locator and
/// ConnectionManager behind the harness need.
/// </summary>
[Collection(ClientStaticsCollection.Name)]
public sealed class PlayerRequestTests
{
    [Theory]
    [InlineData(3, 0, true)]
    [InlineData(8, 0, false)]
    [InlineData(0, 3, false)]
    public void Adding_a_card_answers_true_only_when_the_server_took_it(int slot, int deck, bool expected)
    {
        using var harness = RestHarness.Start();
        harness.LogIn();
        // Nullable, so that an answer of false can be told from no answer yet.
        bool? answer = null;

        PlayerRequestHandler.AddCardToDeck(1010, slot, deck, ok => answer = ok);
        harness.RunUntil(() => answer is not null, "the answer");

        Assert.Equal(expected, answer);
    }

    /// <summary>
    /// Two failures give three sends, the third answered by the real server. An already-completed
    /// error counts as success without a retry. Six scripted failures still stop at five sends, and
    /// the popup shows the fifth error, E.
    /// </summary>
    [Theory]
    [InlineData(new[] { "GeneralServerError", "GeneralServerError" }, 3, 1, null)]
    [InlineData(new[] { "CompleteTutorialStepErrorAlreadyCompleted" }, 1, 1, null)]
    [InlineData(new[] { "A", "B", "C", "D", "E", "F" }, 5, 0, "E")]
    [InlineData(new[] { "", "", "", "", "" }, 5, 0, "")]
    public void Tutorial_progress_is_sent_up_to_five_times_then_asks_for_a_full_refresh(string[] failures, int sends, int successes, string? popupText)
    {
        using var harness = RestHarness.Start();
        harness.LogIn();
        harness.Script = r =>
        {
            if (r.Path != QRVPaths.UpdateTutorialProgression) return null;
            // The harness queues a request before it calls Script, so the count includes the
            // current one: the first send gives 1 and reads failures[0].
            int attempt = harness.SeenOn(QRVPaths.UpdateTutorialProgression).Count;
            return attempt <= failures.Length ? new ScriptedAnswer { Status = 400, Body = failures[attempt - 1] == "" ? "" : "{\"Error\":\"" + failures[attempt - 1] + "\"}" } : null;
        };
        int succeeded = 0;

        PlayerRequestHandler.UpdateTutorialProgression("{\"Steps\":[]}", () => succeeded++, 1);
        harness.Settle();

        Assert.Equal(sends, harness.SeenOn(QRVPaths.UpdateTutorialProgression).Count);
        Assert.All(harness.SeenOn(QRVPaths.UpdateTutorialProgression), r =>
            Assert.Equal("{\"Steps\":[]}", (string)JObject.Parse(r.Body)["TutorialProgressionJsonString"]!));
        Assert.Equal(successes, succeeded);
        if (popupText is null)
        {
            Assert.Empty(harness.Popups.FullRefresh);
            return;
        }
        (string title, string description, string button, object[]? parameters) = Assert.Single(harness.Popups.FullRefresh);
        Assert.Equal(("ErrorPopupTitleTutorialError", popupText, "ConfirmationPopupReloadButton"), (title, description, button));
        Assert.Null(parameters);
    }
}
