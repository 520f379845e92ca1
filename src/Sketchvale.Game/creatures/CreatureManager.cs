namespace Sketchvale.Game.Creatures;

using Sketchvale.Game.Foundation;

/// <summary>The scene's registry of live creatures, stopped and resumed around the hero's death and respawn.</summary>
public sealed class CreatureManager : WaitForSingleton<CreatureManager>
{
    public void StopCreatures()
    {
    }

    public void ResumeCreatures()
    {
    }

    public void ResetCreatures()
    {
    }
}
