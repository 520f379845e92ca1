namespace Sketchvale.Game.World;

/// <summary>A falling blob of lava that becomes a pool where it lands on the terrain.</summary>
public class LavaBall : Component
{
    /// <summary>The pool it turns into.</summary>
    public GameObject? lavaPool;

    /// <summary>Set when a pool swallowed the ball: it goes at the end of the frame and makes no pool of its own.</summary>
    [NotSceneField] public bool absorbed;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (absorbed || collision.GameObject.Layer != LayerConstants.Terrain) return;
        if (lavaPool is not null) GameObject.Instantiate(lavaPool, Transform.Position, System.Numerics.Quaternion.Identity).SetActive(true);
        Destroy(GameObject);
    }
}
