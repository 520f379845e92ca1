namespace Sketchvale.Game.Audio;

/// <summary>
/// "AudioToolkitPlay": plays the sound named by <see cref="reference"/> (an <see cref="AudioConstants.AudioReference"/>
/// name) once at the graph's owner through the sound-effect service, then finishes at once so the state goes on.
/// </summary>
public sealed class AudioToolkitPlay : GraphAction
{
    private const string Channel = nameof(AudioToolkitPlay);

    public GraphValue<string> reference = "";

    /// <summary>The sound-effect service, taken when the graph sets the action up (or on entry when it was not there yet).</summary>
    public FMODController? controller;

    protected override void Reset() => reference = "";

    protected override void OnInit() => SetupFMODController();

    protected override void OnEnter()
    {
        if (controller == null)
            SetupFMODController();
        if (controller != null)
        {
            var name = reference.Value;
            if (AudioConstants.TryGetEventPath(name, out var path))
                controller.PlayOneShot(path, Owner.Transform);
            else
                EngineLog.Error(Channel, $"No sound path for reference '{name}' in {ActiveSceneName()}", Graph);
        }
        Finish();
    }

    public void SetupFMODController()
    {
        if (controller == null)
            controller = FMODController.Instance;
        if (controller == null)
            EngineLog.Warning(Channel, $"FMOD Controller not set up in {ActiveSceneName()}, may not be set up yet", Graph);
    }

    private static string ActiveSceneName() => GameHost.Current.Scenes.ActiveScene.Name;
}
