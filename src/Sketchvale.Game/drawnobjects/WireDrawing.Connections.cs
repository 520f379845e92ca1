namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.World;

// A wire's topology at completion: a stroke lifted and put down elsewhere becomes several wires; each finds the
// wires it crosses (on the ground plane) and the terminals it touches.
public partial class WireDrawing
{
    /// <summary>
    /// A copy of every line as the player sees it on the ground the wire lies on (its points followed along the
    /// camera's view down to the ground's height), for the crossing tests; never drawn.
    /// </summary>
    [NotSceneField] public List<Line> transformedLines = new();

    /// <summary>Where the wire crosses itself.</summary>
    [NotSceneField] public List<Vector3> selfCrossedPoints = new();

    /// <summary>The crossings found with the wire examined last.</summary>
    [NotSceneField] public List<Vector3> crossedPoints = new();

    /// <summary>
    /// The copies on the ground plane. The drawing canvas leans toward the camera, so a point of the stroke dropped
    /// straight down would land nearer or farther than where it shows; followed along the view it lands where the
    /// player sees it, and two wires cross on the ground where they cross on screen.
    /// </summary>
    private void MakeTransformedLines()
    {
        transformedLines.Clear();
        var eye = mainCamera != null ? mainCamera.Transform.Position : (Vector3?)null;
        foreach (var line in lines)
        {
            var copy = new Line(_lineShader ?? LineShader, _lineColor, thickness, LineMeshType.XYZ, Transform);
            var first = true;
            Vector3 previous = default;
            foreach (var p in line.abstractPoints)
            {
                var flat = OnGround(Transform.TransformPoint(p), eye);
                if (first) copy.AddSinglePoint(flat);
                else copy.AddSegment(previous, flat);
                previous = flat;
                first = false;
            }
            copy.Complete();
            transformedLines.Add(copy);
        }
        selfCrossedPoints = DrawingUtilities.FindIntersectionPoints2D(transformedLines, useZ: true);
    }

    private Vector3 OnGround(Vector3 world, Vector3? eye)
    {
        if (eye is not { } from || MathF.Abs(world.Y - from.Y) < 1e-4f) return world with { Y = _groundHeight };
        var t = (_groundHeight - from.Y) / (world.Y - from.Y);
        return t > 0 ? from + (world - from) * t : world with { Y = _groundHeight };
    }

    /// <summary>
    /// Where the stroke was lifted and put down more than the split distance away, it becomes separate wires. The
    /// pieces find their terminals first; those touching a powered terminal complete first, so a chain drawn in one
    /// stroke from a source powers itself piece by piece; then the rest complete, and this wire, left empty, goes.
    /// </summary>
    public override void SplitLinesByDistance(float distance)
    {
        wasSplit = true;
        var cuts = new List<int> { 0 };
        var limit = distance * distance;
        for (var i = 0; i < lines.Count - 1; i++)
            if (!Near(lines[i], lines[i + 1], limit)) cuts.Add(i + 1);
        if (cuts.Count == 1) return;
        cuts.Add(lines.Count);

        var manager = DrawingManager.instance;
        var all = new List<Line>(lines);
        lines.Clear();
        for (var c = 0; c + 1 < cuts.Count; c++)
        {
            var piece = (WireDrawing)NewDrawingOfThisType(this);
            piece.wasSplit = true;
            piece.Transform.SetParent(Transform.Parent, worldPositionStays: false);
            piece.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            piece.Transform.LocalScale = Transform.LocalScale;
            for (var index = cuts[c]; index < cuts[c + 1]; index++)
            {
                var line = all[index];
                line._parentTransform = piece.Transform;
                line._parentDrawing = piece;
                piece.lines.Add(line);
            }
            if (manager is not null) manager.AddToCurrentDrawings(piece);
            else piece.Complete();
        }
        if (manager is not null) CompletePieces(manager);
        DestroyDrawingObject();
    }

    private static void CompletePieces(DrawingManager manager)
    {
        var waiting = new List<WireDrawing>();
        foreach (var wire in manager.wires)
            if (!wire.completed.Value) waiting.Add(wire);
        foreach (var wire in waiting) wire.FindConnections();
        var ready = new List<WireDrawing>();
        while (true)
        {
            ready.Clear();
            foreach (var wire in waiting)
                if (!wire.completed.Value && wire.TouchesPower()) ready.Add(wire);
            if (ready.Count == 0) break;
            foreach (var wire in ready) wire.Complete();
        }
        foreach (var wire in new List<WireDrawing>(manager.wires))
            if (!wire.completed.Value) wire.Complete();
    }

    private bool TouchesPower()
    {
        foreach (var t in connectedTerminals)
            if (t != null && t.powered.Value) return true;
        return false;
    }

    /// <summary>Finds the other completed wires this one crosses anywhere but where either crosses itself.</summary>
    public void CheckOtherWires()
    {
        crossedPoints.Clear();
        if (wireState == WireState.Crossed || DrawingManager.instance is not { } manager) return;
        foreach (var other in manager.wires)
        {
            if (other == this || other == null || !other.completed.Value || other.destroy) continue;
            crossedPoints.Clear();
            foreach (var mine in transformedLines)
            foreach (var theirs in other.transformedLines)
                crossedPoints.AddRange(DrawingUtilities.FindIntersectionPoints2D(mine, theirs, useZ: true));
            foreach (var point in crossedPoints)
            {
                if (selfCrossedPoints.Contains(point) || other.selfCrossedPoints.Contains(point)) continue;
                connectedWires.Add(other);
                break;
            }
        }
    }

    /// <summary>
    /// The terminals the lines were drawn over, each once, then every terminal of each level object the lines were
    /// drawn over; a terminal reached both ways is listed twice.
    /// </summary>
    public void FindConnections()
    {
        var direct = new List<Terminal>();
        var wireables = new List<Wireable>();
        foreach (var line in lines)
        {
            if (line.interactionObject is not { } touched || touched == null) continue;
            if (touched.GetComponent<Terminal>() is { } terminal && !direct.Contains(terminal)) direct.Add(terminal);
            if (touched.GetComponent<Wireable>() is { } wireable && !wireables.Contains(wireable)) wireables.Add(wireable);
        }
        connectedTerminals.AddRange(direct);
        foreach (var wireable in wireables)
        foreach (var terminal in wireable.terminals)
            if (terminal != null) connectedTerminals.Add(terminal);
    }
}
