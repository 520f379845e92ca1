namespace Sketchvale.Game.Drawing;

using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Progress;

/// <summary>
/// The hero's body. While the player draws the hero it is an ordinary kept drawing of strokes; once saved, the body
/// is its picture cropped to what was drawn and spread over a 5 × 5 grid that the rig bends to make the figure move.
/// It fits its size to the rig, tells the figure its collider size, finds the hand for the held tool, flashes a tint
/// when the hero is hurt and dies by the kind of damage.
/// </summary>
public class VrellkinDrawing : SketchbookDrawing
{
    /// <summary>Where the picture body sits relative to the figure's object.</summary>
    public static readonly Vector3 BodyOffset = new(-0.6f, -1.4f, -0.4f);

    public float vrellkinScale = 0.9f;

    /// <summary>The body drawn in the introduction keeps its proportions unnormalised.</summary>
    public bool intro;

    public Rect head;

    /// <summary>Keeps stroke input running on a completed body worn by a figure.</summary>
    public bool forceDraw = true;

    [NotSceneField] public Vrellkin? _parentVrellkin;
    public Color contrast;
    public float heightPreDistortion;
    public float widthPreDistortion;
    public Color materialOverrideColor;
    public Color defaultMaterialColor = Color.White;
    public bool ftueSendHeroDrawEvent;
    public Vector3 drawingScale = Vector3.One;

    /// <summary>A held tool's scale for each unit of the body's drawn height: a tool's longer side is about two thirds of the hero.</summary>
    private const float HeldToolShare = 0.8f;

    /// <summary>The point last handed to the rig's tool offset (the hand, from the picture).</summary>
    public Vector3 HandOffset { get; private set; }

    private bool Worn => _parentVrellkin is not null && _parentVrellkin.IsAlive;

    protected override void Start()
    {
        base.Start();
        lineColor = ZeltColors.Blue;
        ftueSendHeroDrawEvent = !AnalyticsManager.StaticHasPassedMainFtueEvent(Constants.Analytics_FTUE_Step.draw_hero_draw);
    }

    protected override void Update()
    {
        if (completed.Value && Worn && !forceDraw && Camera.Main is not null) return;
        base.Update();
    }

    public override void OnCanvasDrawActive(bool isActive)
    {
        if (ftueSendHeroDrawEvent)
        {
            AnalyticsManager.StaticMainFtueEvent(Constants.Analytics_FTUE_Step.draw_hero_draw);
            ftueSendHeroDrawEvent = false;
        }
        base.OnCanvasDrawActive(isActive);
    }

    public void SetVrellkin(Vrellkin figure) => _parentVrellkin = figure;

    /// <summary>True shows the plain picture; false swaps between the plain and the hurt-tinted one.</summary>
    public void SwitchMaterialTint(bool original)
    {
        if (_imageMesh is null) return;
        if (original || imageMatTint is null)
        {
            _imageMesh.material = imageMat;
            return;
        }
        _imageMesh.material = ReferenceEquals(_imageMesh.material, imageMat) ? imageMatTint : imageMat;
    }

    /// <summary>Starts the body's death by the kind of damage; the seconds it takes.</summary>
    public float Kill(DamageSource source)
    {
        if (useImage && _imageMesh is not null) return _imageMesh.SetDeath(source);
        if (useCombinedMesh && combinedMesh is not null) return combinedMesh.SetDeath(source);
        var time = 1f;
        foreach (var line in lines) time = line.SetDeath(source);
        return time;
    }

    /// <summary>Bends the body through the rig now.</summary>
    public void ForceDistort()
    {
        if (useImage && _imageMesh is not null) _imageMesh.ForceDistort();
        else if (useCombinedMesh && combinedMesh is not null) combinedMesh.ForceDistort();
        else
            foreach (var line in lines) line.ForceDistort();
    }

    public override void UpdateLines()
    {
        if (!useSketchbookImage && useImage && _imageMesh is { mesh: { } mesh })
        {
            ColourPicture(_imageMesh.material);
            _imageMesh.Update();
            var matrix = Matrix4x4.CreateScale(drawingScale)
                         * Matrix4x4.CreateFromQuaternion(Transform.Rotation)
                         * Matrix4x4.CreateTranslation(Transform.Position + centerOffset);
            if (_imageMesh.material is { } material) Graphics.DrawMesh(mesh, matrix, material, GameObject.Layer, group: StandsIn());
            imageMat ??= _imageMesh.material;
            if (_imageMesh.dead) destroy = true;
            return;
        }
        if (useSketchbookImage) ColourPicture(_imageMesh?.material);
        base.UpdateLines();
    }

    private void ColourPicture(Material? material)
    {
        if (material is not null) material.Color = materialOverride is not null ? materialOverrideColor : defaultMaterialColor;
    }

    public override void Complete()
    {
        var wantedCombined = useCombinedMesh;
        useCombinedMesh = false;
        base.Complete();
        MatchBounds();
        if (wantedCombined && !useImage)
        {
            useCombinedMesh = true;
            combinedMesh = CombinedMesh.Get(this, _lineShader ?? LineShader, lines);
        }
        if (Worn)
        {
            _parentVrellkin!.AdaptToVrellkin();
            Transform.LocalEulerAngles = new Vector3(35, 0, 0);
        }
        distortion?.SetIdleAnimation();
    }

    /// <summary>Fits the strokes and the body's scale to the rig, and tells the figure its collider size.</summary>
    public void MatchBounds()
    {
        var position = Transform.Position;
        foreach (var line in lines) line.Stretch(position.X, position.Y, width, height, xMin, yMin, false);
        if (distortion is not null && distortion.topWidth > 0 && distortion.leftHeight > 0)
            drawingScale = new Vector3(width / distortion.topWidth, height / distortion.leftHeight, 0);
        drawingScale = intro ? drawingScale * vrellkinScale : Unit(drawingScale) * vrellkinScale;
        drawingScale.Z = 1;
        if (Worn) _parentVrellkin!.SetColliderSize(drawingScale);
        Transform.LocalScale = Vector3.One;
        if (distortion is null) return;
        TakeRigExtents(distortion);
        width = distortion.topWidth;
        height = distortion.leftHeight;
    }

    /// <summary>
    /// Builds the picture body: the picture cropped to what was drawn, on the 5 × 5 grid, its longer side the rig's
    /// full size, lowered by how much shorter it is, and the rig's tool spot moved to the hand found on the right.
    /// </summary>
    public override void LoadImage(Material material, bool createNewMesh)
    {
        if (!createNewMesh && _imageMesh is not null)
        {
            _imageMesh.material = material;
            return;
        }
        Transform.Rotation = Quaternion.Identity;
        lines.Clear();
        useImage = true;
        if (material.MainTexture is not { } source || distortion is null)
        {
            EngineLog.Warning("drawing", $"The hero body '{Name}' needs a picture and its rig.", this);
            return;
        }
        if (DrawingImages.CropToVisible(source) is not { } crop)
        {
            EngineLog.Warning("drawing", $"The hero body '{Name}' has a picture with nothing drawn on it.", this);
            return;
        }
        ShowCropped(material, source, crop);
        int cropWidth = crop.Width, cropHeight = crop.Height;
        var (l, o) = DrawingImages.AspectFactors(cropWidth, cropHeight, source.Width, source.Height);
        centerOffset = BodyOffset;

        _imageMesh = new DrawingMesh { distortion = distortion, material = material };
        _imageMesh.SetMesh(GridMesh(10f, 10f * o), Transform);
        distortion.Transform.LocalPosition = Vector3.Zero;

        width = l * distortion.topWidth;
        height = o * distortion.leftHeight;
        depth = 1;
        drawingScale = Unit(new Vector3(width / distortion.topWidth, height / distortion.leftHeight, 0)) * vrellkinScale;
        drawingScale.Z = 1;
        Transform.LocalScale = Vector3.One;
        if (Worn) _parentVrellkin!.SetColliderSize(drawingScale);
        completed.Value = true;

        TakeRigExtents(distortion);
        width = l * distortion.topWidth;
        height = o * distortion.leftHeight;
        center = new Vector3(xMin + width / 2f, yMin + height / 2f, zMin + depth / 2f);

        if (Worn)
        {
            _parentVrellkin!.AdaptToVrellkin();
            if (_parentVrellkin.rotateVrellkinDrawing) Transform.EulerAngles = new Vector3(30, 0, 0);
        }
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(local.X, (o - 1) * height / 8f, local.Z);
        distortion.SetIdleAnimation();
        distortion.Transform.LocalPosition = Transform.LocalPosition;

        var (handX, handY) = FindHand(crop);
        HandOffset = new Vector3(
            ((handX / (float)cropWidth - 0.5f) * 10.48f + l * (handX / (float)cropWidth - 0.5f) * center.X) * 0.85f,
            (handY / (float)cropHeight - 0.5f) * 10.24f,
            0);
        distortion.SetToolOffset(HandOffset);
        var pictureCentre = Vector3.Transform(centerOffset, Quaternion.Inverse(Transform.Rotation)) - distortion.Transform.LocalPosition;
        distortion.FitPicture(pictureCentre, drawingScale, HeldToolShare * o * drawingScale.Y);
    }

    /// <summary>
    /// Where the hand is: in bands from 40 % of the height in, then 30, 20, 10 and about 0 %, the first visible pixel
    /// scanning columns from the right and rows from the top; (0, 0) when there is none.
    /// </summary>
    public static (int X, int Y) FindHand(Texture2D crop)
    {
        int w = crop.Width, h = crop.Height;
        for (var j = 0.4f; j >= -0.0001f; j -= 0.1f)
        {
            var band = (int)(j * h);
            for (var x = w; x >= 1; x--)
            for (var y = h - band; y >= band + 1; y--)
                if (crop.GetPixel(x, y).A > 0) return (x, y);
        }
        return (0, 0);
    }

    private void TakeRigExtents(Distortion rig)
    {
        xMin = rig.TLold.X;
        yMax = rig.TLold.Y;
        xMax = rig.BRold.X;
        yMin = rig.BRold.Y;
        heightPreDistortion = height;
        widthPreDistortion = width;
    }

    private static Vector3 Unit(Vector3 v) => v.LengthSquared() > 0 ? Vector3.Normalize(v) : v;
}
