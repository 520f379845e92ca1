namespace Sketchvale.Game.World;

/// <summary>
/// One of the townsfolk, someone the hero walks up to and talks with, in a stage or in town. A click on where the
/// figure is drawn walks the hero to stand beside it, on the side the hero comes from, and turn to face it: walking
/// to the ground the click meets behind the figure, or to its feet, left the hero standing inside it.
/// </summary>
public sealed class Talker : Component
{
    private static readonly HostLocal<List<Talker>> Standing = new(static () => new List<Talker>());
    private static readonly HostLocal<List<Renderer>> Parts = new(static () => new List<Renderer>());

    /// <summary>How far to one side of the figure's feet, along the path, the hero stands to talk.</summary>
    public float standBeside = 3.2f;

    /// <summary>
    /// How much further from the camera than the figure the hero stands to talk: level with it the two were drawn in
    /// either order, and the tool the hero holds out toward the figure could lie over its face; a step back, the
    /// figure is drawn over what reaches across it.
    /// </summary>
    private const float StepBack = 0.6f;

    /// <summary>How far a side's spot may lie from walkable ground and still be taken.</summary>
    private const float SideReach = 2f;

    /// <summary>How much nearer than the spot beside still counts as beside.</summary>
    private const float BesideSlack = 0.6f;

    protected override void OnEnable() => Standing.Value.Add(this);

    protected override void OnDisable() => Standing.Value.Remove(this);

    /// <summary>The figure drawn under a screen point (y from the bottom), the one nearest the camera when they overlap.</summary>
    public static Talker? DrawnAt(Camera camera, Vector2 screen)
    {
        Talker? nearest = null;
        var nearestDepth = float.MaxValue;
        foreach (var talker in Standing.Value)
        {
            if (!talker.Covers(camera, screen, out var depth) || depth >= nearestDepth) continue;
            nearest = talker;
            nearestDepth = depth;
        }
        return nearest;
    }

    /// <summary>
    /// Where the hero stands to talk: beside the figure's feet on the hero's side, or on the other side when the
    /// hero's side has no walkable ground.
    /// </summary>
    public Vector3 SpotBeside(Vector3 heroFeet)
    {
        var feet = Transform.Position;
        var side = heroFeet.X < feet.X ? -1f : 1f;
        var near = feet + new Vector3(side * standBeside, 0f, StepBack);
        if (NavMesh.SamplePosition(near, out _, SideReach)) return near;
        var far = feet + new Vector3(-side * standBeside, 0f, StepBack);
        return NavMesh.SamplePosition(far, out _, SideReach) ? far : near;
    }

    /// <summary>Whether the hero's feet stand to one side of the figure, clear of it, rather than in front of it or behind.</summary>
    public bool IsBeside(Vector3 heroFeet)
    {
        var feet = Transform.Position;
        return MathF.Abs(heroFeet.X - feet.X) >= standBeside - BesideSlack && MathF.Abs(heroFeet.Z - feet.Z) <= standBeside;
    }

    /// <summary>Whether the point lies on the screen rectangle the figure's drawn parts cover, and how far they stand from the camera.</summary>
    private bool Covers(Camera camera, Vector2 screen, out float depth)
    {
        depth = float.MaxValue;
        var parts = Parts.Value;
        GameObject.GetComponentsInChildren(parts);
        if (parts.Count == 0) return false;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var part in parts)
        {
            var bounds = part.Bounds;
            for (var corner = 0; corner < 8; corner++)
            {
                var point = new Vector3((corner & 1) == 0 ? bounds.Min.X : bounds.Max.X, (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                    (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
                var onScreen = camera.WorldToScreenPoint(point);
                if (onScreen.Z <= 0f) continue;
                min = Vector2.Min(min, new Vector2(onScreen.X, onScreen.Y));
                max = Vector2.Max(max, new Vector2(onScreen.X, onScreen.Y));
                depth = MathF.Min(depth, onScreen.Z);
            }
        }
        parts.Clear();
        return screen.X >= min.X && screen.X <= max.X && screen.Y >= min.Y && screen.Y <= max.Y;
    }
}
