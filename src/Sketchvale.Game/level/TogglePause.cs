namespace Sketchvale.Game.Level;

/// <summary>Holds the game's time stopped while its object is enabled.</summary>
public sealed class TogglePause : Component
{
    private string RequesterTag => GameObject + ":TogglePause";

    protected override void OnEnable() => TimeController.StopTime(RequesterTag);

    protected override void OnDisable() => TimeController.ResumeTime(RequesterTag, false);

    public void Stop() => TimeController.StopTime(RequesterTag);

    public void Continue() => TimeController.ResumeTime(RequesterTag, true);
}
