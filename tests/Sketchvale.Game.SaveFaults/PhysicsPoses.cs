namespace Sketchvale.Game.SaveFaults;

using System.Globalization;
using System.Numerics;
using Sketchvale.Engine;

/// <summary>
/// A child run of the engine's demo with a leaning pile of crates beside its own, toppling onto itself so that the
/// bodies meet one another at once, played headless for a number of frames: it prints every body's name and pose at
/// the end, one line each, to the last digit. Before the game it drops squares in a physics world of their own, as
/// many as asked, as the drawing's warm-up drops its solids, so that what the simulation keeps for the whole process
/// (the count it numbers bodies and shapes from) has moved on.
/// </summary>
public static class PhysicsPoses
{
    public const string Command = "physics-poses";

    private const int PileSide = 3;
    private const int PileFloors = 8;

    /// <summary>How far each floor of the pile stands out over the one below: a straight pile rests, this one falls.</summary>
    private const float Lean = 0.34f;

    private static readonly Vector2[] Square = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];

    public static int Run(int frames, int squaresBefore)
    {
        if (squaresBefore > 0) PhysicsWarmUp.Run([.. Enumerable.Repeat(Square, squaresBefore)], depth: 1f, steps: 1);
        using var host = GameHost.CreateHeadless();
        host.Scenes.LoadScene("EngineDemo");
        for (var floor = 0; floor < PileFloors; floor++)
            for (var x = 0; x < PileSide; x++)
                for (var z = 0; z < PileSide; z++)
                {
                    var crate = new GameObject(string.Create(CultureInfo.InvariantCulture, $"Pile {floor}-{x}-{z}"));
                    crate.Transform.Position = new Vector3(-12f + x + floor * Lean, 0.5f + floor, z - 1f);
                    crate.AddComponent<BoxCollider>();
                    crate.AddComponent<Rigidbody>();
                }
        host.RunFrames(frames);
        foreach (var body in GameObject.FindObjectsOfType<Rigidbody>().OrderBy(b => b.Name, StringComparer.Ordinal))
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{body.Name} {body.Position:R} {body.Rotation:R}"));
        return 0;
    }
}
