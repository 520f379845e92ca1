namespace Sketchvale.Game.Foundation;

/// <summary>
/// The animation call the bosses and creatures share: a name the figure has plays, and a name it lacks is logged as
/// the figure's owner's fault, so that each owner only says what a missing animation leaves on its figure.
/// </summary>
public static class FigureAnimation
{
    /// <summary>Plays the animation when the figure has it; otherwise logs "<paramref name="kind"/><paramref name="who"/> has no correlating animation for …" and returns false.</summary>
    public static bool TryPlay(SkeletonAnimation figure, int track, string name, bool loop, EngineObject owner, string kind, string who)
    {
        if (figure.HasAnimation(name))
        {
            figure.SetAnimation(track, name, loop);
            return true;
        }
        KorvixDebugExtension.LogChannel("info", owner, LogSeverity.Warning, kind + who + " has no correlating animation for " + name);
        return false;
    }
}
