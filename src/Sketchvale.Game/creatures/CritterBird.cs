namespace Sketchvale.Game.Creatures;

/// <summary>The sounds of a bird whose flight the scene animates; the scene's events call them.</summary>
public class CritterBird : CreatureAudio
{
    public Critter.CritterType critterType;

    /// <summary>The body the bird's sounds follow; the scene gives it.</summary>
    public Rigidbody? _rigidbody;

    public override Rigidbody? CreatureRigidBody => _rigidbody;

    protected override void Awake()
    {
        if (critterType == Critter.CritterType.None)
            KorvixDebugExtension.LogChannel("setup", this, LogSeverity.Error, "Critter: " + Name + " does not have their critter type set");
        audioType = critterType.ToString();
        base.Awake();
    }

    protected override void Start() => StartAudioIdle();

    /// <summary>Its alert, then its idle song again.</summary>
    public override void StartAudioOnAlert()
    {
        PlayOnce(audioName_OnAlert);
        StartAudioIdle();
    }

    public void StopFlee()
    {
        StopMoveAudio(true);
        StartAudioIdle();
    }

    public void Die()
    {
        StartAudioDeath();
        StopAllAudio(false, false, null);
    }
}
