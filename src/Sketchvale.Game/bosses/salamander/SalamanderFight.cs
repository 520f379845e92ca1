namespace Sketchvale.Game.Bosses;

using Sketchvale.Game.Audio;
using Sketchvale.Game.Hero;
using static Sketchvale.Game.Bosses.GiantSalamander;

/// <summary>
/// The salamander's arena around the salamander: it sleeps until the hero walks down to the basin, and then the
/// fight's words follow it. The hint says whether it is ablaze (freeze it, cool it) or cool enough to strike, each
/// attack is told as it begins, each flood is warned of as the lava comes, and each blow that lands is counted on its
/// bar.
/// </summary>
public sealed class SalamanderFight : Component
{
    public const string HintAblaze = "Arena/Salamander_HintAblaze";
    public const string HintCool = "Arena/Salamander_HintCool";
    public const string HintFrozen = "Arena/Salamander_HintFrozen";
    public const string HintFlood = "Arena/Salamander_HintFlood";
    public const string HintVentCool = "Arena/Salamander_HintVentCool";
    public const string WarnCharge = "Arena/Salamander_WarnCharge";
    public const string WarnRoll = "Arena/Salamander_WarnRoll";
    public const string WarnGrenades = "Arena/Salamander_WarnGrenades";
    public const string WarnStream = "Arena/Salamander_WarnStream";
    public const string WarnFlood = "Arena/Salamander_WarnFlood";
    public const string SayCooled = "Arena/Salamander_SayCooled";
    public const string SayVentCooled = "Arena/Salamander_SayVentCooled";
    public const string SayFrozen = "Arena/Salamander_SayFrozen";
    public const string SayBeaten = "Arena/Salamander_SayBeaten";

    /// <summary>How near its resting height the lava is once it counts as down again.</summary>
    private const float LavaDownMargin = 0.5f;

    public GiantSalamander? salamander;
    public ArenaAnnouncer? announcer;

    /// <summary>The banner after each flood, by the round the fight has reached: the second and the third.</summary>
    public List<string> roundTerms = ["Arena/Salamander_SayRound2", "Arena/Salamander_SayRound3"];

    [NotSceneField] public bool begun;

    private Action? _toldAction;
    private WindUp _toldWindUp;
    private SalamanderState _toldState = SalamanderState.Active;
    private HeatState _toldHeat = HeatState.OnFire;
    private int _lastHealth = -1;
    private KeptPunch? _barKick;

    /// <summary>It last left its blaze over a water or steam vent: the hint says the vents are what cooled it.</summary>
    private bool _ventCooled;

    /// <summary>A flood has begun and its lava is not yet back down: the hint keeps the hero on the bank until it is.</summary>
    private bool _flooded;

    /// <summary>The hero has walked down to the basin: the salamander wakes, once, and its fight begins.</summary>
    public void Begin()
    {
        if (begun || salamander is null) return;
        begun = true;
        salamander.Enabled = true;
    }

    protected override void Update()
    {
        if (!begun || salamander?.salamanderState is not { } state || announcer is null) return;
        if (state.Value != _toldState)
        {
            _toldState = state.Value;
            if (_toldState == SalamanderState.LavaFlood)
            {
                _flooded = true;
                announcer.Announce(WarnFlood, ArenaAnnouncer.TellSound);
                // A key held through a click that struck it steers again at once: the way to the bank is the player's now.
                Player.instance?.controller?.FreeHeldSteering();
            }
            else if (_toldState == SalamanderState.Dying)
            {
                announcer.Announce(SayBeaten);
                announcer.Hint(SayBeaten);
            }
        }
        if (_toldState == SalamanderState.Dying) return;
        TellLavaSunk();
        TellHeat();
        TellAction();
        TellHits();
    }

    /// <summary>
    /// The next round is told once the flood's lava is back down, not as it reaches its height: it stays up over the
    /// basin for seconds yet, and a hero told the lava sinks would walk into it.
    /// </summary>
    private void TellLavaSunk()
    {
        if (!_flooded || salamander is null || announcer is null || _toldState != SalamanderState.Active) return;
        if (salamander.lavaFloodObj is { } lava && lava.Transform.Position.Y > salamander.lavaFloodRestY + LavaDownMargin) return;
        _flooded = false;
        if (salamander.phase >= 2 && salamander.phase - 2 < roundTerms.Count) announcer.Announce(roundTerms[salamander.phase - 2]);
    }

    /// <summary>What the hint says follows its heat: ablaze it cannot be hurt, below full heat a blow lands.</summary>
    private void TellHeat()
    {
        if (salamander?.heatState is not { } heat || announcer is null) return;
        if (_flooded)
        {
            announcer.Hint(HintFlood);
            return;
        }
        // Cooled it can be hurt but still charges and rolls; only frozen cold does it stand still and harmless.
        if (heat.Value != _toldHeat && heat.Value == HeatState.Cold) announcer.Announce(SayFrozen);
        else if (heat.Value != _toldHeat && _toldHeat == HeatState.OnFire)
        {
            _ventCooled = OverCoolingVent();
            announcer.Announce(_ventCooled ? SayVentCooled : SayCooled);
        }
        if (heat.Value is HeatState.OnFire or HeatState.Cold) _ventCooled = false;
        _toldHeat = heat.Value;
        announcer.Hint(heat.Value switch
        {
            HeatState.OnFire => HintAblaze,
            HeatState.Cold => HintFrozen,
            _ => _ventCooled ? HintVentCool : HintCool,
        });
    }

    /// <summary>Its body stands in the spray of a vent running water or steam, the vents that cool it.</summary>
    private bool OverCoolingVent()
    {
        if (salamander?.GetComponent<BoxCollider>() is not { } body) return false;
        foreach (var vent in salamander.bossSpouts)
        {
            if (vent?.ActiveStateName is not (Constants.SpoutWater or Constants.SpoutSteam) || vent.Transform.Find(vent.ActiveStateName) is not { } spray) continue;
            if (spray.GameObject.GetComponent<Collider>() is { } column && column.Bounds.Intersects(body.Bounds)) return true;
        }
        return false;
    }

    /// <summary>
    /// Each attack is told as it begins, and each roll that sets off again after a pause as it winds up. A charge or
    /// a roll is always heard, even when the banner is held by news it may not cut short (the round after a flood).
    /// </summary>
    private void TellAction()
    {
        if (salamander is null || announcer is null) return;
        if (salamander.WindingUp != _toldWindUp)
        {
            _toldWindUp = salamander.WindingUp;
            if (_toldWindUp == WindUp.Roll && ReferenceEquals(salamander.curAction, _toldAction)) Tell(WarnRoll);
        }
        if (salamander.curAction is not { } action || ReferenceEquals(action, _toldAction)) return;
        if (!salamander.performingAction) return;
        _toldAction = action;
        if (ReferenceEquals(action, salamander.ChargeAction)) Tell(WarnCharge);
        else if (ReferenceEquals(action, salamander.RollAction)) Tell(WarnRoll);
        else if (ReferenceEquals(action, salamander.FlameGrenadeAction)) announcer.Warn(WarnGrenades);
        else if (ReferenceEquals(action, salamander.FlameStreamAction)) announcer.Warn(WarnStream);
    }

    private void Tell(string term)
    {
        announcer!.Warn(term);
        if (announcer.bannerTerm != term || !announcer.BannerShown)
            FMODController.Instance?.PlayOneShotFromReference(ArenaAnnouncer.TellSound, salamander!.Transform);
    }

    /// <summary>A blow that lands shakes its bar.</summary>
    private void TellHits()
    {
        if (salamander?.health is not { } health) return;
        var now = health.health.Value;
        if (_lastHealth >= 0 && now < _lastHealth && salamander.healthBar is { } bar)
            (_barKick = KeptPunch.Of(_barKick, bar.Transform)).Play(new Vector3(0.3f, 0.6f, 0f), 0.6f).SetLink(bar.GameObject);
        _lastHealth = now;
    }
}
