namespace Sketchvale.Game.Bosses;

/// <summary>
/// The animation call every boss (and its arms) repeats: a missing skeleton does nothing, and a name the skeleton
/// lacks is logged and empties the track, so a missing animation never stops a fight.
/// </summary>
public static class BossAnimation
{
    public static void Set(Component owner, string ownerName, SkeletonAnimation? skeleton, int track, string name, bool loop)
    {
        if (skeleton is null || !skeleton.IsValid) return;
        if (!FigureAnimation.TryPlay(skeleton, track, name, loop, owner, "", ownerName)) skeleton.SetEmptyAnimation(track, 0f);
    }
}
