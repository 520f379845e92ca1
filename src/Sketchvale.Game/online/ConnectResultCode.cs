namespace Sketchvale.Game.Online;

/// <summary>How an account link, unlink or recovery ended.</summary>
public enum ConnectResultCode
{
    SUCCESS = 0,
    FB_LOGIN_FAILED = 1,
    FB_LINK_FAILED = 2,
    COMMON_FAILED = 3,
    ALREADY_LINKEDTO = 4,
}
