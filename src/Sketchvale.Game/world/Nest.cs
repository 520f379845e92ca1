namespace Sketchvale.Game.World;

/// <summary>
/// A nest of the level, on the nest layer: an egg drawn over a free nest shakes and hatches, and the nest brings
/// out a copy of what is authored on it. An egg over an occupied nest rots instead.
/// </summary>
public class Nest : Component
{
    /// <summary>How long a burning nest lasts.</summary>
    public const float BurnSeconds = 2f;

    /// <summary>What the nest hatches.</summary>
    public GameObject? hatchObject;

    [NotSceneField] public GameObject? hatchInstance;

    /// <summary>The nest already holds something.</summary>
    public bool occupied;

    /// <summary>What hatched here, or what registered itself with the nest.</summary>
    [NotSceneField] public Hatchable? hatchable;

    /// <summary>True while nothing hatched from the nest is about.</summary>
    public bool IsEmpty() => hatchInstance == null;

    public void SetOccupied() => occupied = true;

    /// <summary>A copy of the hatch template at the nest, in the template's own rotation.</summary>
    public void HatchObject()
    {
        if (hatchObject is null) return;
        hatchInstance = GameObject.Instantiate(hatchObject, Transform.Position, hatchObject.Transform.Rotation);
        hatchInstance.SetActive(true);
        hatchable = hatchInstance.GetComponent<Hatchable>();
    }

    /// <summary>The nest burns up: it is gone two seconds later.</summary>
    public void BurnUp() => Destroy(GameObject, BurnSeconds);
}
