namespace Sketchvale.Game.World;

using Sketchvale.Engine.UI;

/// <summary>Runs its authored actions once, when the first thing on one of its layers enters its trigger.</summary>
public class DoWhenHitsLayer : Component
{
    public ObservableTrigger? trigger;
    public int layerMask;
    public UIEvent DoAction = new();
    public bool destroyObject;

    protected override void Awake()
    {
        if (trigger is null) return;
        trigger.OnTriggerEnterAsObservable().Where(this, static (other, self) => (self.layerMask & (1 << other.GameObject.Layer)) != 0).Take(1)
            .Subscribe(this, static (_, self) => self.HitLayer()).AddTo(this);
    }

    public void HitLayer()
    {
        DoAction.Invoke();
        if (destroyObject) Destroy(GameObject);
    }
}
