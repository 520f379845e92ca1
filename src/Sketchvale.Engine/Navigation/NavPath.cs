using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// A walk over the navigation mesh as its corner points: the first is the start put on the mesh, the last the
/// end; in between, the turns round obstacles. Reusable: each query refills it.
/// </summary>
public sealed class NavPath
{
    internal readonly List<Vector3> CornerList = new();

    public IReadOnlyList<Vector3> Corners => CornerList;

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    /// <summary>Length of the walk along the corners.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < CornerList.Count; i++) length += Vector3.Distance(CornerList[i - 1], CornerList[i]);
            return length;
        }
    }

    public void ClearCorners()
    {
        CornerList.Clear();
        Status = NavPathStatus.Invalid;
    }
}
