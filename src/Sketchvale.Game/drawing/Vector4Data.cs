namespace Sketchvale.Game.Drawing;

/// <summary>A stroke colour as saved data, w first.</summary>
[Serializable]
public struct Vector4Data
{
    public float w;
    public float x;
    public float y;
    public float z;

    public Vector4Data(float w, float x, float y, float z)
    {
        this.w = w;
        this.x = x;
        this.y = y;
        this.z = z;
    }
}
