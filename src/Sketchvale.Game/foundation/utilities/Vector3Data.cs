namespace Sketchvale.Game.Foundation;

/// <summary>A 3D vector as saved data.</summary>
[Serializable]
public sealed class Vector3Data
{
    public float x;
    public float y;
    public float z;
}
