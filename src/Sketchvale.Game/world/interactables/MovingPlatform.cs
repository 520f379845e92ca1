namespace Sketchvale.Game.World;

using Sketchvale.Game.Hero;

/// <summary>A platform that carries the hero standing on it.</summary>
public class MovingPlatform : Component
{
    [NotSceneField] public ObservableTrigger? _triggerTrigger;

    protected override void Start()
    {
        _triggerTrigger = GetComponent<ObservableTrigger>() ?? GameObject.AddComponent<ObservableTrigger>();
        _triggerTrigger.OnTriggerEnterAsObservable().Where(static other => other.GetComponent<Player>() is not null)
            .Subscribe(this, static (_, self) => self.AttachPlayer(true)).AddTo(this);
        _triggerTrigger.OnTriggerExitAsObservable().Where(static other => other.GetComponent<Player>() is not null)
            .Subscribe(this, static (_, self) => self.AttachPlayer(false)).AddTo(this);
    }

    /// <summary>Parents the hero to the platform, or back to the scene root, whatever its parent was.</summary>
    public void AttachPlayer(bool attach)
    {
        if (Player.instance is not { } hero) return;
        hero.Transform.SetParent(attach ? Transform : null, true);
    }
}
