namespace Sketchvale.Game.Drawing;

/// <summary>One saved stroke: its points, colour, thickness and layer.</summary>
[Serializable]
public sealed class LineData
{
    public bool simplified;
    public Vector4Data color = new();
    public float thickness;
    public List<Vector3Data> points = new();
    public int zIndex;
}
