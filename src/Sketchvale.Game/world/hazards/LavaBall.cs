namespace Sketchvale.Game.World;

using Sketchvale.Engine;
using Sketchvale.Game.Foundation;

/// <summary>A falling blob of lava that becomes a pool where it lands on the terrain.</summary>
public class LavaBall : Component
{
    /// <summary>The pool it turns into.</summary>
    public GameObject? lavaPool;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Layer != LayerConstants.Terrain) return;
        if (lavaPool is not null) GameObject.Instantiate(lavaPool, Transform.Position, System.Numerics.Quaternion.Identity).SetActive(true);
        Destroy(GameObject);
    }
}
