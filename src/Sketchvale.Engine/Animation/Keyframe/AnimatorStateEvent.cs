namespace Sketchvale.Engine;

/// <summary>A state of an animator's layer was entered or left.</summary>
public readonly record struct AnimatorStateEvent(Animator Animator, int Layer, string StateName);
