namespace Sketchvale.Game.DrawingCore;

/// <summary>A colour or 4D vector as saved stroke data; w comes first, as the drawing files store it.</summary>
[Serializable]
public sealed class Vector4Data
{
    public float w;
    public float x;
    public float y;
    public float z;

    public Vector4Data()
    {
    }

    public Vector4Data(float w, float x, float y, float z)
    {
        this.w = w;
        this.x = x;
        this.y = y;
        this.z = z;
    }
}
