namespace Sketchvale.Game.Audio;

/// <summary>Keeps active only the child named after the scene it is in.</summary>
public sealed class MusicLogicController : Component
{
    protected override void Start()
    {
        var scene = GameObject.Scene?.Name ?? "";
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            child.SetActive(child.Name == scene);
        }
    }
}
