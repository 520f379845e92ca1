/*
 * Gives UI tests a running headless game, scripted pointer input and builders for canvases,
 * rectangles and buttons. A derived test sets Screen, builds its objects, then uses Tap and Drag,
 * which write to Script and run the Host so that the input is handled. The test framework creates
 * a new instance per test, so the host and data folder are not shared between tests, and Dispose
 * removes both.
 */
using System.Numerics;
using Sketchvale.Engine.UI;
using Sketchvale.Tests;

namespace Sketchvale.Engine.Tests.UI;

/// <summary>A headless host with scripted input and the game's content (for the shipped font), and helpers to build UI.</summary>
public abstract class UITest : IDisposable
{
    protected readonly string DataFolder = TestFolder.New("ui");
    /// <summary>
    /// Field initialisers run before the constructor body, so the folder and the input exist when
    /// the host is created from them.
    /// </summary>
    protected readonly ScriptedInput Script = new();
    protected readonly GameHost Host;

    protected UITest()
    {
        Host = GameHost.CreateHeadless(new HostOptions { DataFolder = DataFolder, ContentRoot = ContentFolder, Input = Script });
    }

    /// <summary>The repository's content/ folder.</summary>
    public static string ContentFolder
    {
        get
        {
            // Climbs from the test binaries until a folder holds both the content project and the
            // solution, so a content folder without the solution beside it is passed over.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "content", "project.json")) && File.Exists(Path.Combine(dir.FullName, "Sketchvale.sln")))
                    return Path.Combine(dir.FullName, "content");
            throw new DirectoryNotFoundException("The repository's content folder was not found.");
        }
    }

    protected UISystem UI => UISystem.For(Host);

    protected Vector2 Screen
    {
        set => UI.ScreenSizeOverride = value;
    }

    /// <summary>A canvas scaled for the 1280×720 reference, matching width and height evenly.</summary>
    protected static Canvas MakeCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        go.AddComponent<CanvasScaler>();
        return canvas;
    }

    protected static RectTransform MakeRect(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = anchoredPosition;
        rect.SizeDelta = sizeDelta;
        return rect;
    }

    /// <summary>A rectangle of a fixed size with its pivot and anchors in the middle of the parent.</summary>
    protected static RectTransform MakeRect(Component parent, string name, Vector2 position, Vector2 size) =>
        MakeRect(parent, name, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);

    protected static Button MakeButton(Component parent, string name, Vector2 position, Vector2 size)
    {
        var rect = MakeRect(parent, name, position, size);
        rect.GameObject.AddComponent<Image>();
        return rect.GameObject.AddComponent<Button>();
    }

    /// <summary>
    /// Press and release get a frame of their own, so the UI sees two separate changes. Two frames
    /// have passed on return.
    /// </summary>
    protected void Tap(Vector2 screen)
    {
        Script.Press(screen);
        Host.RunFrame();
        Script.Release();
        Host.RunFrame();
    }

    protected void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        Script.Press(from);
        Host.RunFrame();
        for (var i = 1; i <= steps; i++)
        {
            // The cast avoids integer division, which would leave the pointer at the start until
            // the last step. Going from 250 to 400 in 5 steps moves it 30 per frame, so fewer
            // steps make a faster flick.
            Script.Move(Vector2.Lerp(from, to, i / (float)steps));
            Host.RunFrame();
        }
        Script.Release();
        Host.RunFrame();
    }

    /// <summary>
    /// The component's object must have a RectTransform; the result is in screen coordinates, ready
    /// for Tap.
    /// </summary>
    protected static Vector2 CenterOf(Component c) => c.GetComponent<RectTransform>()!.ScreenRect.Center;

    public virtual void Dispose()
    {
        // The host goes first because it was given the folder to work in.
        Host.Dispose();
        TestFolder.Delete(DataFolder);
        GC.SuppressFinalize(this);
    }
}
