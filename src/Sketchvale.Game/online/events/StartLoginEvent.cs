namespace Sketchvale.Game.Online;

/// <summary>Published when a login starts; always a success.</summary>
public sealed class StartLoginEvent : LoggablePlayFabEvent
{
    public StartLoginEvent(LoginResult? ignored = null) : base(null, false, null)
    {
    }
}
