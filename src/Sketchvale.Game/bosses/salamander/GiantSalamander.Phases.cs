namespace Sketchvale.Game.Bosses;

using System.Globalization;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Hero;
using Sketchvale.Game.World;

// The fight's course: its start, the vents switched every ten seconds, the two lava floods between the phases
// (a leap to the perch, the lava up and down again, full heat once more) and the death that hands over to the
// arena's victory graph.
public partial class GiantSalamander
{
    private const float VentSeconds = 10f;
    private const float FloodLeapHeight = 50f;
    private const string VictoryEvent = "startSequence";
    private static readonly string AllVentsOff = string.Format(CultureInfo.InvariantCulture, Constants.SpoutTurnOff, Constants.SpoutAll);
    private static readonly string WaterOn = SpoutOn(Constants.SpoutWater);
    private static readonly string SteamOn = SpoutOn(Constants.SpoutSteam);
    private static readonly string MiasmaOn = SpoutOn(Constants.SpoutMiasma);
    private static readonly string LavaOn = SpoutOn(Constants.SpoutLava);
    private static readonly string FireOn = SpoutOn(Constants.SpoutFire);

    public List<StateMachineGraph?> bossSpouts = new();
    public GameObject? lavaFloodObj;
    public Transform? flameStreamSpot;

    [NotSceneField] public List<string> availableSpoutNames = new() { Constants.SpoutFire, Constants.SpoutLava, Constants.SpoutWater };
    private IDisposable? _spoutDisposable;
    private bool _leaping;
    private bool _wasKinematic;

    private static string SpoutOn(string vent) => string.Format(CultureInfo.InvariantCulture, Constants.SpoutTurnOn, vent);

    // The vents change every ten seconds in the middle of the fight: the known kinds' events are written once.
    private static string SpoutOnEvent(string vent) => vent switch
    {
        Constants.SpoutFire => FireOn,
        Constants.SpoutLava => LavaOn,
        Constants.SpoutWater => WaterOn,
        Constants.SpoutSteam => SteamOn,
        Constants.SpoutMiasma => MiasmaOn,
        _ => SpoutOn(vent),
    };

    /// <summary>The fight begins: the first phase, the boss music, the opening charge at once and the vents running.</summary>
    public void BeginBattle()
    {
        phase = 1;
        salamanderState.Value = SalamanderState.Active;
        MusicController.Instance?.PlayBossMusic(false);
        UpdateMusicPhase();
        InitializeAttackSequence();
        InitializeSpouts();
    }

    /// <summary>
    /// Each vent's kinds (fire, lava, water, miasma, steam) switched on once and off again as the arena starts, their
    /// colliders and their drawn shapes (the lava's pool) built in between: a kind switched on for the first time in
    /// the middle of the fight would make its body, its shapes, its pool and its parts' first wake then, and one
    /// switched on again fits what it kept. Its sprays make their room as they wake.
    /// </summary>
    private void ReadyVents()
    {
        var woken = new List<GameObject>();
        foreach (var vent in bossSpouts)
        {
            if (vent is null) continue;
            for (var i = 0; i < vent.Transform.ChildCount; i++)
            {
                var part = vent.Transform.GetChild(i).GameObject;
                if (part.ActiveSelf || part.GetComponent<Collider>() is null) continue;
                part.SetActive(true);
                woken.Add(part);
            }
        }
        if (woken.Count == 0) return;
        Physics.SyncTransforms();
        foreach (var part in woken)
        {
            foreach (var shape in part.GetComponentsInChildren<InkShape>()) shape.Build();
            part.SetActive(false);
        }
    }

    /// <summary>The vents change now and every ten seconds after.</summary>
    public void InitializeSpouts()
    {
        _spoutDisposable?.Dispose();
        _spoutDisposable = Observable.Interval(TimeSpan.FromSeconds(VentSeconds), EngineTime.Game).Subscribe(this, static (_, self) => self.UpdateSpouts());
        UpdateSpouts();
    }

    /// <summary>Every vent off, then each on with a kind of its own drawn from those available.</summary>
    public void UpdateSpouts()
    {
        foreach (var vent in bossSpouts)
        {
            if (vent is null) continue;
            vent.SendEvent(AllVentsOff);
            vent.SendEvent(SpoutOnEvent(availableSpoutNames[GameRandom.Range(0, availableSpoutNames.Count)]));
        }
    }

    private void StopSpouts()
    {
        _spoutDisposable?.Dispose();
        _spoutDisposable = null;
    }

    private void SendToSpouts(string eventName)
    {
        foreach (var vent in bossSpouts) vent?.SendEvent(eventName);
    }

    /// <summary>
    /// A flood begins: the leap to the perch, the attacks and vents stopped, the next phase and a roar. The first
    /// flood adds miasma to the vents and lets the lava up three seconds later; the second runs miasma, then lava
    /// from every vent, before the lava rises.
    /// </summary>
    public void InitializeLavaFlood()
    {
        OutOfReach(true);
        if (flameStreamSpot is not null) Leap(flameStreamSpot.Position, FloodLeapHeight, lavaUpSpeed, null);
        StopForNextPhase();
        SetAnimation(animTrack_Main01, animName_Roar, false);
        if (phase == 2)
        {
            availableSpoutNames.Add(Constants.SpoutMiasma);
            Observable.Timer(TimeSpan.FromSeconds(lavaTime_phase2), EngineTime.Game).Subscribe(this, static (_, self) => self.LavaFlood()).AddTo(this);
            return;
        }
        SendToSpouts(MiasmaOn);
        Observable.Timer(TimeSpan.FromSeconds(lavaTime_phase3), EngineTime.Game).Subscribe(this, static (_, self) =>
        {
            self.SendToSpouts(AllVentsOff);
            self.SendToSpouts(LavaOn);
            Observable.Timer(TimeSpan.FromSeconds(self.lavaFloodTime_phase3), EngineTime.Game).Subscribe(self, static (_, s) => s.LavaFlood()).AddTo(self);
        }).AddTo(this);
    }

    /// <summary>The lava rises over the arena floor with the salamander at full heat, stays a while and sinks; then it charges again.</summary>
    public void LavaFlood()
    {
        SendToSpouts(AllVentsOff);
        SendToSpouts(phase == 2 ? SteamOn : WaterOn);
        heatGrade.Value = MaxHeat;
        if (lavaFloodObj is null) return;
        var lava = lavaFloodObj.Transform;
        lava.MoveTo(lava.Position with { Y = lavaFloodActiveY }, lavaFloodSpeedUp).SetLink(this).OnComplete(LavaUp);
    }

    private void LavaUp()
    {
        salamanderState.Value = SalamanderState.Active;
        if (lavaFloodObj is null) return;
        var lava = lavaFloodObj.Transform;
        lava.MoveTo(lava.Position with { Y = lavaFloodRestY }, lavaFloodSpeedDown).SetDelay(lavaFloodDelayTime).SetLink(this)
            .OnComplete(() =>
            {
                OutOfReach(false);
                actionQueue.Add(_charge);
            });
    }

    /// <summary>
    /// Through a flood it sits ablaze on its perch past the lava: no click on it sends the hero to strike it, and a
    /// walk or a swing the hero had begun at it is called off. Chasing it, the hero would follow it onto the perch
    /// through the rising lava, whatever way it was steered.
    /// </summary>
    private void OutOfReach(bool outOfReach)
    {
        foreach (var target in GetComponentsInChildren<Interactable>(true))
        {
            target.allowInteract = !outOfReach;
            if (outOfReach && Player.instance is { } hero && ReferenceEquals(hero.InteractTarget, target)) hero.CancelAction();
        }
    }

    /// <summary>Below 1 hit point: everything stops, it freezes cold, and a moment later the victory graph starts.</summary>
    public void InitializeDie()
    {
        StopForNextPhase();
        if (skeletonAnimation is not null) skeletonAnimation.TimeScale = 0f;
        SetAnimation(animTrack_Heat01, animName_Cold, true);
        // Cold at once: the stopped skeleton would never play the blend from its cooled look.
        if (skeletonAnimation?.GetCurrent(animTrack_Heat01) is { AnimationName: animName_Cold } cold) cold.MixDuration = 0f;
        Observable.Timer(TimeSpan.FromSeconds(dyingTimeInterval), EngineTime.Game).Subscribe(this, static (_, self) => self.BossDead()).AddTo(this);
    }

    /// <summary>A flood or the end: no action waits or runs, the vents stop, and the next phase's music plays.</summary>
    private void StopForNextPhase()
    {
        actionQueue.Clear();
        FinishAction();
        StopSpouts();
        SendToSpouts(AllVentsOff);
        phase++;
        UpdateMusicPhase();
    }

    public void BossDead() => victoryFSM?.SendEvent(VictoryEvent);

    /// <summary>
    /// A leap along a high arc to the point, eased as the hero's jumps are; the body rides the path rather than
    /// fighting it, and lands where it ends.
    /// </summary>
    private Tween Leap(Vector3 to, float height, float seconds, Action<GiantSalamander>? arrived)
    {
        // A leap cut short by another keeps the body's own setting from before the first.
        if (!_leaping) _wasKinematic = _rigidbody?.IsKinematic ?? true;
        _leaping = true;
        if (_rigidbody is not null) _rigidbody.IsKinematic = true;
        var path = TweenPath.CubicSegments(Utilities.GetArcCurvePoints(Transform.Position, to, height));
        return Eased(Transform.MoveAlong(path, seconds)).SetLink(this).OnComplete(() =>
        {
            _leaping = false;
            if (_rigidbody is not null) _rigidbody.IsKinematic = _wasKinematic;
            arrived?.Invoke(this);
        });
    }

    /// <summary>Eased by the hero's jump curve, as the salamander's leaps and grenades are; a smooth ease without one.</summary>
    private static T Eased<T>(T tween) where T : Tween =>
        Player.instance?.jumpToCurve is { } curve ? tween.SetEase(curve) : tween.SetEase(Ease.InOutSine);
}
