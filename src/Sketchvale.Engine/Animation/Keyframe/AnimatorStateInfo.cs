namespace Sketchvale.Engine;

/// <summary>Where a layer is: the state's name, how far it has played (1 = one full play, more for loops), its length.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop, float Speed)
{
    public bool IsName(string name) => Name == name;
}
