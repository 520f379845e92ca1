namespace Sketchvale.Game.Drawing;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;

/// <summary>
/// The hero's body: the player's saved hero drawing, cropped to what was drawn and shown as a grid that the rig
/// bends. It tells the figure wearing it how big its collider is, and dies by the kind of damage that killed it.
/// </summary>
public class VrellkinDrawing : SketchbookDrawing
{
    public float vrellkinScale = 0.9f;
    public Vector3 drawingScale = Vector3.One;
    [NotSceneField] public Vrellkin? _parentVrellkin;
    public Color defaultMaterialColor = Color.White;

    public void SetVrellkin(Vrellkin figure) => _parentVrellkin = figure;

    /// <summary>Builds the body from the material's picture: cropped, sized by its longer side, fitted to the figure.</summary>
    public override void LoadImage(Material material, bool createNewMesh)
    {
        if (!createNewMesh && _imageMesh is not null)
        {
            _imageMesh.material = material;
            return;
        }
        if (material.MainTexture is not { } source || CropToDrawn(source, opaqueOnly: true) is not { } cropped) return;
        Transform.Rotation = Quaternion.Identity;
        lines.Clear();
        useImage = true;
        material.MainTexture = cropped;
        var l = (float)cropped.Width / source.Width;
        var o = (float)cropped.Height / source.Height;
        if (l > o)
        {
            o /= l;
            l = 1f;
        }
        else
        {
            l /= o;
            o = 1f;
        }
        centerOffset = new Vector3(-0.6f, -1.4f, -0.4f);
        _imageMesh = new DrawingMesh { distortion = distortion, material = material };
        _imageMesh.SetMesh(GridMesh(10f, 10f * o), Transform);
        var topWidth = distortion?.topWidth ?? 10f;
        var leftHeight = distortion?.leftHeight ?? 10f;
        width = l * topWidth;
        height = o * leftHeight;
        depth = 1f;
        var scale = Vector3.Normalize(new Vector3(width / topWidth, height / leftHeight, 0f)) * vrellkinScale;
        drawingScale = new Vector3(scale.X, scale.Y, 1f);
        Transform.LocalScale = Vector3.One;
        _parentVrellkin?.SetColliderSize(drawingScale);
        completed.Value = true;
        center = new Vector3(width / 2f, height / 2f, depth / 2f);
        if (_parentVrellkin is not null)
        {
            _parentVrellkin.AdaptToVrellkin();
            if (_parentVrellkin.rotateVrellkinDrawing) Transform.Rotation = MathX.FromEulerDegrees(new Vector3(30f, 0f, 0f));
        }
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(local.X, (o - 1f) * height / 8f, local.Z);
        FitRig();
        distortion?.SetIdleAnimation();
    }

    /// <summary>Completing the body fits the figure wearing it: its collider, its shadow, and the body's lean toward the camera.</summary>
    public override void Complete()
    {
        base.Complete();
        if (_parentVrellkin is null) return;
        _parentVrellkin.SetColliderSize(drawingScale);
        _parentVrellkin.AdaptToVrellkin();
        if (_parentVrellkin.rotateVrellkinDrawing) Transform.Rotation = MathX.FromEulerDegrees(new Vector3(30f, 0f, 0f));
        FitRig();
        distortion?.SetIdleAnimation();
    }

    /// <summary>Toggles between the plain and the tinted picture (the hurt blink); true always gives the plain one.</summary>
    public void SwitchMaterialTint(bool original)
    {
        if (_imageMesh is null || imageMat is null) return;
        _imageMesh.material = original || imageMatTint is null || _imageMesh.material == imageMatTint ? imageMat : imageMatTint;
    }

    /// <summary>Starts the body's death for the damage; answers how long it lasts.</summary>
    public float Kill(DamageSource source)
    {
        if (useImage && _imageMesh is not null) return _imageMesh.SetDeath(source);
        var time = 1f;
        foreach (var line in lines) time = line.SetDeath(source);
        return time;
    }

    public void ForceDistort() => _imageMesh?.ForceDistort();

    /// <summary>Draws the body with its own scale, which carries the figure's facing, and goes once its death is over.</summary>
    public override void UpdateLines()
    {
        if (useImage && _imageMesh is { mesh: { } mesh, material: { } material })
        {
            material.Color = materialOverride is not null ? materialOverride.Color : defaultMaterialColor;
            _imageMesh.Update();
            var matrix = Matrix4x4.CreateScale(drawingScale) * Matrix4x4.CreateFromQuaternion(Transform.Rotation)
                         * Matrix4x4.CreateTranslation(Transform.Position + centerOffset);
            Graphics.DrawMesh(mesh, matrix, material, GameObject.Layer);
            if (_imageMesh.dead) destroy = true;
            return;
        }
        base.UpdateLines();
    }

    /// <summary>
    /// Lays the rig over the body as it is drawn (scaled by the drawing scale, moved by the centre offset), so the
    /// tool spot, which the rig keeps in the body's own units, sits at the body's hand.
    /// </summary>
    private void FitRig()
    {
        if (distortion is null) return;
        var rig = distortion.Transform;
        rig.LocalScale = new Vector3(MathF.Abs(drawingScale.X), drawingScale.Y, 1f);
        rig.LocalPosition = Vector3.Transform(centerOffset, Quaternion.Inverse(Transform.Rotation));
    }
}
