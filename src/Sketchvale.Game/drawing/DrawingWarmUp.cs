namespace Sketchvale.Game.Drawing;

using System.Collections;

/// <summary>
/// Runs what completing a drawing runs, on a small drawing no one sees, a few times in the first seconds after a
/// drawing manager starts: strokes and their meshes, the split, the closed-loop test, the fill and the trigger, and
/// solids of the strokes' shapes falling onto a ground in a physics world of their own (<see cref="PhysicsWarmUp"/>;
/// bodies added to the game's world, even far away, change the order it solves the scene's bodies in). The runtime compiles code
/// quickly at first and well only once it has been called a few times after start-up settles, so without this the
/// player's first completion paid for both (several frames for a big drawing). The rounds are spread over frames
/// so none of them is felt, and the object goes when the last round is done. What the small drawing does not reach
/// (the manager's completion and activation, every pencil's own code, the stats, quests and achievements a counted
/// drawing refreshes, the engine and the simulation under it) is compiled ahead on a worker thread
/// (<see cref="AheadCompiler"/>).
/// </summary>
public sealed class DrawingWarmUp : Component
{
    /// <summary>Seconds after start (unscaled) of each round; the later ones come after start-up has settled.</summary>
    private static readonly float[] Rounds = [0f, 0.4f, 0.8f, 1.3f, 1.9f, 2.6f];

    /// <summary>Points of each warm-up stroke: a circle and a little more, so that it crosses its start and closes.</summary>
    private const int LoopPoints = 43;

    private static int _begun;

    /// <summary>
    /// The game's namespaces a completion and its activation go through besides the drawings: the draw bar hidden,
    /// the effect's sound, the level objects that answer, the drawing counted in the player's stats, then the day's
    /// quests and the achievements evaluated again and stored (their first run cost more than the rest of a first
    /// activation), and the game's common helpers under all of them.
    /// </summary>
    private static readonly HashSet<string> Reached =
    [
        "Sketchvale.Game.Drawing", "Sketchvale.Game.DrawnObjects", "Sketchvale.Game.DrawingUI", "Sketchvale.Game.Audio",
        "Sketchvale.Game.World", "Sketchvale.Game.Progress", "Sketchvale.Game.Progress.Analytics", "Sketchvale.Game.Hub",
        "Sketchvale.Game.PlayerData", "Sketchvale.Game.PlayerData.Title", "Sketchvale.Game.PlayerData.Json", "Sketchvale.Game.Foundation",
    ];

    /// <summary>Starts the rounds on a new hidden object, which destroys itself afterwards; once a process, as compiled code stays.</summary>
    public static void BeginOnce()
    {
        if (Interlocked.Exchange(ref _begun, 1) == 1) return;
        new GameObject("Drawing warm-up").AddComponent<DrawingWarmUp>();
        var game = typeof(DrawingWarmUp).Assembly.GetTypes().Where(t => t.Namespace is { } name && Reached.Contains(name));
        AheadCompiler.CompileInBackground(game.Concat(AheadCompiler.EngineTypes));
    }

    protected override void Start() => StartRoutine(RunRounds());

    private IEnumerator RunRounds()
    {
        var started = Time.UnscaledElapsed;
        foreach (var at in Rounds)
        {
            while (Time.UnscaledElapsed - started < at) yield return null;
            Round();
        }
        yield return new WaitForSecondsRealtime(0.5f);
        Destroy(GameObject);
    }

    /// <summary>
    /// A small lodestone of closed strokes completed (split by its bounds, tested for a closed loop, filled, given its
    /// trigger and solid) and destroyed in the same frame, before it ever starts, so it never takes input, effects or
    /// a place in the scene; the piece its split hands to the manager is taken back and destroyed with it. Its
    /// completed flag is watched the way the manager watches a completion's, waiting for the next physics step with
    /// nothing to do there. Then solids of its strokes' shapes drop in a world of their own.
    /// </summary>
    private void Round()
    {
        var host = new GameObject("drawing");
        host.Transform.SetParent(Transform, false);
        var drawing = host.AddComponent<DrawnObjects.LodestoneDrawing>();
        for (var s = 0; s < 4; s++)
        {
            var line = new Line(Drawing.LineShader, Color.Ink, DrawingManager.DefaultThickness, LineMeshType.XYZ, host.Transform);
            line.AddSinglePoint(Point(s, 0));
            for (var i = 1; i < LoopPoints; i++) line.AddSegment(Point(s, i - 1), Point(s, i));
            line.Complete();
            drawing.lines.Add(line);
        }
        var lines = new List<Line>(drawing.lines);
        using var watch = Observable.Empty<bool>().Merge(drawing.completed).Where(done => done).Take(1)
            .Subscribe(_ => StartRoutine(Extensions.WaitForFixedUpdate(NothingToActivate)));
        if (Camera.Main is not null) drawing.Complete();
        foreach (var piece in GetComponentsInChildren<Drawing>())
        {
            DrawingManager.instance?.RemoveFromCurrentDrawings(piece);
            DestroyImmediate(piece.GameObject);
        }
        PhysicsWarmUp.Run(Outlines(lines), DrawnObjects.LodestoneDrawing.SolidThickness);
    }

    /// <summary>The shape of each stroke in the drawing's plane.</summary>
    private static List<Vector2[]> Outlines(List<Line> lines)
    {
        var outlines = new List<Vector2[]>(lines.Count);
        foreach (var line in lines)
        {
            var points = line.abstractPoints;
            var outline = new Vector2[Math.Min(points.Count, 40)];
            for (var i = 0; i < outline.Length; i++) outline[i] = new Vector2(points[i].X, points[i].Y);
            outlines.Add(outline);
        }
        return outlines;
    }

    private static void NothingToActivate()
    {
    }

    private static Vector3 Point(int stroke, int i)
    {
        var a = i / 40f * MathF.Tau;
        return new Vector3(stroke / 2 * 4f + stroke % 2 * 0.6f + MathF.Cos(a) * 0.5f, MathF.Sin(a) * 0.5f, 0);
    }
}
