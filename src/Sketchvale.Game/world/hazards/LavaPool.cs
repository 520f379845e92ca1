namespace Sketchvale.Game.World;

/// <summary>
/// A pool of lava where a ball landed: it swells to its first size, then shrinks away step by step unless more
/// balls fall into it, each of which makes it grow by one step. The hero standing in it burns.
/// </summary>
public class LavaPool : Component
{
    private const float SpawnSeconds = 2.5f;
    private const float ShrinkSeconds = 0.1f;

    public Vector3 initialSize = new(5f, 0.05f, 5f);
    public Vector3 maxSize = new(10f, 0.1f, 10f);
    public Vector3 increment = new(0.1f, 0.001f, 0.1f);
    [NotSceneField] public bool reachedInitialSize;
    [NotSceneField] public bool growing;
    private Tween? _scaleTween;
    [NotSceneField] public ObservableTrigger? triggerTrigger;

    protected override void Start()
    {
        Transform.LocalScale = Vector3.Zero;
        _scaleTween = Transform.ScaleTo(initialSize, SpawnSeconds).SetLink(GameObject).OnComplete(Settled);
        Observable.Interval(TimeSpan.FromSeconds(ShrinkSeconds), EngineTime.Game)
            .Where(this, static (_, self) => !self.growing && self.reachedInitialSize)
            .Subscribe(this, static (_, self) => self.Shrink()).AddTo(this);
        triggerTrigger = GetComponent<ObservableTrigger>() ?? GameObject.AddComponent<ObservableTrigger>();
        triggerTrigger.OnTriggerEnterAsObservable().Subscribe(this, static (other, self) => self.Entered(other)).AddTo(this);
        triggerTrigger.OnTriggerExitAsObservable().Subscribe(static other => LavaPatch.Burn(other, false)).AddTo(this);
    }

    private void Settled() => reachedInitialSize = true;

    private void Entered(Collider other)
    {
        if (other.Transform.GameObject.CompareTag("LavaBall"))
        {
            Grow();
            if (other.GetComponentInParent<LavaBall>() is { } ball) ball.absorbed = true;
            Destroy(other.GameObject);
            return;
        }
        LavaPatch.Burn(other, true);
    }

    /// <summary>One step bigger, never past the largest size; nothing while spawning or already growing.</summary>
    public void Grow()
    {
        var scale = Transform.LocalScale;
        if (!reachedInitialSize || SameSize(scale, maxSize) || growing) return;
        var target = Vector3.Min(scale + increment, maxSize);
        var seconds = Vector3.Distance(scale, target);
        if (seconds <= 0f) return;
        growing = true;
        _scaleTween?.Kill();
        _scaleTween = Transform.ScaleTo(target, seconds).SetLink(GameObject).OnComplete(DoneGrowing);
    }

    private void DoneGrowing() => growing = false;

    /// <summary>One step smaller; a step that would turn it inside out removes it.</summary>
    public void Shrink()
    {
        var target = Transform.LocalScale - increment;
        if (target.X < 0f)
        {
            Destroy(GameObject);
            return;
        }
        _scaleTween?.Kill();
        _scaleTween = Transform.ScaleTo(target, ShrinkSeconds).SetLink(GameObject);
    }

    /// <summary>A scene's new first size: the spawning swell goes on to it in the time it had left.</summary>
    public void OverrideInitialSize(Vector3 newSize)
    {
        initialSize = newSize;
        var ran = _scaleTween?.Elapsed ?? 0f;
        _scaleTween?.Kill();
        _scaleTween = Transform.ScaleTo(newSize, Math.Max(0f, SpawnSeconds - ran)).SetLink(GameObject).OnComplete(Settled);
    }

    /// <summary>A scene's new largest size: a pool at the old largest size swells (or sinks) to it.</summary>
    public void OverrideMaxSize(Vector3 newSize)
    {
        var distance = Vector3.Distance(maxSize, newSize);
        _scaleTween?.Kill();
        if (SameSize(Transform.LocalScale, maxSize))
            _scaleTween = Transform.ScaleTo(newSize, distance * 0.25f).SetLink(GameObject).OnComplete(Settled);
        maxSize = newSize;
    }

    /// <summary>Sizes closer than a hundred-thousandth count as the same.</summary>
    private static bool SameSize(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;
}
