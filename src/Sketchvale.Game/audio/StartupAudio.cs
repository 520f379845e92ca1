namespace Sketchvale.Game.Audio;

using Sketchvale.Game.Hero;
using Sketchvale.Engine.Audio;

/// <summary>Switches a set of emitters on once the hero exists; each then plays as its trigger says.</summary>
public sealed class StartupAudio : Component
{
    public StudioEventEmitter[]? emitter;

    protected override void Start() => Player.WaitFor(AudioReady);

    private void AudioReady()
    {
        if (emitter is null)
            return;
        foreach (var each in emitter)
        {
            if (each != null)
                each.Enabled = true;
        }
    }
}
