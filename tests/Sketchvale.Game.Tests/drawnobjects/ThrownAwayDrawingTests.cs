namespace Sketchvale.Game.Tests.DrawnObjects;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Game.Audio;
using Sketchvale.Game.DrawnObjects;
using Xunit;
using static Sketchvale.Game.Audio.AudioConstants;

/// <summary>
/// Drawings the game throws away at Done, drawn with the mouse in the pencil playground: a shape that must close and
/// does not, and a drawing with nothing under it. Neither just vanishes: it fades where it was drawn, to its sound,
/// and goes without ever taking its power.
/// </summary>
public sealed class ThrownAwayDrawingTests : IDisposable
{
    private readonly PencilPlaygroundGame _game = new();
    private readonly NullAudioDevice _device = new();

    public ThrownAwayDrawingTests() => GameAudio.Start(_device).TurnOnSounds();

    public void Dispose() => _game.Dispose();

    private bool Played(AudioReference sound) =>
        TryGetEventPath(sound, out var path) && _device.Events.TryGetValue(path, out var record) && record.EverPlayed;

    /// <summary>How each is drawn: an open dash for a shape that must close, or a closed loop or a dash over ground taken away.</summary>
    public static TheoryData<string, Key, bool, bool, AudioReference> Drawings => new()
    {
        { "an open bubble", Key.Alpha6, false, true, AudioReference.BubblePencilPop },
        { "a bubble with nothing under it", Key.Alpha6, true, false, AudioReference.BubblePencilPop },
        { "a flame with nothing under it", Key.Alpha2, false, false, AudioReference.ClearDrawing },
    };

    [Theory]
    [MemberData(nameof(Drawings))]
    public void A_drawing_thrown_away_fades_where_it_was_drawn_to_its_sound_and_goes_without_its_power(string what, Key pencil, bool closed, bool overGround,
        AudioReference sound)
    {
        if (!overGround)
        {
            GameObject.Destroy(_game.Find("Skyline"));
            GameObject.Destroy(_game.Find("Ground"));
            _game.Host.RunFrame();
        }
        _game.Key(pencil);
        var drawing = Assert.IsAssignableFrom<WorldDrawing>(_game.Manager.currentDrawing);
        var at = _game.Screen(_game.Camera.Transform.Position + _game.Camera.Transform.Forward * 15 + new Vector3(0, 2, 0));
        if (closed) _game.Loop(at, 120, 90);
        else _game.Stroke(at + new Vector2(-60, 0), at + new Vector2(-30, 0), at + new Vector2(0, 0), at + new Vector2(30, 0), at + new Vector2(60, 0));
        _game.Complete();

        Assert.True(drawing != null && drawing.thrownAway, what + " is thrown away");
        Assert.True(drawing.lines.Count > 0 && drawing.lines.TrueForAll(l => l.dying), what + " fades rather than vanishing");
        var shown = Vector2.Zero;
        foreach (var line in drawing.lines) shown += _game.Screen(drawing.Transform.TransformPoint(line.mesh!.Bounds.Center)) / drawing.lines.Count;
        Assert.True(Vector2.Distance(shown, at) < 60, $"{what} fades where it was drawn, around {at}, not at {shown}");
        Assert.True(Played(sound), $"{what} is heard going ({sound})");
        Assert.False(drawing.drawingActive, what + " never takes its power");
        Assert.Null(drawing.effectBoundsInst);

        _game.Host.RunFor(drawing.fadeTime + 0.2);
        Assert.True(drawing == null, what + " is gone once faded");
        Assert.DoesNotContain(_game.Drawings(), d => d.completed.Value);
    }
}
