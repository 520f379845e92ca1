namespace Sketchvale.Game.Audio;

using Sketchvale.Engine.Audio;

/// <summary>
/// Plays the graphs' "PlaySound" actions through the sound-effect service: the sound is an event path
/// ("event:/...") or the name of an <see cref="AudioConstants.AudioReference"/>. Like every sound effect it is
/// refused while sound is off.
/// </summary>
public sealed class GraphSoundPlayer : IGraphSoundPlayer
{
    private const string EventPrefix = "event:/";

    public void Preload(string sound)
    {
        if (sound.StartsWith(EventPrefix, StringComparison.Ordinal)) FMODController.Preload(sound);
        else if (AudioConstants.TryGetEventPath(sound, out var path)) FMODController.Preload(path);
    }

    public void Play(string sound, GameObject? source, float volume)
    {
        var effects = FMODController.Instance;
        if (effects == null)
            return;
        var path = sound;
        if (!sound.StartsWith(EventPrefix, StringComparison.Ordinal) && !AudioConstants.TryGetEventPath(sound, out path))
        {
            EngineLog.Error(nameof(GraphSoundPlayer), $"No sound path for '{sound}'", source);
            return;
        }
        if (!effects.AllowSound || !effects.AddEventInstance(path, out var instance))
            return;
        instance.Set3DAttributes(SoundAttributes.At(source != null ? source.Transform.Position : default));
        instance.SetVolume(volume);
        effects.Play(instance);
        instance.Release();
    }
}
