namespace Sketchvale.Game.World;

using Sketchvale.Game.Hero;

/// <summary>
/// A warm spot: freezing attacks spare the hero standing in it. Its shown warmth, when it has one, lights up while the
/// hero is inside, so a player sees whether the hero stands in the warm or a step outside it.
/// </summary>
public class HeatZone : Component
{
    [NotSceneField] public ObservableTrigger? ott;

    /// <summary>What the zone shows on the ground while the hero stands in it; none for a zone that shows nothing.</summary>
    public GameObject? warmShown;

    protected override void Start()
    {
        warmShown?.SetActive(false);
        ott = GetComponent<ObservableTrigger>() ?? GameObject.AddComponent<ObservableTrigger>();
        ott.OnTriggerEnterAsObservable().Subscribe(this, static (other, self) => self.Warm(other, true)).AddTo(this);
        ott.OnTriggerExitAsObservable().Subscribe(this, static (other, self) => self.Warm(other, false)).AddTo(this);
    }

    private void Warm(Collider other, bool warm)
    {
        if (other.GetComponent<Player>() is not { } player) return;
        player.InHeatZone.Value = warm;
        warmShown?.SetActive(warm);
    }
}
