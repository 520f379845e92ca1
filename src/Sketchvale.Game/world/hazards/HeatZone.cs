namespace Sketchvale.Game.World;

using Sketchvale.Game.Hero;

/// <summary>A warm spot: freezing attacks spare the hero standing in it.</summary>
public class HeatZone : Component
{
    [NotSceneField] public ObservableTrigger? ott;

    protected override void Start()
    {
        ott = GetComponent<ObservableTrigger>() ?? GameObject.AddComponent<ObservableTrigger>();
        ott.OnTriggerEnterAsObservable().Subscribe(static other => Warm(other, true)).AddTo(this);
        ott.OnTriggerExitAsObservable().Subscribe(static other => Warm(other, false)).AddTo(this);
    }

    private static void Warm(Collider other, bool warm)
    {
        if (other.GetComponent<Player>() is { } player) player.InHeatZone.Value = warm;
    }
}
