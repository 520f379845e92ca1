namespace Sketchvale.Game.Hero;

using R3;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;

/// <summary>
/// The hero in play: the figure the player controls, wearing the selected hero drawing and holding a tool. Its
/// walking, control, tools and health come with the hero itself; this is what the drawing mode and the drawing
/// manager ask of it.
/// </summary>
public class Player : Vrellkin
{
    private static Player? _instance;

    public ToolType toolInHand = ToolType.None;

    /// <summary>True once the body drawing has been loaded, or found missing.</summary>
    public readonly ReactiveProperty<bool> vrellkinLoaded = new(false);

    private DateTime? _loadedStamp;
    private string? _loadedName;

    /// <summary>The hero, or null.</summary>
    public static Player? instance => EngineObject.IsAliveRef(_instance) ? _instance : null;

    protected override void Awake()
    {
        base.Awake();
        _instance = this;
        HeroNeighbours.SetToolInHand = static tool =>
        {
            if (instance is { } hero) hero.toolInHand = tool;
        };
    }

    protected override void Start() => LoadVrellkin(false);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
        vrellkinLoaded.Dispose();
    }

    /// <summary>Runs the action now when the hero exists, else once, at the end of the first frame it does.</summary>
    public static void WaitFor(Action action)
    {
        if (instance is not null)
        {
            action();
            return;
        }
        FrameStreams.EveryLateUpdate().Where(static _ => instance is not null).Take(1).Subscribe(action, static (_, a) => a());
    }

    /// <summary>
    /// Rebuilds the body from the selected hero drawing unless that one (same name and save time) is on already;
    /// with no hero drawing at all, asks the drawing mode for one. True when rebuilt.
    /// </summary>
    public virtual bool LoadVrellkin(bool inSketchbook)
    {
        if (!PlayerData.instance.GetSelectedData(SketchbookDrawingType.Vrellkin, out var hero))
        {
            vrellkinLoaded.Value = true;
            SketchbookController.Instance?.CreateNewDrawing(SketchbookDrawingType.Vrellkin, false, false, null);
            return false;
        }
        if (vrellkin is not null && _loadedName == hero.name && _loadedStamp == hero.lastModified) return false;
        var body = new GameObject(hero.name.Length > 0 ? hero.name : ScriptLocalization.Drawing.DefaultName ?? "").AddComponent<VrellkinDrawing>();
        body.LoadDrawing(hero, true, inSketchbook, !inSketchbook);
        SetVrellkinDrawing(body);
        body.Complete();
        _loadedName = hero.name;
        _loadedStamp = hero.lastModified;
        vrellkinLoaded.Value = true;
        return true;
    }

    /// <summary>Equips a kept tool drawing; false while the hero has no tool objects to hold it.</summary>
    public virtual bool SetActiveTool(DrawingData data) => false;

    /// <summary>Puts the tool in hand away and remembers the empty hand.</summary>
    public virtual void Unequip(bool remove)
    {
        if (toolInHand == ToolType.None) return;
        toolInHand = ToolType.None;
        PlayerData.instance.SetCurrentTool(ToolType.None);
        PlayerData.instance.SavePlayerData();
    }

    /// <summary>Gives control back on behalf of a requester.</summary>
    public virtual void EnableControl(GameObject from)
    {
    }
}
