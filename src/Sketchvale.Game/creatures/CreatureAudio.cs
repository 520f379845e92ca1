namespace Sketchvale.Game.Creatures;

using System.Globalization;
using Sketchvale.Engine.Audio;
using Sketchvale.Game.Audio;
using static Sketchvale.Game.Audio.AudioConstants;

/// <summary>
/// The sounds of an animal or enemy, named after its kind ("BullyGoat" gives "BullyGoat_CreatureMove" and the rest).
/// Alerts, flights, deaths, hits, attacks and wind pushes are played once where the creature is; the move loop, the
/// idle loop and any sound started by name are kept, one instance each, attached to the creature's body, and only
/// one of those plays at a time.
/// </summary>
public class CreatureAudio : Component
{
    private const string Channel = "CreatureAudio";

    /// <summary>The kind the sound names are made from; set before the sounds are set up.</summary>
    public string audioType = "";

    [NotSceneField] public bool isCritter;

    [NotSceneField] public AudioReference audioName_Move;
    [NotSceneField] public AudioReference audioName_Attack;
    [NotSceneField] public AudioReference audioName_Hit;
    [NotSceneField] public AudioReference audioName_Death;
    [NotSceneField] public AudioReference audioName_OnAlert;
    [NotSceneField] public AudioReference audioName_Flee;
    [NotSceneField] public AudioReference audioName_Idle;
    [NotSceneField] public AudioReference audioName_PushedByWind;

    /// <summary>The attached sounds; a reference may be registered before its instance exists.</summary>
    protected readonly Dictionary<AudioReference, EventInstance> audioInstances = new();

    private readonly List<AudioReference> _exceptOne = new(1);

    /// <summary>The attached sounds by reference (for the sound tests and the hamster).</summary>
    public IReadOnlyDictionary<AudioReference, EventInstance> AudioInstances => audioInstances;

    /// <summary>The body the attached sounds follow.</summary>
    public virtual Rigidbody? CreatureRigidBody => null;

    protected override void Awake() => SetupAudio();

    protected override void OnDisable() => StopAllAudio(false, false, null);

    protected override void OnDestroy() => StopAllAudio(true, false, null);

    /// <summary>
    /// Turns the kind into the eight references. Names the sound table lacks all fall back to one reference, which is
    /// registered once; a critter never takes an attack sound.
    /// </summary>
    public void SetupAudio()
    {
        isCritter = this is Critter;
        audioInstances.Clear();
        audioName_Move = Register(Creature_Move);
        if (!isCritter) audioName_Attack = Register(Creature_Attack);
        audioName_Hit = Register(Creature_Hit);
        audioName_Death = Register(Creature_Death);
        audioName_OnAlert = Register(Creature_OnAlert);
        audioName_Flee = Register(Creature_Flee);
        audioName_Idle = Register(Creature_Idle);
        audioName_PushedByWind = RegisterPushedByWind();
    }

    private AudioReference Register(string format) => Register(GetReference(SoundName(format)));

    private AudioReference Register(AudioReference reference)
    {
        if (audioInstances.TryAdd(reference, default)) FMODController.Preload(reference);
        return reference;
    }

    // Many kinds (the hamster, the birds and beetles) have no wind sound of their own: the wind's gust is heard where
    // the push lands, rather than the debug sound a missing name gives.
    private AudioReference RegisterPushedByWind()
    {
        var name = SoundName(Creature_PushedByWind);
        return Register(TryGetEventPath(name, out _) ? GetReference(name) : AudioReference.WindEffect);
    }

    private string SoundName(string format) => string.Format(CultureInfo.InvariantCulture, format, audioType);

    public void StartAudioByReference(string reference) => StartAudioByReference(GetReference(reference));

    /// <summary>Starts an attached sound, the others fading out; nothing when it plays already or none is given.</summary>
    public void StartAudioByReference(AudioReference reference)
    {
        if (reference == AudioReference.None) return;
        if (audioInstances.TryGetValue(reference, out var instance))
        {
            if (FMODController.Instance is { } playing && playing.IsPlaying(instance)) return;
        }
        else
        {
            audioInstances[reference] = default;
        }
        _exceptOne.Clear();
        _exceptOne.Add(reference);
        StopAllAudio(false, true, _exceptOne);
        if (FMODController.Instance is not { } sounds) return;
        if (instance.IsValid) sounds.Play(instance);
        else audioInstances[reference] = sounds.PlayAndAttach(reference, Transform, CreatureRigidBody);
    }

    public void StartAudioIdle() => StartAudioByReference(audioName_Idle);

    public virtual void StartAudioMove() => StartAudioByReference(audioName_Move);

    /// <summary>
    /// Stops every attached sound but the ones excepted (released when asked), then the idle and move loops at once,
    /// excepted or not. Nothing without the sound service.
    /// </summary>
    public void StopAllAudio(bool release, bool fadeout, List<AudioReference>? except)
    {
        if (FMODController.Instance is not { } sounds) return;
        foreach (var (reference, instance) in audioInstances)
        {
            if (except is not null && except.Contains(reference) || !instance.IsValid) continue;
            sounds.Stop(instance, false, fadeout ? StopMode.AllowFadeout : StopMode.Immediate, 0f);
            if (release) sounds.ReleaseEventInstance(instance);
        }
        StopAudioIdle(false);
        StopMoveAudio(false);
    }

    public void StopAudioIdle(bool fadeout) => StopLoop(audioName_Idle, fadeout, "StopAudioIdle event instance not set up for ");

    public virtual void StopMoveAudio(bool fadeout) => StopLoop(audioName_Move, fadeout, "StopMoveAudio event instance not set up for ");

    private void StopLoop(AudioReference reference, bool fadeout, string missing)
    {
        if (!audioInstances.TryGetValue(reference, out var instance))
        {
            // A creature silenced on purpose (a troll turned to stone) stops no sound at all: that is no fault to
            // report, and naming the sound reads the whole sound table's names again once a collection has dropped them.
            if (reference != AudioReference.None) EngineLog.Warning(Channel, missing + reference, this);
            return;
        }
        FMODController.Instance?.Stop(instance, false, fadeout ? StopMode.AllowFadeout : StopMode.Immediate, 0f);
    }

    public virtual void StartAudioOnAlert()
    {
        PlayOnce(audioName_OnAlert);
        StartAudioMove();
    }

    public virtual void StartAudioFlee()
    {
        PlayOnce(audioName_Flee);
        StartAudioMove();
    }

    /// <summary>The death cry, heard while every loop stops at once.</summary>
    public virtual void StartAudioDeath()
    {
        PlayOnce(audioName_Death);
        StopAllAudio(false, false, null);
    }

    public virtual void StartAudioHit() => PlayOnce(audioName_Hit);

    public virtual void StartAudioAttack() => PlayOnce(audioName_Attack);

    public virtual void StartAudioPushedByWind() => PlayOnce(audioName_PushedByWind);

    /// <summary>A sound played once where the creature is, kept by nobody.</summary>
    protected void PlayOnce(AudioReference reference)
    {
        if (reference != AudioReference.None) FMODController.Instance?.PlayOneShotFromReference(reference, Transform);
    }
}
