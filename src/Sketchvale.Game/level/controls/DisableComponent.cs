namespace Sketchvale.Game.Level;

/// <summary>Takes its object out of the scene when it is created and the condition holds (destroyed, or only switched off).</summary>
public class DisableComponent : Component
{
    public bool destroy = true;
    [SceneField] protected bool _disableCondition;

    protected override void Awake()
    {
        if (!_disableCondition) return;
        GameObject.SetActive(false);
        if (destroy) Destroy(GameObject);
    }
}
