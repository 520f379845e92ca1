namespace Sketchvale.Game.Level;

/// <summary>The trigger volume through which a checkpoint notices the hero: its own collider unless one is authored.</summary>
public sealed class PlayerTrigger : ObservableTrigger
{
    public Collider? collider;

    protected override void Start() => collider ??= GetComponent<Collider>();
}
