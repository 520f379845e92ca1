namespace Sketchvale.Game.Audio;

using Sketchvale.Engine.Audio;

/// <summary>A gate's opening and closing sounds, played when the scene's logic asks.</summary>
public sealed class GateAudio : Component
{
    public StudioEventEmitter? openGate;
    public StudioEventEmitter? closeGate;

    public void OpenGate() => PlayIfAllowed(openGate);

    public void CloseGate() => PlayIfAllowed(closeGate);

    private static void PlayIfAllowed(StudioEventEmitter? emitter)
    {
        var effects = FMODController.Instance;
        if (effects != null && effects.AllowSound && emitter != null)
            emitter.Play();
    }
}
