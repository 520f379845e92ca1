namespace Sketchvale.Game.Hero;

using Sketchvale.Game.Drawing;

// The body drawing, the collider that fits it, and the shadow on the ground.
public partial class Vrellkin
{
    private const float ShadowRayLength = 40f;

    /// <summary>tan 35°: the foot point lies back toward the camera as far as the body leans.</summary>
    private const float FootLean = 0.70020753f;

    /// <summary>Makes a drawing the figure's body, replacing (and destroying) the one it had.</summary>
    public virtual void SetVrellkinDrawing(VrellkinDrawing drawing)
    {
        if (_vrellkinDrawing is not null && !ReferenceEquals(_vrellkinDrawing, drawing)) _vrellkinDrawing.DestroyDrawingObject();
        drawing._parentVrellkin = this;
        if (myCollider is not null) myCollider.Enabled = true;
        _vrellkinDrawing = drawing;
        _posDrawingXScale = drawing.drawingScale.X;
        _posObjectXScale = drawing.Transform.LocalScale.X;
        var local = drawing.Transform.LocalPosition;
        drawing.Transform.SetParent(Transform, false);
        drawing.Transform.LocalPosition = local;
        var scale = drawing.Transform.LocalScale;
        drawing.Transform.LocalScale = new Vector3(_posObjectXScale, scale.Y, scale.Z);
        drawing.GameObject.Layer = GameObject.Layer;
        if (drawing.distortion?.skeletonAnimation?.AnimationState is { } state) state.Event += HandleAnimationEvent;
    }

    /// <summary>Sizes the collider, the bounds and the foot point from the body's drawing scale.</summary>
    public virtual void SetColliderSize(Vector3 scale)
    {
        if (myCollider is not null)
        {
            myCollider.Radius = Math.Clamp(scale.X * 5f, 1.25f, 2.25f) * 0.8f;
            myCollider.Height = scale.Y * 10f * 1.15f;
        }
        bounds = bounds with { Extents = new Vector3(scale.X * 10f, scale.Y * 6.5f, 0.5f) / 2f };
        var h = bounds.Size.Y;
        if (footOffset is not null) footOffset.Transform.LocalPosition = new Vector3(0f, -h / 2f, -(h / 2f) * FootLean);
    }

    /// <summary>Makes the shadow (once) and fits it under the body.</summary>
    public virtual void AdaptToVrellkin()
    {
        var sy = bounds.Size.Y;
        if (_shadow is null && shadowTemplate is not null)
        {
            _shadow = GameObject.Instantiate(shadowTemplate);
            _shadow.SetActive(true);
            _shadowRenderer = _shadow.GetComponent<Renderer>();
        }
        if (_shadow is null || footOffset is null) return;
        _shadow.Transform.SetParent(footOffset.Transform, false);
        _shadow.Transform.LocalPosition = new Vector3(0f, -0.75f, 0.25f);
        var scale = _shadow.Transform.LocalScale;
        _shadow.Transform.LocalScale = new Vector3(scale.X, sy / 2f, scale.Z);
        _shadowScaleX = _shadow.Transform.LocalScale.X;
        _shadowScaleY = MathF.Max(sy / 2f, 3f);
        if (_shadowRenderer is not null) _shadowColor = _shadowRenderer.Material.Color;
    }

    /// <summary>After every frame: the shadow lies on the ground below, smaller and fainter the higher the figure is.</summary>
    public virtual void UpdateShadow()
    {
        if (_vrellkinDrawing is null || _shadow is null || _vrellkinDrawing.distortion is not { } rig || !_updateShadow || footOffset is null) return;
        var material = _shadowRenderer?.Material;
        if (!Physics.Raycast(Transform.Position, -Vector3.UnitY, out var hit, ShadowRayLength, LayerMaskConstants.Terrain))
        {
            if (material is not null) material.Color = Color.Clear;
            return;
        }
        var r = hit.Distance;
        var shrink = MathF.Min(1f / (r * 0.1f + 0.75f), 1f);
        var oHeight = rig.oHeight == 0f ? 1f : rig.oHeight;
        var local = _shadow.Transform.LocalScale;
        _shadow.Transform.LocalScale = new Vector3(3.75f, rig.leftHeight / oHeight * _shadowScaleY * 1.5f, local.Z) * shrink;
        var position = _shadow.Transform.LocalPosition;
        _shadow.Transform.LocalPosition = new Vector3(0f, hit.Point.Y - footOffset.Transform.Position.Y + 0.01f, position.Z);
        if (material is not null) material.Color = Color.Lerp(_shadowColor, Color.Clear, MathX.Clamp01(r * 0.1f - 0.75f));
    }
}
