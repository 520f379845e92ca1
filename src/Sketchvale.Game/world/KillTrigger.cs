namespace Sketchvale.Game.World;

using System.Globalization;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;

/// <summary>
/// A volume that kills the hero who enters it (a fall off the level, a pit), whatever its health and however
/// recently it was hit. A scripted ride can switch every kill volume of the scene off.
/// </summary>
public class KillTrigger : Component
{
    private static readonly List<KillTrigger> _all = new();

    /// <summary>Whether this volume kills.</summary>
    public bool killEnabled = true;

    /// <summary>The hazard named in the death's source ("Obstacle_{hazard}").</summary>
    public string hazard = "KillFloor";

    /// <summary>Switches every kill volume of the scene off.</summary>
    public static void DisableKillTrigger()
    {
        foreach (var trigger in _all) trigger.killEnabled = false;
    }

    protected override void Awake() => _all.Add(this);

    protected override void OnDestroy() => _all.Remove(this);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!killEnabled || other.GetComponent<Player>() is not { } hero) return;
        hero.Kill(DamageSource.Generic, string.Format(CultureInfo.InvariantCulture, Constants.DeathSource_Obstacle, hazard));
    }
}
