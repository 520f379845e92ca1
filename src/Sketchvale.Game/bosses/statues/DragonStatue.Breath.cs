namespace Sketchvale.Game.Bosses;

using Sketchvale.Engine.Audio;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Hero;
using static Sketchvale.Game.Audio.AudioConstants;

// The statue's breath: what comes out of its mouth while it is active, and the loop it sounds.
public partial class DragonStatue
{
    public const string FireBallTag = "FireBall";
    public const float FireballSeconds = 0.15f;
    public const float LavaballSeconds = 0.75f;

    /// <summary>How long a fireball or lava ball flies before it shrinks away, and how long that takes.</summary>
    public const float BallLifeSeconds = 5f;
    public const float BallShrinkSeconds = 0.5f;

    /// <summary>The breath of the statue's kind, and its sound (which plays also when the breath has no template).</summary>
    public void SetupBreathAction()
    {
        switch (statueBreathAction)
        {
            case BreathAction.Lava:
                BreathAction_Lava();
                break;
            case BreathAction.Laser:
                BreathAction_Laser();
                break;
            default:
                BreathAction_Fire();
                break;
        }
        PlayBreathAudio();
    }

    /// <summary>Whether a fireball or lava ball is breathed each period while active, and the game time since the last.</summary>
    private bool _breathing;

    private float _breathClock;

    /// <summary>A fireball from the mouth every 0.15 s along the aim, the first 0.15 s after waking.</summary>
    public void BreathAction_Fire()
    {
        if (fireTemplate is null) return;
        _breathing = true;
        _breathClock = 0f;
    }

    /// <summary>The fire or lava breathed as the game's time passes its period.</summary>
    private void Breathe()
    {
        if (!_breathing) return;
        var period = statueBreathAction == BreathAction.Lava ? LavaballSeconds : FireballSeconds;
        _breathClock += Time.DeltaTime;
        while (_breathing && _breathClock >= period)
        {
            _breathClock -= period;
            if (statueBreathAction == BreathAction.Lava) Lavaball();
            else Fireball();
        }
    }

    /// <summary>
    /// A fireball burns the hero it touches and tells the hero's graph of the fire; it goes when it hits anything but
    /// another fireball (<see cref="StatueBall"/>).
    /// </summary>
    private void Fireball() => StatueBall.Launch(this, fireTemplate!, MouthPosition, facingDirection * fireballSpeed, lava: false);

    internal void Burn(Collider other)
    {
        if (other.GameObject.GetComponent<Player>() is not { } hero) return;
        hero.Hurt(fireDamage, DamageSource.Fire, deathSource);
        if (hero.interactableData?.pmFSM is { } graph && graph.HasGlobalTransition(Constants.FireInteractionEvent))
            graph.SendEvent(Constants.FireInteractionEvent);
    }

    /// <summary>A lava ball lobbed from the mouth every 0.75 s, up and out from the statue's face, the first 0.75 s after waking.</summary>
    public void BreathAction_Lava()
    {
        if (lavaTemplate is null) return;
        _breathing = true;
        _breathClock = 0f;
    }

    /// <summary>A lava ball burns the hero it hits, and goes at whatever it hits except the statue it left (<see cref="StatueBall"/>).</summary>
    private void Lavaball() =>
        StatueBall.Launch(this, lavaTemplate!, MouthPosition, facingDirection * lavaballForce + Vector3.UnitY - Transform.Forward * 2f, lava: true);

    /// <summary>
    /// Spares of its breath's balls made as the statue wakes: as many as one breathing without a pause keeps out at
    /// once, each living its whole life, so that a breath never copies a ball in the middle of play.
    /// </summary>
    private void PrepareBalls()
    {
        var (template, period) = statueBreathAction switch
        {
            BreathAction.Lava => (lavaTemplate, LavaballSeconds),
            BreathAction.Laser => (null, 0f),
            _ => (fireTemplate, FireballSeconds),
        };
        if (template is null) return;
        var most = (int)MathF.Ceiling((BallLifeSeconds + BallShrinkSeconds) / period) + 1;
        GameObjectPool.Current.Prepare(template, most, static copy => _ = copy.GetComponent<StatueBall>() ?? copy.AddComponent<StatueBall>());
    }

    private Vector3 MouthPosition => mouthBone is null ? Transform.Position : mouthBone.Position;

    /// <summary>
    /// A laser from the mouth to the ground along the aim, burning the hero who stands in it each physics step; it
    /// follows the aim every frame and goes when the breath stops.
    /// </summary>
    public void BreathAction_Laser()
    {
        if (laserTemplate is null) return;
        var laser = GameObject.Instantiate(laserTemplate, mouthBone ?? Transform);
        laser.SetActive(true);
        laser.Transform.LocalPosition = Vector3.Zero;
        BeamAim.BurnsTheHero(laser, laserDamage, deathSource);
        breathActionDisposable = BeamAim.FollowAim(laser, this, static self => self.MouthPosition, static self => self.facingDirection).AddTo(this);
    }

    /// <summary>A fresh loop for the breath's kind, placed on the statue and moving with it.</summary>
    public void SetupBreathAudio()
    {
        if (FMODController.Instance is not { } audio) return;
        if (breathAudio.IsValid) audio.Stop(breathAudio, false, StopMode.AllowFadeout, 0f);
        var reference = statueBreathAction switch
        {
            BreathAction.Lava => AudioReference.DragonStatue_Lava,
            BreathAction.Laser => AudioReference.DragonStatue_Laser,
            _ => AudioReference.DragonStatue_Fire,
        };
        if (!audio.AddEventInstanceFromReference(reference, out breathAudio) || !breathAudio.IsValid) return;
        breathAudio.Set3DAttributes(SoundAttributes.At(Transform.Position));
        audio.Attach(breathAudio, Transform, GetRigidbody());
    }

    public void PlayBreathAudio()
    {
        StopBreathAudio();
        if (!breathAudio.IsValid) SetupBreathAudio();
        FMODController.Instance?.Play(breathAudio);
    }

    /// <summary>Stops the loop with its fade, keeping it for the next breath.</summary>
    public void StopBreathAudio()
    {
        if (breathAudio.IsValid) FMODController.Instance?.Stop(breathAudio, false, StopMode.AllowFadeout, 0f);
    }
}
