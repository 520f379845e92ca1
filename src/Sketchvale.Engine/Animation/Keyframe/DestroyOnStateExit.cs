namespace Sketchvale.Engine;

/// <summary>Destroys the animator's object when the state is left ("DestroyOnExit"): pop-ups that remove themselves.</summary>
public sealed class DestroyOnStateExit : StateBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layer) => EngineObject.Destroy(animator.GameObject);
}
