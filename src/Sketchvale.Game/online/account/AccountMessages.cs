namespace Sketchvale.Game.Online;

/// <summary>The words a player reads when an account call fails: each cause its own sentence, never a code.</summary>
public static class AccountMessages
{
    public static string For(PlayFabError error) => error.Code switch
    {
        PlayFabErrorCode.InvalidCredentials or PlayFabErrorCode.AccountNotFound => Term(ScriptLocalization.ConnectGame.WrongLogin, error),
        PlayFabErrorCode.NameNotAvailable => Term(ScriptLocalization.ConnectGame.PLAYFAB_ERR_1009, error),
        PlayFabErrorCode.EmailAddressNotAvailable => Term(ScriptLocalization.ConnectGame.PLAYFAB_ERR_1006, error),
        PlayFabErrorCode.AccountAlreadyHasLogin => Term(ScriptLocalization.ConnectGame.AlreadyLinkedToPlayfab, error),
        PlayFabErrorCode.ConnectionError => Term(ScriptLocalization.ConnectGame.No_Connection, error),
        PlayFabErrorCode.TooManyRequests => string.Format(System.Globalization.CultureInfo.InvariantCulture,
            Term(ScriptLocalization.ConnectGame.TooManyTries, error), Math.Max(error.RetryAfterSeconds, 1)),
        PlayFabErrorCode.LoginNotVerifiable or PlayFabErrorCode.FacebookAPIError => Term(ScriptLocalization.ConnectGame.Unavailable_Message, error),
        _ => error.ErrorMessage.Length > 0 ? error.ErrorMessage : ScriptLocalization.ConnectGame.Connect_Failed ?? "",
    };

    /// <summary>The word every social login's button and answer carry: there is nothing here to prove who the player is.</summary>
    public static string Unavailable(string service) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, ScriptLocalization.ConnectGame.Unavailable_Label ?? "{0}", service);

    private static string Term(string? text, PlayFabError error) => text ?? error.ErrorMessage;
}
