/*
 * Blends the curves of several clips into one value per animated property and writes the results
 * to objects below a root. Bind gives each distinct path and property an index, which addresses
 * the binding and all the value arrays. A pose then runs BeginPose, for each layer BeginLayer,
 * Sample calls and EndLayer, and finally EndPose. Layers must come from bottom to top, since
 * EndLayer blends over what earlier layers left in the shared arrays.
 */
namespace Sketchvale.Engine;

/// <summary>
/// Binds clips' curves to the properties of the objects below a root and poses them: each pose samples the
/// playing clips with their weights layer by layer, fills missing weight with the value the property had
/// when bound, and writes every property touched once. Nothing here allocates per frame.
/// </summary>
internal sealed class ClipPoser
{
    private readonly Transform _root;
    private readonly string _owner;
    private readonly List<PropertyBinding> _bindings = new();
    private readonly Dictionary<(string Path, string Property), int> _index = new();
    private readonly Dictionary<AnimationClip, int[]> _maps = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Transform, TransformPose> _transformPoses = new();
    private readonly Dictionary<IColorTarget, ColorPose> _colorPoses = new(ReferenceEqualityComparer.Instance);
    private readonly List<IPoseTarget> _targets = new();
    private readonly List<int> _touched = new();
    private readonly List<int> _layerTouched = new();
    private float[] _value = [];
    private float[] _layerValue = [];
    private float[] _layerWeight = [];
    /// <summary>
    /// An entry of the value arrays counts only if its stamp equals the current counter. Raising
    /// the counter thus makes all old entries stale without clearing the arrays.
    /// </summary>
    private int[] _stamp = [];
    private int[] _layerStamp = [];
    private int _pose;
    private int _layer;

    public ClipPoser(Transform root, string owner)
    {
        _root = root;
        _owner = owner;
    }

    /// <summary>The binding index of each of the clip's curves, binding new properties on first sight.</summary>
    public int[] Bind(AnimationClip clip)
    {
        if (_maps.TryGetValue(clip, out var map)) return map;
        map = new int[clip.Curves.Count];
        for (var i = 0; i < map.Length; i++)
        {
            var curve = clip.Curves[i];
            var key = (curve.Path, curve.Property);
            // Clips that animate the same property share one index, which is what lets their
            // samples blend. It also means a property that cannot be bound is warned about once,
            // not once per clip.
            if (!_index.TryGetValue(key, out var index))
            {
                index = _bindings.Count;
                _bindings.Add(CreateBinding(curve, clip));
                _index[key] = index;
            }
            map[i] = index;
        }
        _maps[clip] = map;
        // Must run before the map is used, as Sample indexes the arrays with it unchecked.
        Grow();
        return map;
    }

    public void BeginPose()
    {
        _pose++;
        _touched.Clear();
    }

    public void BeginLayer()
    {
        _layer++;
        _layerTouched.Clear();
    }

    /// <summary>
    /// Adds one clip's weighted values to the current layer; the map must be the one Bind returned
    /// for this clip. The first touch in a layer resets the sums. A weight of 0 or less leaves the
    /// properties untouched, so they are not written on its account.
    /// </summary>
    public void Sample(AnimationClip clip, int[] map, float time, float weight)
    {
        if (weight <= 0f) return;
        var curves = clip.Curves;
        for (var i = 0; i < map.Length; i++)
        {
            var b = map[i];
            if (_layerStamp[b] != _layer)
            {
                _layerStamp[b] = _layer;
                _layerValue[b] = 0f;
                _layerWeight[b] = 0f;
                _layerTouched.Add(b);
            }
            _layerValue[b] += weight * curves[i].Curve.Evaluate(time);
            _layerWeight[b] += weight;
        }
    }

    /// <summary>Lays this layer's values over what the layers below gave, by the layer's weight.</summary>
    public void EndLayer(float layerWeight)
    {
        for (var i = 0; i < _layerTouched.Count; i++)
        {
            var b = _layerTouched[i];
            // Read before the stamp is set below; stamping first would pass off the previous
            // pose's value as this one's.
            var below = _stamp[b] == _pose ? _value[b] : _bindings[b].Default;
            // Capped so that the fill on the next line never turns negative. Example: a clip value
            // 10 at weight 0.25 sums to 2.5; over a value below of 4 that gives 2.5 + 0.75 * 4 =
            // 5.5, and a layer weight of 0.5 ends at 4.75.
            var weight = MathF.Min(_layerWeight[b], 1f);
            var layered = _layerValue[b] + (1f - weight) * below;
            _value[b] = below + (layered - below) * layerWeight;
            if (_stamp[b] != _pose)
            {
                _stamp[b] = _pose;
                _touched.Add(b);
            }
        }
    }

    public void EndPose()
    {
        for (var i = 0; i < _touched.Count; i++)
        {
            var b = _touched[i];
            _bindings[b].Write(_value[b]);
        }
        // Runs after all writes because several bindings, such as position.x and position.y, share
        // one target.
        for (var i = 0; i < _targets.Count; i++) _targets[i].Flush();
    }

    private PropertyBinding CreateBinding(ClipCurve curve, AnimationClip clip)
    {
        var target = Resolve(curve.Path);
        if (target is null)
        {
            EngineLog.Warning("animation", $"{_owner}: clip '{clip.Name}' animates '{curve.Path}', which is not there.", _root);
            // A placeholder rather than null keeps the indexes aligned with the curves and lets
            // EndPose write without a check.
            return MissingBinding.Instance;
        }
        var binding = CreateBinding(target, curve.Property);
        if (binding is null)
            EngineLog.Warning("animation", $"{_owner}: clip '{clip.Name}' animates '{curve.Property}' of '{target.Path}', which cannot be animated.", _root);
        return binding ?? MissingBinding.Instance;
    }

    private PropertyBinding? CreateBinding(Transform target, string property)
    {
        switch (property)
        {
            case "active": return new ActiveBinding(target.GameObject);
            case "alpha": return target.GameObject.GetComponent<IAlphaTarget>() is { } alpha ? new AlphaBinding(alpha) : null;
        }
        var dot = property.IndexOf('.');
        // Rejects a name without a dot or with nothing before it. The split is at the first dot,
        // so any later dots stay in the tail.
        if (dot <= 0) return null;
        var head = property[..dot];
        var tail = property[(dot + 1)..];
        var channel = head switch { "position" => 0, "rotation" => 1, "scale" => 2, _ => -1 };
        if (channel >= 0)
        {
            var axis = tail switch { "x" => 0, "y" => 1, "z" => 2, _ => -1 };
            return axis < 0 ? null : new TransformBinding(TransformPoseOf(target), channel, axis);
        }
        if (head == "color")
        {
            var component = tail switch { "r" => 0, "g" => 1, "b" => 2, "a" => 3, _ => -1 };
            var colored = target.GameObject.GetComponent<IColorTarget>();
            return component < 0 || colored is null ? null : new ColorBinding(ColorPoseOf(colored), component);
        }
        var type = ComponentTypes.Resolve(head, out _);
        if (type is null || target.GameObject.GetComponent(type) is not { } owner) return null;
        return MemberAccessors.TryGet(type, tail, out var get, out var set) ? new MemberBinding(owner, get, set) : null;
    }

    private Transform? Resolve(string path)
    {
        // Walks one child name at a time: "arm/hand" finds arm below the root, then hand below
        // arm. One missing step gives null.
        if (path.Length == 0) return _root;
        var t = _root;
        foreach (var part in path.Split('/'))
        {
            t = t.Find(part);
            if (t is null) return null;
        }
        return t;
    }

    /// <summary>
    /// One pose per transform, shared by its position, rotation and scale bindings and added to the
    /// flush list only on creation.
    /// </summary>
    private TransformPose TransformPoseOf(Transform t)
    {
        if (_transformPoses.TryGetValue(t, out var pose)) return pose;
        pose = new TransformPose(t);
        _transformPoses[t] = pose;
        _targets.Add(pose);
        return pose;
    }

    private ColorPose ColorPoseOf(IColorTarget target)
    {
        if (_colorPoses.TryGetValue(target, out var pose)) return pose;
        pose = new ColorPose(target);
        _colorPoses[target] = pose;
        _targets.Add(pose);
        return pose;
    }

    private void Grow()
    {
        var n = _bindings.Count;
        // The five arrays always have equal length, so one check covers them all. New stamps are
        // 0, which reads as untouched once BeginPose and BeginLayer have raised the counters.
        if (_value.Length >= n) return;
        Array.Resize(ref _value, n);
        Array.Resize(ref _layerValue, n);
        Array.Resize(ref _layerWeight, n);
        Array.Resize(ref _stamp, n);
        Array.Resize(ref _layerStamp, n);
    }
}
