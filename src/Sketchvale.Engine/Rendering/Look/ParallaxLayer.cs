using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// A background layer that follows the main camera by a fraction of its movement (0 stays put in the world,
/// 1 moves with the camera, so far layers use values near 1), can drift slowly on its own, wrapping after
/// <see cref="WrapWidth"/>, and softens its renderers toward the paper colour by <see cref="Haze"/>.
/// </summary>
public sealed class ParallaxLayer : Component
{
    public float Factor = 0.5f;

    /// <summary>World units per second the layer drifts by itself.</summary>
    public Vector3 Drift;

    /// <summary>When above 0, the drift along x wraps within this width, centred on the start.</summary>
    public float WrapWidth;

    /// <summary>0 keeps the renderers' colours, 1 fades them into the paper.</summary>
    public float Haze;

    private Vector3 _origin;
    private Vector3 _cameraOrigin;
    private Vector3 _drifted;
    private bool _anchored;
    private readonly List<Renderer> _renderers = new();

    protected override void Start()
    {
        if (Haze <= 0) return;
        GameObject.GetComponentsInChildren(_renderers, includeInactive: true);
        // Paler toward the paper, never see-through: a nearer hill hides the one behind it, as on paper.
        var haze = Color.Lerp(Color.White, Color.Paper, Haze);
        foreach (var r in _renderers)
        {
            r.Material.Tint = haze;
            if (r is InkShape shape) shape.InkMaterial.Tint = haze;
        }
        _renderers.Clear();
    }

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        var cameraPosition = camera is null ? Vector3.Zero : camera.Transform.Position;
        if (!_anchored)
        {
            _origin = Transform.Position;
            _cameraOrigin = cameraPosition;
            _anchored = true;
        }
        _drifted += Drift * Time.DeltaTime;
        if (WrapWidth > 0)
        {
            var half = WrapWidth / 2;
            _drifted.X = (_drifted.X + half) % WrapWidth;
            if (_drifted.X < 0) _drifted.X += WrapWidth;
            _drifted.X -= half;
        }
        Transform.Position = _origin + (cameraPosition - _cameraOrigin) * Factor + _drifted;
    }
}
