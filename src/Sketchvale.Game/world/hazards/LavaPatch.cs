namespace Sketchvale.Game.World;

using Sketchvale.Game.Hero;

/// <summary>A patch of lava: the hero standing in it burns.</summary>
public class LavaPatch : LiquidPatch
{
    public LavaPatch() => type = LiquidType.Lava;

    [NotSceneField] public CompoundTrigger? _liquidTrigger;

    protected override void Start()
    {
        base.Start();
        _liquidTrigger = CompoundTrigger.Of(GameObject);
        _liquidTrigger.OnEnter.Subscribe(static other => Burn(other, true)).AddTo(this);
        _liquidTrigger.OnExit.Subscribe(static other => Burn(other, false)).AddTo(this);
    }

    /// <summary>Sets or clears the burning of a hero entering or leaving lava; shared by the pools.</summary>
    public static void Burn(Collider other, bool burning)
    {
        if (other.GetComponent<Player>() is { } player && player.TakingLavaDamage.Value != burning) player.TakingLavaDamage.Value = burning;
    }
}
