namespace Sketchvale.Engine;

/// <summary>
/// Code run when an animator state is entered, played and left. Registered by name with
/// <see cref="StateBehaviours.Register"/>; public fields are set from the controller's settings.
/// </summary>
public abstract class StateBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer)
    {
    }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer)
    {
    }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo state, int layer)
    {
    }
}
