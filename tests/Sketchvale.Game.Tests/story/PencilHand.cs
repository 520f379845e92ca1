namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;

/// <summary>
/// A hand that draws in a stage as a player does, on any game: it takes a pencil up from the pencil bar, draws
/// strokes and loops on the screen a pointer step a frame, and clicks the draw bar's Done.
/// </summary>
internal sealed class PencilHand(GameHost host, ScriptedInput script)
{
    public static Vector2 ScreenOf(Vector3 world)
    {
        var camera = MainCamera.instance?.camera ?? throw new InvalidOperationException("There is no main camera.");
        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    public void Tap(Component ui)
    {
        var rect = ui.GetComponent<RectTransform>() ?? throw new InvalidOperationException(ui.Name + " is not UI");
        script.Tap(rect.ScreenRect.Center);
        host.RunFrames(3);
    }

    /// <summary>Takes a pencil up from the pencil bar, as a player clicks it.</summary>
    public void TakePencil(PencilType pencil)
    {
        var bar = PencilBar.instance ?? throw new InvalidOperationException("No pencil bar.");
        host.RunUntil(() => bar.PencilButtons.Any(b => b.type == pencil && b.GameObject.ActiveInHierarchy) && !bar.Hiding, 5, "the " + pencil + " pencil on the bar");
        host.RunFor(0.4);
        Tap(bar.PencilButtons.First(b => b.type == pencil).button!);
    }

    /// <summary>One stroke through screen points, a pointer step a frame.</summary>
    public void Stroke(IReadOnlyList<Vector2> points)
    {
        script.Press(points[0]);
        host.RunFrame();
        for (var i = 1; i < points.Count; i++)
        {
            script.Move(points[i]);
            host.RunFrame();
        }
        script.Release();
        host.RunFrames(2);
    }

    /// <summary>
    /// A closed bumpy loop around something that may move: each point is placed where it is shown that frame, lifted
    /// on the screen and moved to one side.
    /// </summary>
    public void Loop(Func<Vector3> around, float radius, float up = 0f, float aside = 0f)
    {
        Vector2 At(int i)
        {
            var a = i / 18f * MathF.Tau;
            var bump = 1 + 0.12f * MathF.Sin(a * 5);
            return ScreenOf(around()) + new Vector2(aside, up) + new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius * 0.5f) * bump;
        }
        script.Press(At(0));
        host.RunFrame();
        for (var i = 1; i < 21; i++)
        {
            script.Move(At(i));
            host.RunFrame();
        }
        script.Release();
        host.RunFrames(2);
    }

    /// <summary>
    /// Clicks the draw bar's Done once it shows: what was drawn comes to life. The bar comes up at the first lift of
    /// the pointer the input sees with a drawing under way, which in slowed time can be a few frames after the stroke.
    /// </summary>
    public void Done()
    {
        host.RunUntil(() => GameObject.FindObjectOfType<DrawControls>() is { } shown && shown.GetComponent<UIScreen>() is { Visible: true, IsAnimating: false },
            5, "the draw bar showing");
        var controls = GameObject.FindObjectOfType<DrawControls>()!;
        Tap(controls.GetComponentsInChildren<Button>(true).First(b => b.Name == "Complete"));
        host.RunFrames(3);
    }
}
