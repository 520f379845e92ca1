namespace Sketchvale.Bench.Story;

using Sketchvale.Engine;
using Sketchvale.Game.Hero;

/// <summary>
/// A player's walk for frame benchmarks: the arrow key held, as a player walks a stage, the hero steering along
/// the navigation mesh and the camera following. The hero walks one way for a leg of a few seconds, or until it stands
/// against something, then back the other way, so a run of any length keeps it walking within the stretch where
/// the scene starts. A tutorial that opens on the way (a pencil picked up) is paged through and closed as a player
/// does, the walk standing meanwhile. Every other input comes from the script it wraps, which the walk's keys override
/// while it walks.
/// </summary>
/// <param name="legFrames">Frames of one leg: by default five seconds of the game's 30 frames, the length of a
/// stretch of stage; a benchmark of one busy place walks shorter legs, to stay among what it watches.</param>
internal sealed class HeroWalk(ScriptedInput script, int legFrames = HeroWalk.LegSeconds * 30) : IInputSource
{
    /// <summary>The seconds of a leg unless told.</summary>
    public const int LegSeconds = 5;

    /// <summary>Frames the hero may stand without gaining ground before the walk turns round.</summary>
    private const int StuckFrames = 15;

    private const float StuckDistance = 0.05f;

    private int _direction = 1;
    private bool _legs;
    private int _legFrame;
    private int _standing;
    private float _lastX;

    public ScriptedInput Script { get; } = script;

    /// <summary>Whether the arrow key is held; off while the scene is being got ready.</summary>
    public bool Walking { get; private set; }

    /// <summary>How far the hero's feet have gone along the stage since the walk started, in world units.</summary>
    public float Covered { get; private set; }

    /// <summary>How many times the walk turned round early because the hero stood against something.</summary>
    public int Blocked { get; private set; }

    /// <summary>Tutorial pages and closes pressed on the way.</summary>
    public int DialogsClosed { get; private set; }

    private int _dialogFrames;

    /// <summary>Starts the walk to and fro, first toward the given side (1 right, -1 left).</summary>
    public void Start(int direction = 1) => Begin(direction, legs: true);

    /// <summary>Walks one way only, turning back only from an obstacle: the walk into an arena.</summary>
    public void Toward(int direction) => Begin(direction, legs: false);

    private void Begin(int direction, bool legs)
    {
        _direction = direction;
        _legs = legs;
        _legFrame = 0;
        _standing = 0;
        _lastX = Player.instance?.Transform.Position.X ?? 0f;
        Walking = true;
    }

    public void Stop() => Walking = false;

    public void Poll(InputSystem input)
    {
        Script.Poll(input);
        if (!Walking) return;
        if (Dialogs.Open())
        {
            // A player reads a page for a moment before pressing on.
            if (++_dialogFrames % 10 == 0 && Dialogs.NextButton() is { } button)
            {
                Script.Tap(button.RectTransform.ScreenRect.Center);
                DialogsClosed++;
            }
            input.ReportKey(Key.Right, false);
            input.ReportKey(Key.Left, false);
            return;
        }
        if (Player.instance is { } hero)
        {
            var x = hero.Transform.Position.X;
            var gained = MathF.Abs(x - _lastX);
            Covered += gained;
            _lastX = x;
            _standing = gained < StuckDistance ? _standing + 1 : 0;
            if ((_legs && ++_legFrame >= legFrames) || _standing >= StuckFrames)
            {
                if (_standing >= StuckFrames) Blocked++;
                _direction = -_direction;
                _legFrame = 0;
                _standing = 0;
            }
        }
        input.ReportKey(Key.Right, _direction > 0);
        input.ReportKey(Key.Left, _direction < 0);
    }
}
