/*
 * Sizes the camera at start and again only when its pixel dimensions change, so a new baseSize or
 * lockMaxRatio waits for the next resize.
 */
namespace Sketchvale.Game.Hero;

/// <summary>Keeps an orthographic camera's view the same across screen shapes, capped at 16:9 when asked.</summary>
public sealed class CameraScaleRatioLock : Component
{
    private const float WideRatio = 16f / 9f;

    public bool lockMaxRatio = true;
    public float baseSize = 7.6f;
    [NotSceneField] public int currWidth;
    [NotSceneField] public int currHeight;

    private Camera? _camera;

    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        Record();
    }

    protected override void Update()
    {
        if (_camera is null || (_camera.PixelWidth == currWidth && _camera.PixelHeight == currHeight)) return;
        Record();
    }

    private void Record()
    {
        if (_camera is null) return;
        currWidth = _camera.PixelWidth;
        currHeight = _camera.PixelHeight;
        if (currHeight <= 0) return;
        var ratio = (float)currWidth / currHeight;
        // Orthographic size is half the view's height, so this factor holds the width: at 4:3, 7.6
        // becomes about 10.13. Wider than 16:9, the lock keeps baseSize and more width shows.
        _camera.OrthographicSize = baseSize * (lockMaxRatio && ratio > WideRatio ? 1f : WideRatio / ratio);
    }
}
