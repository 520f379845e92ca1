namespace Sketchvale.Game.Level;

/// <summary>Makes sure the scene has a respawn controller: a copy of the template when no object is tagged "RespawnController".</summary>
public sealed class RespawnLoader : Component
{
    public GameObject? respawnController;

    protected override void Start()
    {
        if (GameObject.FindWithTag(RespawnController.RespawnControllerTag) is null && respawnController is not null)
            GameObject.Instantiate(respawnController).SetActive(true);
    }
}
