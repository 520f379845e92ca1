namespace Sketchvale.Game.World;

// The visual answers of a level object: grey while the hero has chosen it, the power's tint (with its particles)
// while a drawing's power works on it, and a red double flash when the hero uses the wrong tool on a puzzle.
public partial class InteractableData
{
    public const float HighlightTime = 0.1f;
    public const float PencilTintTime = 0.33f;

    /// <summary>How long a tint outlasts the power that gave it.</summary>
    public const float TintHoldExtra = 2f;

    public const float tintRedTime = 0.15f;
    public const float tintWhiteTime = 0.35f;
    public const float tintInterval = 0.5f;
    public const int tintCount = 1;

    /// <summary>How far in front of the object a wrong-tool effect shows.</summary>
    private const float WrongToolEffectDistance = 2f;

    private static readonly Color Normal = Color.White;
    private static readonly Color Flash = Color.Red;

    /// <summary>The art to colour; sorted at start into the lists below.</summary>
    public List<GameObject> objectsToTint = new();

    [NotSceneField] public List<SpriteRenderer> spriteRenderersToTint = new();
    [NotSceneField] public List<SkeletonAnimation> skeletonAnimationsToTint = new();

    /// <summary>Shapes and meshes: anything else that renders with a material.</summary>
    [NotSceneField] public List<Renderer> meshRenderersToTint = new();

    public List<GameObject> switchObjectsToTint = new();

    /// <summary>Pending tint restores, flash pulses and flash effects.</summary>
    [NotSceneField] public List<IDisposable> tintDisposables = new();

    private void SortObjectsToTint()
    {
        foreach (var art in objectsToTint)
        {
            if (art == null) continue;
            if (art.GetComponent<SpriteRenderer>() is { } sprite) spriteRenderersToTint.Add(sprite);
            else if (art.GetComponent<SkeletonAnimation>() is { } skeleton) skeletonAnimationsToTint.Add(skeleton);
            else if (art.GetComponent<Renderer>() is { } renderer) meshRenderersToTint.Add(renderer);
            else KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "{0} is marked to tint but has nothing to colour", art.Name);
        }
    }

    /// <summary>Colours all the art to the colour over a tenth of a second (grey while chosen, white to drop it).</summary>
    public void ApplyTintHighlight(Color tint)
    {
        foreach (var sprite in spriteRenderersToTint) TintTo(sprite, tint, HighlightTime, kill: true);
        foreach (var skeleton in skeletonAnimationsToTint) TintTo(skeleton, tint, HighlightTime, kill: true);
        foreach (var renderer in meshRenderersToTint) TintTo(renderer, tint, HighlightTime, kill: true);
    }

    /// <summary>
    /// A power's tint: the art takes it within a third of a second, holds it while the power lasts and two seconds
    /// more, then turns back to white; a copy of the power's particles plays on the object as long. A new tint before
    /// then starts the whole cycle again.
    /// </summary>
    public void ApplyTintAndEffect(Color tint, GameObject? partSysTemplate, float duration)
    {
        DisposeTints();
        var hold = TimeSpan.FromSeconds(duration + TintHoldExtra);
        foreach (var sprite in spriteRenderersToTint) TintAndRestore(sprite, tint, hold);
        foreach (var skeleton in skeletonAnimationsToTint) TintAndRestore(skeleton, tint, hold);
        foreach (var renderer in meshRenderersToTint) TintAndRestore(renderer, tint, hold);
        if (partSysTemplate is null) return;
        for (var i = 0; i < objectsToTint.Count; i++)
        {
            var copy = GameObject.Instantiate(partSysTemplate, Transform);
            copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            copy.SetActive(true);
            foreach (var emitter in copy.GetComponentsInChildren<ParticleSystem>()) emitter.Play(withChildren: false);
            Destroy(copy, duration + TintHoldExtra);
        }
    }

    /// <summary>A restore leaves the pending list once it has whitened the art, so it holds back no later flash.</summary>
    private void TintAndRestore(Component art, Color tint, TimeSpan hold)
    {
        TintTo(art, tint, PencilTintTime, kill: true);
        IDisposable? pending = null;
        pending = Observable.Timer(hold, EngineTime.Game)
            .Subscribe(_ =>
            {
                TintTo(art, Normal, PencilTintTime, kill: false);
                tintDisposables.Remove(pending!);
            })
            .AddTo(this);
        tintDisposables.Add(pending);
    }

    /// <summary>
    /// The wrong-tool flash: red and back, twice, half a second apart, with the resource manager's wrong-tool effect in
    /// front of the object for a second. A flash in progress is not started again.
    /// </summary>
    public void ApplyWrongPuzzleObjectHighlighting()
    {
        if (tintDisposables.Count > 0) return;
        foreach (var sprite in spriteRenderersToTint) FlashTwice(sprite);
        foreach (var skeleton in skeletonAnimationsToTint) FlashTwice(skeleton);
        foreach (var renderer in meshRenderersToTint) FlashTwice(renderer);
        if (KRENOResourceManager.instance?.wrongToolEffect is not { } template) return;
        var lifetime = tintInterval * (tintCount + 1);
        for (var i = 0; i < objectsToTint.Count; i++)
        {
            var copy = GameObject.Instantiate(template, Transform);
            copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            copy.Transform.Position -= copy.Transform.Forward * WrongToolEffectDistance;
            copy.SetActive(true);
            Destroy(copy, lifetime);
        }
    }

    private void FlashTwice(Component art)
    {
        Pulse(art);
        tintDisposables.Add(Observable.Interval(TimeSpan.FromSeconds(tintInterval), EngineTime.Game)
            .Take(tintCount)
            .Subscribe(art, static (_, a) => Pulse(a), (_, _) => tintDisposables.Clear())
            .AddTo(this));
    }

    private static void Pulse(Component art) =>
        ColorTween(art, Flash, tintRedTime)?.OnComplete(() => ColorTween(art, Normal, tintWhiteTime));

    /// <summary>Disposes the pending restores and flashes, and forgets them.</summary>
    private void DisposeTints()
    {
        foreach (var pending in tintDisposables) pending.Dispose();
        tintDisposables.Clear();
    }

    private static void TintTo(Component art, Color tint, float seconds, bool kill)
    {
        if (kill) art.GameObject.KillTweens();
        ColorTween(art, tint, seconds);
    }

    /// <summary>A colour tween of one piece of art, by its kind; swaying art is coloured through its material.</summary>
    private static Tween? ColorTween(Component art, Color tint, float seconds)
    {
        if (art == null || !art.IsAlive) return null;
        var go = art.GameObject;
        switch (art)
        {
            case SpriteRenderer sprite when sprite.GetComponent<Sway>() is null:
                return Tween.To(() => sprite.Color, c => sprite.Color = c, tint, seconds, go).SetLink(go);
            case SkeletonAnimation skeleton:
                return Tween.To(() => skeleton.Color, c => skeleton.Color = c, tint, seconds, go).SetLink(go);
            case Renderer renderer:
                var material = renderer.Material;
                return Tween.To(() => material.Color, c => material.Color = c, tint, seconds, go).SetLink(go);
            default:
                return null;
        }
    }
}
