/*
 * Keeps the hero's InCorruptionNegateVolume flag raised by counting the enters and exits of the
 * hero's colliders. Start subscribes to the object's ObservableTrigger, Entered counts up, and
 * Left counts down.
 */
namespace Sketchvale.Game.World;

using Sketchvale.Game.Hero;

/// <summary>The cleansing air round a tree: corruption does the hero no harm inside it.</summary>
public class CorruptionNullificationVolume : Component
{
    [NotSceneField] public ObservableTrigger? _treeTrigger;

    /// <summary>The hero's colliders inside, each counted.</summary>
    [NotSceneField] public int _count;

    protected override void Start()
    {
        _treeTrigger = GetComponent<ObservableTrigger>();
        // With no ObservableTrigger on the object nothing is subscribed, and the volume never
        // touches the flag.
        if (_treeTrigger is null) return;
        _treeTrigger.OnTriggerEnterAsObservable().Subscribe(this, static (other, self) => self.Entered(other)).AddTo(this);
        _treeTrigger.OnTriggerExitAsObservable().Subscribe(this, static (other, self) => self.Left(other)).AddTo(this);
    }

    private void Entered(Collider other)
    {
        if (other.GetComponent<Player>() is not { } player) return;
        player.InCorruptionNegateVolume.Value = true;
        _count++;
        KorvixDebugExtension.LogChannel("info", this, LogSeverity.Message, "EnterTree");
    }

    private void Left(Collider other)
    {
        if (other.GetComponent<Player>() is not { InCorruptionNegateVolume.Value: true } player || _count <= 0) return;
        _count--;
        // With two hero colliders inside, the first exit takes the count from 2 to 1 and keeps the
        // flag; the second reaches 0 and clears it.
        player.InCorruptionNegateVolume.Value = _count > 0;
        KorvixDebugExtension.LogChannel("info", this, LogSeverity.Message, "ExitTree");
    }
}
