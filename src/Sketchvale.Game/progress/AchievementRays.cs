namespace Sketchvale.Game.Progress;

/// <summary>The light rays behind an achievement's icon: turning slowly once it is complete, breathing once it is collected. Real time, whatever the game's speed.</summary>
public static class AchievementRays
{
    private const float TurnSeconds = 10f;
    private const float BreathSeconds = 1f;

    /// <summary>Half a turn about the facing axis, once.</summary>
    public static void Turn(Transform rays)
    {
        rays.KillTweens();
        rays.RotateBy(new Vector3(0, 0, 180), TurnSeconds).SetUpdate(true).SetLink(rays.GameObject);
    }

    /// <summary>Back and forth, without end, toward the current scale grown by <paramref name="grow"/>, each axis kept within the bounds.</summary>
    public static void Breathe(Transform rays, float grow, float min, float max)
    {
        rays.KillTweens();
        var scale = rays.LocalScale;
        var target = new Vector3(Math.Clamp(scale.X + grow, min, max), Math.Clamp(scale.Y + grow, min, max), Math.Clamp(scale.Z + grow, min, max));
        rays.ScaleTo(target, BreathSeconds).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetLink(rays.GameObject);
    }
}
