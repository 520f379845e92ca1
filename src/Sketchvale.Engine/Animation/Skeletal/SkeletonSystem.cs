namespace Sketchvale.Engine;

/// <summary>
/// Advances every enabled skeleton of the host once a frame, after the tweens' and routines' point of the
/// frame. Skeletons enabled during the pass start on the next frame. A skeleton that throws is logged and the
/// others go on.
/// </summary>
internal sealed class SkeletonSystem : IFrameSystem
{
    private readonly List<SkeletonAnimation?> _skeletons = new();
    private bool _holes;

    public static SkeletonSystem Of(GameHost host) => host.Service(static h =>
    {
        var system = new SkeletonSystem();
        h.FrameSystems.Add(system);
        return system;
    });

    public int Count => _skeletons.Count;

    public void Add(SkeletonAnimation skeleton)
    {
        if (skeleton.SystemIndex >= 0) return;
        skeleton.SystemIndex = _skeletons.Count;
        _skeletons.Add(skeleton);
    }

    public void Remove(SkeletonAnimation skeleton)
    {
        var index = skeleton.SystemIndex;
        if (index < 0 || index >= _skeletons.Count || !ReferenceEquals(_skeletons[index], skeleton)) return;
        _skeletons[index] = null;
        skeleton.SystemIndex = -1;
        _holes = true;
    }

    public void Tick(GameHost host)
    {
        var scaled = host.Time.FrameDeltaTime;
        var real = host.Time.UnscaledDeltaTime;
        var count = _skeletons.Count;
        for (var i = 0; i < count; i++)
        {
            var skeleton = _skeletons[i];
            if (skeleton is null) continue;
            try { skeleton.Advance(scaled, real); }
            catch (Exception e) { EngineLog.Exception("animation", "A skeleton failed to update", e, skeleton); }
        }
        if (_holes) Compact();
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _skeletons.Count; i++)
        {
            var s = _skeletons[i];
            if (s is null) continue;
            s.SystemIndex = kept;
            _skeletons[kept++] = s;
        }
        _skeletons.RemoveRange(kept, _skeletons.Count - kept);
        _holes = false;
    }
}
