namespace Sketchvale.Game.World;

using R3;
using Sketchvale.Engine;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Foundation;

/// <summary>
/// The state-machine side of a level object: its graph, its <see cref="Health"/> and puzzle flag for tools, the
/// rebuild gate, and the art that is tinted when the hero chooses the object or uses a wrong tool on it.
/// </summary>
public class InteractableData : Component
{
    private const float HighlightTime = 0.1f;
    private const float TintRedTime = 0.15f;
    private const float TintWhiteTime = 0.35f;
    private const float TintInterval = 0.5f;
    private static readonly Color FlashColor = new(1f, 0f, 0f, 1f);

    public StateMachineGraph? pmFSM;
    public Health? health;
    public bool isPuzzleObject;
    public bool isPencilTinting = true;
    public List<GameObject> objectsToTint = new();

    private readonly List<IColorTarget> _colorTargets = new();
    private readonly List<Renderer> _renderersToTint = new();
    private IDisposable? _flash;

    protected override void Awake()
    {
        pmFSM ??= StateMachineGraph.FirstOwnGraph(GameObject);
        health ??= GetComponent<Health>();
    }

    protected override void Start()
    {
        foreach (var art in objectsToTint)
        {
            if (art == null) continue;
            if (art.GetComponent<SpriteRenderer>() is { } sprite) _colorTargets.Add(sprite);
            else if (art.GetComponent<SkeletonAnimation>() is { } skeleton) _colorTargets.Add(skeleton);
            else if (art.GetComponent<Renderer>() is { } renderer) _renderersToTint.Add(renderer);
            else KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, art.Name + " is marked to tint but has nothing to colour");
        }
    }

    /// <summary>True without a rebuild gate on the object; otherwise the gate's answer.</summary>
    public bool CheckInteractRequirements() => GetComponent<InteractableRequirements>() is not { } gate || gate.RequirementsMet();

    /// <summary>Colours every art object to the tint over 0.1 s.</summary>
    public void ApplyTintHighlight(Color tint)
    {
        foreach (var target in _colorTargets)
        {
            if (target is Component c) c.GameObject.KillTweens();
            target.ColorTo(tint, HighlightTime);
        }
        foreach (var renderer in _renderersToTint)
        {
            renderer.GameObject.KillTweens();
            TintRenderer(renderer, tint, HighlightTime);
        }
    }

    /// <summary>The wrong-tool flash: every art object flashes red twice, half a second apart.</summary>
    public void ApplyWrongPuzzleObjectHighlighting()
    {
        if (_flash is not null) return;
        Pulse();
        _flash = Observable.Interval(TimeSpan.FromSeconds(TintInterval), EngineTime.Game).Take(1)
            .Subscribe(this, static (_, self) => self.Pulse(), static (_, self) => self._flash = null)
            .AddTo(this);
    }

    private void Pulse()
    {
        foreach (var target in _colorTargets)
        {
            var t = target;
            t.ColorTo(FlashColor, TintRedTime).OnComplete(() => t.ColorTo(Color.White, TintWhiteTime));
        }
        foreach (var renderer in _renderersToTint)
        {
            var r = renderer;
            TintRenderer(r, FlashColor, TintRedTime).OnComplete(() => TintRenderer(r, Color.White, TintWhiteTime));
        }
    }

    private static Tweener<Color> TintRenderer(Renderer renderer, Color tint, float duration)
    {
        var material = renderer.Material;
        return Tween.To(() => material.Color, value => material.Color = value, tint, duration, renderer.GameObject);
    }
}
