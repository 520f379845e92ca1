namespace Sketchvale.Game.Tests.DrawingUI;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Sketchbook;
using Sketchvale.Game.Tests.Hero;
using Xunit;

/// <summary>
/// The names on the small controls of the loadout and the sketchbook (a pencil's or a tool's tile, a section tab, a
/// drawing's cell) are drawn on the control's face: where the name's letters are, the control without its name shows
/// its face colour there, never its frame or what lies around it.
/// </summary>
public sealed class LabelsOnTheirFacesTests : IDisposable
{
    private readonly HeroGame _game = new();

    public LabelsOnTheirFacesTests()
    {
        Assert.True(LocalizationSheet.ImportShipped());
        KeptHero.GivePencils(_game.Data, PencilType.Cloud, PencilType.Leaf, PencilType.Fire);
    }

    public void Dispose() => _game.Dispose();

    public static TheoryData<string, string> Screens => new()
    {
        { "loadout", "PencilChoice" },
        { "loadout", "ToolChoice" },
        { "book:Paused", "SketchbookTab" },
        { "book:Sketches", "BlueprintGridEntry" },
    };

    /// <param name="control">The name of the controls whose labels are looked at.</param>
    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_name_is_drawn_on_its_controls_face(string screen, string control)
    {
        _game.Host.Scenes.LoadScene("Level_Test");
        _game.Host.RunUntil(() => LoadoutController.instance is { GameObject.ActiveInHierarchy: true, setupCompleted.Value: true } && GamePlayController.Instance is not null, 10, "the loadout");
        _game.Host.RunFor(1);
        if (screen.StartsWith("book:", StringComparison.Ordinal))
        {
            _game.Script.Tap(LoadoutController.instance!.confirmButton!.RectTransform.ScreenRect.Center);
            _game.Host.RunUntil(() => LoadoutController.instance is not { GameObject.ActiveInHierarchy: true }, 10, "the loadout closing");
            GameScreen.Instance!.ShowSketchbook(true);
            _game.Host.RunFor(0.6);
            SketchbookMenu.Instance!.TabToPage(Enum.Parse<SketchbookTabType>(screen[5..]));
            _game.Host.RunFor(1);
        }

        var labels = GameObject.FindObjectsOfType<Label>()
            .Where(l => l.GameObject.ActiveInHierarchy && l.Enabled && l.Text.Length > 0 && OnA(control, l))
            .ToList();
        Assert.NotEmpty(labels);
        var faults = new List<string>();
        foreach (var label in labels)
        {
            var with = _game.Render();
            label.Enabled = false;
            var without = _game.Render();
            label.Enabled = true;
            var box = label.RectTransform.ScreenRect;
            var face = FaceColour(without, box);
            int letters = 0, offFace = 0;
            for (var y = 0; y < with.Height; y++)
            for (var x = 0; x < with.Width; x++)
            {
                if (!Differs(with.GetPixel(x, y), without.GetPixel(x, y))) continue;
                letters++;
                if (Differs(without.GetPixel(x, y), face)) offFace++;
            }
            // A cell scrolled out of the page's view draws nothing.
            if (letters > 0 && offFace > letters / 50) faults.Add($"'{label.Text}': {offFace} of its {letters} pixels are off its control's face");
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    /// <summary>Whether the label names a control of that kind: the label or one of its parents is one.</summary>
    private static bool OnA(string control, Label label)
    {
        for (var t = label.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponents<Component>().Any(c => c.GetType().Name == control)) return true;
        return false;
    }

    /// <summary>The colour most of the label's box shows without the label.</summary>
    private static Color FaceColour(CpuImage picture, Rect box)
    {
        var counts = new Dictionary<(int, int, int), int>();
        for (var y = (int)box.Y; y < (int)(box.Y + box.Height); y++)
        for (var x = (int)box.X; x < (int)(box.X + box.Width); x++)
        {
            if (x < 0 || y < 0 || x >= picture.Width || y >= picture.Height) continue;
            var c = picture.GetPixel(x, y);
            var key = ((int)(c.R * 20), (int)(c.G * 20), (int)(c.B * 20));
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        var (r, g, b) = counts.MaxBy(p => p.Value).Key;
        return new Color((r + 0.5f) / 20f, (g + 0.5f) / 20f, (b + 0.5f) / 20f, 1f);
    }

    private static bool Differs(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) > 0.15f;
}
