namespace Sketchvale.Game.Tests.App;

using System.Numerics;
using Newtonsoft.Json.Linq;
using Sketchvale.Engine;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Tests;

/// <summary>
/// A replay written while it is played: the game started as <see cref="ReplayRun"/> starts it, and every click, stroke,
/// key and screenshot given here is kept as a step of the frame it is due in and fed to the game through the same
/// input, so playing the written file later meets the same moments. Strokes and clicks on things are kept aimed at
/// them ("at"), rounded as the file holds them, so the recording is what the file will play.
/// </summary>
internal sealed class ReplayRecording : IDisposable
{
    private readonly ReplayRun _run;
    private readonly ScriptedInput _script = new();
    private readonly List<JObject> _steps = [];

    public ReplayRecording(ReplayCommand command, string folder)
    {
        Command = command;
        _run = new ReplayRun(command, folder, _script);
    }

    public ReplayCommand Command { get; }
    public GameHost Host => _run.Host;
    public long Frame => Host.Time.FrameCount;

    private long Due => Host.Time.FrameCount + 1;

    public void RunFrame() => Host.RunReplayFrame();

    public void Run(double seconds)
    {
        for (var i = 0; i < (int)Math.Ceiling(seconds * 30); i++) RunFrame();
    }

    public void RunUntil(Func<bool> done, double seconds, string what)
    {
        for (var i = 0; i < seconds * 30; i++)
        {
            if (done()) return;
            RunFrame();
        }
        if (!done()) throw new TimeoutException($"{Command.Replay} at frame {Frame}: {what} did not happen within {seconds} s");
    }

    public void Screenshot(string name) => _steps.Add(new JObject { ["frame"] = Due, ["screenshot"] = name });

    public Vector2 ScreenOf(Vector3 world)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>A press (or move) at the screen point, kept aimed at the named object when one is given.</summary>
    private void Pointer(string kind, Vector2 point, GameObject? at)
    {
        var step = new JObject { ["frame"] = Due };
        Vector2 position;
        if (at is not null && GameObject.Find(at.Name) == at)
        {
            var origin = ScreenOf(at.Transform.Position);
            var (x, y) = (Round(point.X - origin.X), Round(point.Y - origin.Y));
            step[kind] = new JArray(x, y);
            step["at"] = at.Name;
            position = origin + new Vector2((float)x, (float)y);
        }
        else
        {
            var (x, y) = (Round(point.X), Round(point.Y));
            step[kind] = new JArray(x, y);
            position = new Vector2((float)x, (float)y);
        }
        _steps.Add(step);
        if (kind == "press") _script.Press(position);
        else _script.Move(position);
        RunFrame();
    }

    /// <summary>A tenth of a pixel, as a number the file holds and reads back the same.</summary>
    private static double Round(float value) => Math.Round((double)value, 1);

    public void Release()
    {
        _steps.Add(new JObject { ["frame"] = Due, ["release"] = true });
        _script.Release();
        RunFrame();
    }

    public void Key(Key key)
    {
        _steps.Add(new JObject { ["frame"] = Due, ["key"] = key.ToString() });
        _script.PressKey(key);
        RunFrame();
    }

    /// <summary>
    /// Records a replay of content/replays from its README command's start, in a data folder of its own that is
    /// prepared as the command says: <paramref name="play"/> plays it, and the steps are written to the replay's file.
    /// </summary>
    internal static void Record(string replay, Action<ReplayRecording> play)
    {
        var command = ReplayCommand.Of(replay)!;
        var folder = TestFolder.New("record");
        try
        {
            command.Prepare(folder);
            using var recording = new ReplayRecording(command, folder);
            play(recording);
            recording.Write();
        }
        finally
        {
            TestFolder.Delete(folder);
        }
    }

    /// <summary>A tap on a point of the screen (a button, a dialog's page).</summary>
    public void Tap(Vector2 screen)
    {
        Pointer("press", screen, null);
        Release();
    }

    /// <summary>A stroke through points of the screen, a frame a point (as on the drawing mode's canvas).</summary>
    public void Drag(IReadOnlyList<Vector2> screen)
    {
        Pointer("press", screen[0], null);
        for (var i = 1; i < screen.Count; i++) Pointer("move", screen[i], null);
        Release();
        RunFrame();
    }

    /// <summary>Letters typed into the field that has the focus.</summary>
    public void Type(string text)
    {
        _steps.Add(new JObject { ["frame"] = Due, ["text"] = text });
        _script.Type(text);
        RunFrame();
    }

    /// <summary>A click on the world point; aimed at the object when it is one the click is for.</summary>
    public void Click(Vector3 world, GameObject? at = null)
    {
        Pointer("press", ScreenOf(world), at);
        Release();
    }

    /// <summary>A tap on the middle of a piece of UI, as the screen shows it now.</summary>
    public void Tap(Component ui)
    {
        var rect = ui.GetComponent<Sketchvale.Engine.UI.RectTransform>() ?? throw new InvalidOperationException(ui.Name + " is not UI");
        Pointer("press", rect.ScreenRect.Center, null);
        Release();
    }

    /// <summary>Takes up the bar's pencil by its number key.</summary>
    public void Pencil(PencilType pencil)
    {
        var index = PencilBar.instance!.pencils.IndexOf(pencil);
        if (index < 0) throw new InvalidOperationException($"The bar has no {pencil} pencil.");
        Key(Sketchvale.Engine.Key.Alpha1 + index);
        RunFrame();
    }

    /// <summary>A stroke of screen points round or across the world point over the object, aimed at the object.</summary>
    public void Stroke(GameObject target, Vector3 offset, int points, Func<int, Vector2> around)
    {
        Pointer("press", ScreenOf(target.Transform.Position + offset) + around(0), target);
        for (var i = 1; i < points; i++) Pointer("move", ScreenOf(target.Transform.Position + offset) + around(i), target);
        Release();
        RunFrame();
    }

    /// <summary>A closed bumpy loop round the point over the object.</summary>
    public void Loop(GameObject target, Vector3 offset, float radius = 60f) => Stroke(target, offset, 21, i =>
    {
        var a = i / 18f * MathF.Tau;
        var bump = 1 + 0.12f * MathF.Sin(a * 5);
        return new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius * 0.6f) * bump;
    });

    /// <summary>A straight stroke across the point over the object, left to right.</summary>
    public void Swipe(GameObject target, Vector3 offset, float half = 90f) =>
        Stroke(target, offset, 6, i => new Vector2(-half + 2 * half * i / 5f, 0f));

    /// <summary>Enter: what was drawn comes to life.</summary>
    public void Done()
    {
        Key(Sketchvale.Engine.Key.Enter);
        RunFrame();
        RunFrame();
    }

    public static Player Hero => Player.instance!;

    /// <summary>
    /// A click on the ground and the walk to its end, clicked again when the hero did not set off; aimed at the object
    /// beside it, so that a replay whose camera stands a little apart from the recording's still clicks the same ground.
    /// </summary>
    public void WalkTo(Vector3 ground, GameObject beside, double seconds = 10)
    {
        var tries = 0;
        do
        {
            Click(ground, beside);
            for (var frame = 0; frame < 15 && !Hero.Moving; frame++) RunFrame();
        } while (!Hero.Moving && ++tries < 3);
        RunUntil(() => !Hero.Moving, seconds, "the hero walking to " + ground);
    }

    /// <summary>A walk once the hero is the player's again (a find taken, a tutorial closed).</summary>
    public void Walk(Vector3 ground, GameObject beside)
    {
        RunUntil(() => Hero is { playerInControl.Value: true, allowMovement: true } hero && !hero.playerCollecting.Value
                       && !TutorialController.AnyTutorialsOpen(), 15, "the hero in the player's hands");
        Run(0.2);
        WalkTo(ground, beside);
    }

    /// <summary>A click on the ground on the far side of a tutorial's place: the walk there stops when the tutorial opens.</summary>
    public void WalkIntoTutorial(Vector3 ground, GameObject beside)
    {
        RunUntil(() => Hero is { playerInControl.Value: true, allowMovement: true } hero && !hero.playerCollecting.Value, 15, "the hero in the player's hands");
        Run(0.2);
        Click(ground, beside);
        RunUntil(TutorialController.AnyTutorialsOpen, 15, "the tutorial on the way to " + ground);
    }

    /// <summary>The tutorial up read page by page and closed, as a player taps through it.</summary>
    public void ReadTutorial()
    {
        for (var page = 0; page < 12 && TutorialController.AnyTutorialsOpen(); page++)
        {
            var tutorial = TutorialController.Instance!;
            var button = tutorial.confirmButton is { GameObject.ActiveInHierarchy: true } confirm ? confirm : tutorial.nextPageButton!;
            Tap(button.GetComponent<Sketchvale.Engine.UI.RectTransform>()!.ScreenRect.Center);
            Run(0.4);
        }
        RunUntil(() => !TutorialController.AnyTutorialsOpen() && Hero.playerInControl.Value, 10, "the tutorial closed");
        Run(0.5);
    }

    /// <summary>A pencil taken up from the pencil bar, where its find put it, by a tap on its button.</summary>
    public void TakePencil(PencilType pencil)
    {
        var bar = PencilBar.instance!;
        RunUntil(() => bar.PencilButtons.Any(b => b.type == pencil && b.GameObject.ActiveInHierarchy) && !bar.Hiding, 5, $"the {pencil} pencil on the bar");
        Run(0.4);
        Tap(bar.PencilButtons.First(b => b.type == pencil).button!.GetComponent<Sketchvale.Engine.UI.RectTransform>()!.ScreenRect.Center);
        Run(0.1);
    }

    /// <summary>The draw bar's Done tapped: what was drawn comes to life.</summary>
    public void TapDone()
    {
        var controls = GameObject.FindObjectOfType<Sketchvale.Game.Drawing.DrawControls>()!;
        var bar = controls.GetComponent<Sketchvale.Engine.UI.UIScreen>()!;
        RunUntil(() => bar is { Visible: true, IsAnimating: false }, 5, "the draw bar showing");
        Tap(controls.GetComponentsInChildren<Sketchvale.Engine.UI.Button>(true).First(b => b.Name == "Complete").GetComponent<Sketchvale.Engine.UI.RectTransform>()!
            .ScreenRect.Center);
        Run(0.1);
    }

    /// <summary>Straight strokes on the drawing mode's canvas (from and to in parts of its size), and the drawing's name typed.</summary>
    public void DrawAndName(string name, params (Vector2 From, Vector2 To)[] strokes)
    {
        var mode = Sketchvale.Game.DrawingUI.SketchbookController.Instance!;
        var canvas = mode.DrawCanvas!.GetComponent<Sketchvale.Engine.UI.RectTransform>()!.ScreenRect;
        Vector2 On(Vector2 place) => new(canvas.X + place.X * canvas.Width, canvas.Y + place.Y * canvas.Height);
        foreach (var (from, to) in strokes) Drag(Sketchvale.Game.Tests.Story.StoryGame.Line(from, to).Select(On).ToList());
        Tap(mode.drawingName!.GetComponent<Sketchvale.Engine.UI.RectTransform>()!.ScreenRect.Center);
        Type(name);
        Run(0.5);
    }

    /// <summary>Writes the steps to the replay's file, one a line as the shipped replays are.</summary>
    public void Write()
    {
        var lines = _steps.OrderBy(s => (long)s["frame"]!).Select(s => "  " + s.ToString(Newtonsoft.Json.Formatting.None).Replace(",", ", ").Replace(":", ": "));
        File.WriteAllText(Command.ReplayPath + ".tmp", "[\n" + string.Join(",\n", lines) + "\n]\n");
        File.Move(Command.ReplayPath + ".tmp", Command.ReplayPath, overwrite: true);
    }

    public void Dispose() => _run.Dispose();
}
