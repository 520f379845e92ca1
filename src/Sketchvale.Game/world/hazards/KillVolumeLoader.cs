namespace Sketchvale.Game.World;

using Sketchvale.Game.Hero;

/// <summary>
/// Spreads one large kill volume under the whole level when the scene starts, so nothing falls for ever. The game
/// gives every scene it loads one (<see cref="Install"/>) unless the scene places its own.
/// </summary>
public class KillVolumeLoader : Component
{
    /// <summary>The width and depth of the volume under a scene without terrain.</summary>
    public static readonly Vector3 DefaultSize = new(512f, 1f, 512f);

    public float killVolumeYPos = -10f;

    [NotSceneField] public GameObject? killVolume;

    /// <summary>How far under the floor a hero is taken for fallen through it.</summary>
    private const float UnderTheFloor = 5f;

    private KillTrigger? _trigger;

    protected override void Start()
    {
        killVolume = new GameObject("KillVolume");
        killVolume.Transform.SetParent(Transform, true);
        killVolume.Transform.Position = new Vector3(0f, killVolumeYPos, 0f);
        // Our scenes carry no terrain object, so the volume always spans the default extent.
        var box = killVolume.AddComponent<BoxCollider>();
        box.Size = DefaultSize;
        _trigger = killVolume.AddComponent<KillTrigger>();
    }

    /// <summary>
    /// A hero still shielded by a hit as it crossed the floor (the slime's slam can send it through the ground) is
    /// spared by the volume and would fall for ever under it: there it dies of the fall, whatever its shield.
    /// </summary>
    protected override void Update()
    {
        if (_trigger is null || Player.instance is not { } hero || hero.Transform.Position.Y > killVolumeYPos - UnderTheFloor) return;
        if (hero.playerSpawned.Value && hero.IsDead is { CurrentValue: false }) hero.Kill(DamageSource.Generic, _trigger.DeathSource);
    }

    /// <summary>From now on each scene the host loads whole gets a kill floor, unless it already has a loader.</summary>
    public static void Install(GameHost host) => host.Scenes.SceneLoaded += static (scene, mode) =>
    {
        if (mode != LoadSceneMode.Single || HasLoader(scene)) return;
        new GameObject("Kill Floor").AddComponent<KillVolumeLoader>();
    };

    private static bool HasLoader(Scene scene)
    {
        foreach (var root in scene.Roots)
            if (root.IsAlive && root.GetComponentInChildren<KillVolumeLoader>(true) is not null) return true;
        return false;
    }
}
