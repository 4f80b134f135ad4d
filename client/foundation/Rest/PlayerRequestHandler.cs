/*
 * Sends the login, deck and tutorial requests through ConnectionManager and turns the answers into
 * model updates, callbacks or popups. A login runs from GetOrCreatePlayer to OnPlayerReceived,
 * which fills the models found in Locator and stores the token in the session, or to
 * OnAuthenticationFailed. The failure popup's button leads through RestartLogin to
 * PlayerLoginController.Init, which comes back to GetOrCreatePlayer. The class itself holds no
 * state.
 */
using Pawnfield.Platform;
using Vexa.Menus;
using Vexa.Requests;
using Vexa.Requests.Endpoints;
using Vexa.Requests.Errors;
using Vexa.Responses;

namespace Vexa.Controllers;

/// <summary>The login request and the player's own small requests.</summary>
public static class PlayerRequestHandler
{
    public const int MaxTutorialAttempts = 5;

    /// <summary>
    /// "authentication/authenticate": hands the answer to the island, player, matchmaking and clan models
    /// and keeps its token. Any failure shows the authentication error, whose button runs the login again.
    /// </summary>
    public static void GetOrCreatePlayer(bool isRefresh, string? nickname, Action? onPlayerDataCreated)
    {
        // The login string is worked out on every call, so a repeated login uses the platform
        // user's id if the sign-in has succeeded since. An empty nickname, which the login
        // controller passes when there is no platform sign-in, goes out as null.
        var request = new GetOrCreatePlayerRequest
        {
            BuildNumber = ConnectionManager.Session.BuildNumber,
            LoginString = DeviceUtils.UniqueIdWithSocialLoginPriority(),
            IsRefresh = isRefresh,
            GameCenterNickname = string.IsNullOrEmpty(nickname) ? null : nickname,
        };
        ConnectionManager.SendPostRequest<GetOrCreatePlayerRequest, GetOrCreatePlayerResponse>(QRVPaths.AuthenticatePlayer, request, true,
            response => OnPlayerReceived(response, onPlayerDataCreated), OnAuthenticationFailed);
    }

    /// <summary>"deck/add-card"; the callback hears true on success and false on any failure.</summary>
    public static void AddCardToDeck(int cardUniqueId, int indexInDeck, int deckIndex, Action<bool> onResponseCallback)
    {
        // Both answer lambdas call this without a null check, so a missing callback is refused
        // before anything is sent.
        ArgumentNullException.ThrowIfNull(onResponseCallback);
        var request = new AddCardToDeckRequest { CardUniqueId = cardUniqueId, CardIndexInDeck = indexInDeck, DeckIndex = deckIndex };
        ConnectionManager.SendPostRequest<AddCardToDeckRequest, EmptyResponse>(QRVPaths.AddCardToDeck, request, true,
            _ => onResponseCallback(true), _ => onResponseCallback(false));
    }

    /// <summary>
    /// Stores the tutorial progress, sending it again after a failure up to five sends in all; then the
    /// full-refresh popup. An answer that the step was already completed counts as success.
    /// </summary>
    public static void UpdateTutorialProgression(string tutorialDataJson, Action? onSuccessCallback, int attempts)
    {
        var request = new UpdateTutorialProgressionRequest { TutorialProgressionJsonString = tutorialDataJson };
        ConnectionManager.SendPostRequest<UpdateTutorialProgressionRequest, EmptyResponse>(QRVPaths.UpdateTutorialProgression, request, true,
            _ => onSuccessCallback?.Invoke(),
            error =>
            {
                string key = error?.Error ?? string.Empty;
                // Checked before the attempt limit, so this answer ends in success even on the
                // last send, for instance when an earlier send was stored but its answer was lost.
                if (key == RestError.CompleteTutorialStepErrorAlreadyCompleted)
                {
                    PlatformLog.Warning("RestError.CompleteTutorialStepErrorAlreadyCompleted");
                    onSuccessCallback?.Invoke();
                    return;
                }
                // The argument is the number of the current send: starting at 1, failures at 1 to
                // 4 send again with 2 to 5, and a failure at 5 stops here without running the
                // success callback.
                if (attempts >= MaxTutorialAttempts)
                {
                    if (Locator.Instance is not null && Locator.Has(out IPopupService? popups) && popups is not null)
                    {
                        popups.RequestFullClientRefreshPopup("ErrorPopupTitleTutorialError", key, ConnectionManager.ReloadButtonKey, null);
                    }
                    else
                    {
                        PlatformLog.Error("The tutorial progress could not be stored: " + key);
                    }
                    return;
                }
                UpdateTutorialProgression(tutorialDataJson, onSuccessCallback, attempts + 1);
            });
    }

    /// <summary>News polling is not used by this client.</summary>
    public static void GetNews()
    {
    }

    private static void OnPlayerReceived(GetOrCreatePlayerResponse response, Action? onPlayerDataCreated)
    {
        // Tested before any model is touched, so an incomplete answer leaves the models and the
        // session's token as they were.
        if (response.PlayerData is null || string.IsNullOrEmpty(response.AuthToken))
        {
            PlatformLog.Error("The login answer has no " + (response.PlayerData is null ? "player" : "token") + ".");
            OnAuthenticationFailed(new ErrorResponse(RestError.GeneralServerError));
            return;
        }

        if (Locator.Has(out IIslandDataService? island)) island?.SetIslandData(response.Island);
        if (Locator.Has(out PlayerDataController? player) && player is not null)
        {
            player.SetPlayerData(response.PlayerData);
            player.SetNewPlayer(response.IsNewPlayer);
            player.SetHubInfo(response.HubInfo);
        }
        else
        {
            // Without a player model the login still goes on: the token is stored and the callback
            // runs.
            PlatformLog.Error("No player model is registered to take the login answer.");
        }
        Locator.Has(out IMatchmakingLoginService? matchmaking);
        matchmaking?.SetOngoingBattle(response.OngoingBattle);
        if (Locator.Has(out IClanModelService? clan)) clan?.Set(response.Clan);
        // The token is in the session before the latencies and the callback start, so requests
        // they make can use it. The callback comes last because the login controller's handler
        // reads the player and the new-player flag set above.
        ConnectionManager.Session.AuthToken = response.AuthToken;
        matchmaking?.InitializeLatencies(response.GamePlayServerEndpoints);
        onPlayerDataCreated?.Invoke();
    }

    /// <summary>
    /// The login's callback is not run on this path, so the login stays unfinished until the
    /// popup's button starts it again.
    /// </summary>
    private static void OnAuthenticationFailed(ErrorResponse? error)
    {
        var popup = new ConfirmationPopupRequestData("ErrorPopupTitleAuthenticationError", "ConfirmationPopupDescriptionRequestError",
            ConnectionManager.ReloadButtonKey, _ => RestartLogin(), new object[] { error?.Error ?? string.Empty });
        if (Locator.Has(out IPopupService? popups) && popups is not null)
        {
            popups.RequestPopup(popup, true);
            return;
        }
        PlatformLog.Error("No popup service is registered to show the authentication error [" + (error?.Error ?? string.Empty) + "].");
    }

    private static void RestartLogin()
    {
        if (Locator.Has(out PlayerLoginController? login) && login is not null) login.Init();
        else PlatformLog.Error("No login service is registered to log in again.");
    }
}
