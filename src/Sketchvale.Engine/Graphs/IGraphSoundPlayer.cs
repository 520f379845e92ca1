namespace Sketchvale.Engine;

/// <summary>What graphs play sounds through; the sound runtime implements it and sets <see cref="StateMachineGraph.SoundPlayer"/>.</summary>
public interface IGraphSoundPlayer
{
    /// <summary>Plays a sound by its name, at the object when one is given.</summary>
    void Play(string sound, GameObject? source, float volume);

    /// <summary>Gets a sound ready to play (decoded), when the graph that plays it is built.</summary>
    void Preload(string sound);
}
