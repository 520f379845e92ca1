namespace Sketchvale.Engine;

/// <summary>
/// Plays single clips by name on an object, without a controller (camera paths and other one-off motions).
/// A clip plays once, or for ever when it loops, and calls its events by name on the object's components.
/// </summary>
public sealed class AnimationPlayer : Component, IFrameAdvanced
{
    /// <summary>Content paths of the clips it can play, named by file ("animations/fly-in.clip.json" is "fly-in").</summary>
    public List<string> clips = new();

    /// <summary>A clip to start when the object is created, or empty.</summary>
    public string playAutomatically = "";

    public float speed = 1f;
    public bool unscaledTime;

    private readonly Dictionary<string, AnimationClip> _clips = new();
    private readonly List<AnimationEvent> _fired = new();
    private ClipPoser? _poser;
    private ClipEvents? _events;
    private AnimationClip? _playing;
    private int[] _map = [];
    private float _time;
    private bool _fresh;

    int IFrameAdvanced.SystemIndex { get; set; } = -1;

    public bool IsPlaying => _playing is not null;

    public string? PlayingClip => _playing?.Name;

    protected override void Awake()
    {
        _poser = new ClipPoser(Transform, Name);
        _events = new ClipEvents(GameObject);
        foreach (var path in clips)
        {
            try
            {
                AddClip(AnimationClip.Load(path));
            }
            catch (Exception e) when (e is FileNotFoundException or InvalidDataException)
            {
                EngineLog.Error("animation", $"The clip '{path}' could not be loaded: {e.Message}", this);
            }
        }
        if (playAutomatically.Length > 0) Play(playAutomatically);
    }

    protected override void OnEnable() => FrameAdvanceSystem<AnimationPlayer>.Enable(this);

    protected override void OnDisable() => FrameAdvanceSystem<AnimationPlayer>.Disable(this);

    public void AddClip(AnimationClip clip)
    {
        _clips[clip.Name] = clip;
        _poser?.Bind(clip);
    }

    /// <summary>Plays the named clip from its start; false when the player has no such clip.</summary>
    public bool Play(string clipName)
    {
        if (!_clips.TryGetValue(clipName, out var clip))
        {
            EngineLog.Warning("animation", $"'{Name}' has no clip '{clipName}' to play.", this);
            return false;
        }
        _playing = clip;
        _map = _poser!.Bind(clip);
        _time = 0f;
        _fresh = true;
        Pose();
        return true;
    }

    public bool IsPlayingClip(string clipName) => _playing?.Name == clipName;

    /// <summary>Stops where it is; the animated properties keep their values.</summary>
    public void Stop() => _playing = null;

    void IFrameAdvanced.Advance(float scaledDelta, float realDelta)
    {
        if (_playing is not { } clip) return;
        var before = _time;
        _time += (unscaledTime ? realDelta : scaledDelta) * speed;
        ClipEvents.Collect(clip, clip.Loop, before, _time, _fresh, _fired);
        _fresh = false;
        Pose();
        if (!clip.Loop && _time >= clip.Length && ReferenceEquals(_playing, clip)) _playing = null;
        for (var i = 0; i < _fired.Count; i++)
        {
            try { _events!.Invoke(_fired[i]); }
            catch (Exception e) { EngineLog.CallbackFailed("animation", $"The animation event '{_fired[i].FunctionName}' failed", e, this); }
        }
        _fired.Clear();
    }

    private void Pose()
    {
        if (_playing is not { } clip) return;
        var length = clip.Length;
        var t = length <= 0f ? 0f : clip.Loop ? _time % length : MathF.Min(_time, length);
        _poser!.BeginPose();
        _poser.BeginLayer();
        _poser.Sample(clip, _map, t, 1f);
        _poser.EndLayer(1f);
        _poser.EndPose();
    }
}
