/*
 * Sets the hero's InIceVolume flag on entry and clears it on exit. Start takes both events from a
 * CompoundTrigger, so crossing between overlapping colliders of this object raises neither.
 * Entered and Left share _count, which ties an exit to an entry counted here.
 */
namespace Sketchvale.Game.World;

using Sketchvale.Game.Hero;

/// <summary>A patch of ice: the hero on it slides along at a slower walk.</summary>
public class IcePatch : LiquidPatch
{
    public IcePatch() => type = LiquidType.Ice;

    [NotSceneField] public CompoundTrigger? _liquidTrigger;

    /// <summary>The hero's entries into this patch not yet left.</summary>
    [NotSceneField] public int _count;

    protected override void Start()
    {
        base.Start();
        _liquidTrigger = CompoundTrigger.Of(GameObject);
        _liquidTrigger.OnEnter.Subscribe(this, static (other, self) => self.Entered(other)).AddTo(this);
        _liquidTrigger.OnExit.Subscribe(this, static (other, self) => self.Left(other)).AddTo(this);
    }

    private void Entered(Collider other)
    {
        // A hero whose flag is already up, say from another patch, is not counted; _count stays 0
        // and Left then ignores the exit.
        if (other.GetComponent<Player>() is not { InIceVolume.Value: false } player) return;
        KorvixDebugExtension.LogChannel("info", this, LogSeverity.Message, "InIce");
        player.InIceVolume.Value = true;
        _count++;
    }

    private void Left(Collider other)
    {
        if (other.GetComponent<Player>() is not { InIceVolume.Value: true } player || _count <= 0) return;
        _count--;
        player.InIceVolume.Value = _count > 0;
        KorvixDebugExtension.LogChannel("info", this, LogSeverity.Message, "OutIce");
    }
}
