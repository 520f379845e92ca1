namespace Sketchvale.Game.World;

/// <summary>The settings of a push away from a hit, as scenes author them.</summary>
[Serializable]
public class KnockBack
{
    public bool active;
    public float force;
    public bool useVectorToTarget;
    public Vector3 direction;
    public bool supressY;
}
