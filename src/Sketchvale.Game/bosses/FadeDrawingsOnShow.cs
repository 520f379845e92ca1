namespace Sketchvale.Game.Bosses;

using Sketchvale.Game.DrawnObjects;

/// <summary>
/// On what a boss arena shows once its fight is won (the reward): as it shows, every finished drawing still in the
/// arena fades as its power's time running out would fade it, so nothing drawn in the fight is left standing where
/// the boss was. A drawing still being drawn is the player's and stays.
/// </summary>
public sealed class FadeDrawingsOnShow : Component
{
    protected override void OnEnable() => FadeAll();

    public void FadeAll()
    {
        foreach (var drawing in GameObject.FindObjectsOfType<WorldDrawing>())
        {
            if (!drawing.completed.Value || drawing.fading) continue;
            drawing.fading = true;
            drawing.Die();
        }
    }
}
