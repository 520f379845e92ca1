namespace Sketchvale.Game.World;

/// <summary>Gives a plant its own sway speed, on its own copy of the material, so a row of plants never sways in step.</summary>
public class RandomizeSwayMaterial : Component
{
    public const string SpeedName = "_Speed";
    public const float MinSpeed = 20f;
    public const float MaxSpeed = 50f;

    protected override void Start()
    {
        if (GetComponent<Renderer>() is { } renderer) renderer.Material.SetFloat(SpeedName, GameRandom.Range(MinSpeed, MaxSpeed));
    }
}
