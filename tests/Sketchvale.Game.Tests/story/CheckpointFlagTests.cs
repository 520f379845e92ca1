namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Level;
using Xunit;

/// <summary>
/// A raised checkpoint flag flies over the heads of those who stand at it: the hero, who spawns and comes back at a
/// checkpoint, is seen with its face clear of the flag wherever along the flag it stands, in front of the pole or behind it.
/// </summary>
public sealed class CheckpointFlagTests : IDisposable
{
    private readonly StoryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(2.5f, 2f)]
    [InlineData(-1f, -1f)]
    public void The_raised_flag_leaves_the_face_of_the_hero_standing_at_it_clear(float along, float behind)
    {
        _stage.Reached("Level_1x1");
        _stage.Game.Host.Scenes.LoadScene("Level_1x1");
        _stage.AwaitHero("the hero in the first stage");
        var checkpoint = StoryStage.Find("Checkpoint Farm");
        var at = checkpoint.Transform.Position;
        _stage.WalkTo(at.X - 3f, at.Z);
        _stage.WalkTo(at.X + along, at.Z + behind, near: 1f);
        var flag = checkpoint.GetComponentsInChildren<Renderer>().Single(r => r.Name == "FlagUp");
        _stage.RunUntil(() => RespawnController.Instance!.Checkpoints[RespawnController.Instance.ActiveIndex] == checkpoint.GetComponent<Checkpoint>()
                              && flag.GameObject.ActiveInHierarchy, 5, "the farm's flag raised");
        _stage.Game.Host.RunFor(1.5);

        var body = BodyOnScreen();
        // The face: the upper part of the hero's picture, where a drawn hero's head is.
        var face = body with { Y = body.Y + body.Height * 0.55f, Height = body.Height * 0.45f };
        var shown = _stage.OnScreen(Corners(flag.Bounds));
        Assert.False(face.Overlaps(shown), $"the raised flag {shown} lies over the face {face} of the hero standing at ({along}, {behind}) from the pole");
    }

    private Rect BodyOnScreen()
    {
        var body = _stage.Hero.vrellkin!;
        var matrix = Matrix4x4.CreateScale(body.drawingScale) * Matrix4x4.CreateFromQuaternion(body.Transform.Rotation)
                     * Matrix4x4.CreateTranslation(body.Transform.Position + body.centerOffset);
        return _stage.OnScreen(body.imageMesh!.mesh!.Vertices.Select(v => Vector3.Transform(v, matrix)));
    }

    private static IEnumerable<Vector3> Corners(Bounds box) =>
        Enumerable.Range(0, 8).Select(i =>
            new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z));
}
