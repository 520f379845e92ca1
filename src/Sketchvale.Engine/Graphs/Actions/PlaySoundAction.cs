namespace Sketchvale.Engine;

/// <summary>"PlaySound": plays a sound by name at an object (the owner by default) through the game's sound player.</summary>
public sealed class PlaySoundAction : GraphAction
{
    public GraphValue<string> sound = "";
    public GraphValue<GameObject?> @object = new(null);
    public GraphValue<float> volume = 1f;

    // Decoded as the graph is built, not at its first play in the middle of a frame.
    protected override void OnInit()
    {
        var name = sound.Value;
        if (name.Length > 0) GraphRuntime.Current.SoundPlayer?.Preload(name);
    }

    protected override void OnEnter()
    {
        Finish();
        var name = sound.Value;
        if (name.Length == 0) return;
        var runtime = GraphRuntime.Current;
        if (runtime.SoundPlayer is { } player)
        {
            player.Play(name, @object.IsSet ? @object.Value : Owner, volume.Value);
            return;
        }
        if (runtime.WarnedAboutSound) return;
        runtime.WarnedAboutSound = true;
        EngineLog.Warning("graphs", $"No sound player is set, so graphs play no sounds (first: '{name}').", Graph);
    }
}
