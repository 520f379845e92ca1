namespace Sketchvale.Game.Creatures;

using Sketchvale.Engine;

/// <summary>The hit points of a creature, a boss or a breakable object; a level object's tools damage it.</summary>
public class Health : Component
{
    public int maxHealth = 10;

    [NotSceneField] public int currentHealth;

    protected override void Awake() => currentHealth = maxHealth;
}
