namespace Sketchvale.Engine.UI;

/// <summary>Space kept free inside a layout group's edges, in canvas units.</summary>
public sealed class UIPadding
{
    public float left;
    public float right;
    public float top;
    public float bottom;

    public UIPadding()
    {
    }

    public UIPadding(float left, float right, float top, float bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    /// <summary>Both paddings of an axis together.</summary>
    public float Along(int axis) => axis == 0 ? left + right : top + bottom;

    /// <summary>The padding at the start edge of an axis: left for x, top for y.</summary>
    public float AtStart(int axis) => axis == 0 ? left : top;
}
