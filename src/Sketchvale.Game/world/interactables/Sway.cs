namespace Sketchvale.Game.World;

/// <summary>
/// Sways level art gently about its origin (plants about their base), as if in a breeze. Swaying art is tinted
/// through its material rather than its colour, so a tint never stops the sway. A material speed ("_Speed", 20 to 50,
/// given by <see cref="RandomizeSwayMaterial"/>) scales the authored frequency about the middle of that range.
/// </summary>
public class Sway : Component
{
    /// <summary>Degrees either side of rest.</summary>
    public float angle = 3f;

    /// <summary>Swings per second.</summary>
    public float frequency = 0.45f;

    /// <summary>Where in its swing the art starts, 0 to 1, so neighbours do not sway in step.</summary>
    public float phase;

    private const float MiddleSpeed = (RandomizeSwayMaterial.MinSpeed + RandomizeSwayMaterial.MaxSpeed) / 2f;

    private Quaternion _rest;
    private float _time;
    private Renderer? _renderer;

    protected override void Awake()
    {
        _rest = Transform.LocalRotation;
        _renderer = GetComponent<Renderer>();
    }

    /// <summary>Swings per second as drawn now: the authored frequency, scaled by the material's own speed when it has one.</summary>
    public float SwingsPerSecond =>
        _renderer?.SharedMaterial is { } material && material.HasProperty(RandomizeSwayMaterial.SpeedName)
            ? frequency * material.GetFloat(RandomizeSwayMaterial.SpeedName) / MiddleSpeed
            : frequency;

    protected override void Update()
    {
        _time += Time.DeltaTime;
        var degrees = angle * MathF.Sin((_time * SwingsPerSecond + phase) * MathF.Tau);
        Transform.LocalRotation = _rest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathX.Deg2Rad);
    }
}
