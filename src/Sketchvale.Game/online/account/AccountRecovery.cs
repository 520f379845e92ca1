namespace Sketchvale.Game.Online;

using Sketchvale.Backend.Contracts;

/// <summary>
/// Opening an account on this computer with its user name and password. The login runs beside the game's own
/// session, which goes on saving to the account the game plays: the account found is only looked at (its progress,
/// to compare) until the player picks it. Picking it gives this folder a login of its own on that account (a new
/// custom id, so the account left behind keeps its logins and everything on it) and restarts the game on it
/// (<see cref="AccountSwitch"/>). The password goes into the login request only.
/// </summary>
public static class AccountRecovery
{
    /// <summary>An account a recovery login opened, held until the player picks it or not.</summary>
    public sealed class Found
    {
        internal Found(string ticket, AccountProgress progress)
        {
            Ticket = ticket;
            Progress = progress;
        }

        internal string Ticket { get; }

        public AccountProgress Progress { get; }

        /// <summary>Whether it is the account the game plays already.</summary>
        public bool IsCurrent => Progress.playerId.Length > 0 && Progress.playerId == AccountProgress.OfCurrentPlayer().playerId;
    }

    /// <summary>Logs in by user name beside the game's session; exactly one of the two callbacks runs.</summary>
    public static void Find(string username, string password, Action<Found> onFound, Action<PlayFabError> onFailed)
    {
        var wrapper = PlayFabWrapper.instance;
        PlayFabWrapper.Log(LogSeverity.Message, "A recovery login by user name");
        wrapper.Client.Call<LoginWithUsernameRequest, LoginResponse>(BackendRoutes.LoginWithUsername,
            new LoginWithUsernameRequest { Username = username, Password = password, TitleId = wrapper.TitleId },
            response =>
            {
                var progress = AccountProgress.Of(BackendRecords.Login(response));
                if (progress.username.Length == 0) progress.username = username;
                onFound(new Found(response.SessionTicket, progress));
            },
            onFailed);
    }

    /// <summary>
    /// Makes the found account this folder's: a new custom id is linked to it, remembered as the folder's login, and
    /// the switch waits for the next start. The success callback runs once that is so; nothing changes on a failure.
    /// </summary>
    public static void Pick(Found found, Action onDone, Action<PlayFabError> onFailed)
    {
        var wrapper = PlayFabWrapper.instance;
        var customId = PlayFabWrapper.GenerateCustomId();
        wrapper.Client.Call<LinkCustomIdRequest, EmptyResponse>(BackendRoutes.LinkCustomId, new LinkCustomIdRequest { CustomId = customId, ForceLink = false },
            _ =>
            {
                AccountSwitch.Record(customId, found.Progress.playerId);
                PlayFabWrapper.SetAuthenticationMethod(nameof(UserOrigination.Organic));
                PlayFabWrapper.SetStoredLogin(found.Progress.username);
                wrapper.AddToEventStream(new LinkEvent(new PlayFabResultCommon()));
                onDone();
            },
            error =>
            {
                wrapper.AddToEventStream(new LinkEvent(error, null, false));
                onFailed(error);
            },
            found.Ticket);
    }

    /// <summary>Ends this game and starts it again on the folder's new account.</summary>
    public static void Restart()
    {
        PlayFabWrapper.Log(LogSeverity.Message, "Starting again on the recovered account");
        Application.Restart();
    }
}
