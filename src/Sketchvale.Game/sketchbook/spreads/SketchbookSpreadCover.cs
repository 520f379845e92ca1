namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Engine.UI;

/// <summary>
/// A plain page laid over one side of the book while a page turns, so the change of spreads is never seen. It
/// starts invisible and fades its pictures in and out on real time, so it works while the game is paused.
/// </summary>
public sealed class SketchbookSpreadCover : Component
{
    /// <summary>The opacity each picture of the cover had when the cover started.</summary>
    [NotSceneField] public readonly Dictionary<Image, float> imageAlphaDict = new();

    private readonly List<Image> _images = new();
    private readonly List<float> _from = new();
    private readonly List<float> _to = new();
    private float _elapsed;
    private float _duration;
    private bool _fading;

    protected override void Start()
    {
        GameObject.GetComponentsInChildren(_images);
        for (var i = 0; i < _images.Count; i++)
        {
            var image = _images[i];
            imageAlphaDict[image] = image.Color.A;
            image.Color = image.Color.WithAlpha(0);
            _from.Add(0);
            _to.Add(0);
        }
    }

    /// <summary>Fades every picture to its own opacity (in) or to nothing (out) over that many seconds of real time.</summary>
    public void Fade(bool fadeIn, float time)
    {
        for (var i = 0; i < _images.Count; i++)
        {
            _from[i] = _images[i].Color.A;
            _to[i] = fadeIn ? imageAlphaDict[_images[i]] : 0;
        }
        _elapsed = 0;
        _duration = time;
        _fading = true;
        if (time <= 0) Apply(1);
    }

    protected override void Update()
    {
        if (!_fading) return;
        _elapsed += Time.UnscaledDeltaTime;
        Apply(_duration <= 0 ? 1 : MathF.Min(1, _elapsed / _duration));
    }

    private void Apply(float t)
    {
        for (var i = 0; i < _images.Count; i++)
        {
            var image = _images[i];
            if (image == null) continue;
            image.Color = image.Color.WithAlpha(_from[i] + (_to[i] - _from[i]) * t);
        }
        if (t >= 1) _fading = false;
    }
}
