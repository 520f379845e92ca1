namespace Sketchvale.Game.Level;

/// <summary>
/// Lets a scene that is not named as a story stage (the test level) play as the stage it names: its level dialog,
/// title, recorded progress and level-complete dialog are those of that stage.
/// </summary>
public sealed class TestStage : Component
{
    private static readonly HostInstance<TestStage> Registered = new();

    public int level;
    public int stage = 1;

    /// <summary>The stage the scene plays as, when the scene carries one.</summary>
    public static bool TryGetStage(Scene scene, out int level, out int stage)
    {
        level = 0;
        stage = 0;
        if (Registered.Current is not { } marker || !ReferenceEquals(marker.GameObject.Scene, scene)) return false;
        level = marker.level;
        stage = marker.stage;
        return true;
    }

    protected override void Awake() => Registered.Register(this);

    protected override void OnDestroy()
    {
        Registered.Unregister(this);
    }
}
