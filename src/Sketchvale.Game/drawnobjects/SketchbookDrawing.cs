namespace Sketchvale.Game.DrawnObjects;

using System.Numerics;
using R3;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Progress;

/// <summary>
/// A kept drawing: drawn on the drawing mode's canvas (a stroke starts when the finger goes down on the canvas and
/// ends when it lifts or leaves), written as a picture with its record, and shown again from that picture: flat on
/// the page, or as a body bent by its <see cref="Distortion"/> rig.
/// </summary>
public class SketchbookDrawing : Drawing
{
    public const string CameraTag = "SketchbookCamera";
    public const string RigPrefab = "Distortion";

    public bool useImage;
    public bool useSketchbookImage;
    [NotSceneField] public DrawingMesh? _imageMesh;
    [NotSceneField] public Material? imageMat;
    [NotSceneField] public Material? imageMatTint;
    [NotSceneField] public Dictionary<DrawingAttributes.AttributeType, string>? _attributes;
    public bool useDistortion = true;
    [NotSceneField] public Distortion? distortion;
    private bool _canvasDrawActive;
    private DrawingData? _drawingData;

    public bool canvasDrawActive
    {
        get => _canvasDrawActive;
        set => _canvasDrawActive = value;
    }

    public virtual DrawingData? drawingData => _drawingData;

    public SketchbookDrawingType sketchbookDrawingType => Constants.GetSketchbookDrawingType(drawingType);

    public override bool HasDrawing => base.HasDrawing || _imageMesh is not null;

    protected override void Awake()
    {
        base.Awake();
        useCombinedMesh = false;
        if (GameObject.FindWithTag(CameraTag)?.GetComponent<Camera>() is { } sketchbookCamera) mainCamera = sketchbookCamera;
    }

    protected override void Start()
    {
        base.Start();
        if (useDistortion) LoadDistortion();
    }

    public override void SetupScreenToPoint()
    {
        if (Inputs.Instance is not { } inputs) return;
        drawingInput?.Dispose();
        drawingInput = inputs.InputPosition
            .Where(static v => v != Vector3.Zero)
            .Subscribe(this, static (p, self) =>
            {
                self.SetInputPointByScreenPoint(new Vector2(p.X, p.Y));
                self.DrawNewLine();
            });
        drawingInput.AddTo(this);
    }

    /// <summary>The drawing's input point under a screen point, a little nearer the camera for each later colour layer.</summary>
    public void SetInputPointByScreenPoint(Vector2 screenPoint)
    {
        if (mainCamera is null) return;
        var distance = Transform.Position.Z - mainCamera.Transform.Position.Z - zSpacing * _zIndex;
        var world = mainCamera.ScreenPointToWorld(new Vector3(screenPoint, distance));
        _inputPoint = Transform.InverseTransformPoint(world);
    }

    /// <summary>The canvas's finger went down (a stroke starts with the picker's colour) or left (the stroke ends).</summary>
    public void SetCanvasDrawActive(bool active, Vector2? lastScrenPos = null)
    {
        if (active == _canvasDrawActive) return;
        _canvasDrawActive = active;
        OnCanvasDrawActive(active);
        if (drawingType == DrawingType.Vrellkin && !AnalyticsManager.StaticHasPassedMainFtueEvent(Constants.Analytics_FTUE_Step.draw_hero_draw))
            AnalyticsManager.StaticMainFtueEvent(Constants.Analytics_FTUE_Step.draw_hero_draw);
        if (lastScrenPos is { } screen) SetInputPointByScreenPoint(screen);
        if (active)
        {
            if (_lineStarted) return;
            ColorPicker.instance?.SetSelectedColor();
            base.DrawNewLine();
            return;
        }
        DrawNewLine();
        CompleteCurrentLine();
    }

    public virtual void OnCanvasDrawActive(bool isActive)
    {
    }

    public override void DrawNewLine()
    {
        if (!_lineStarted) return;
        base.DrawNewLine();
    }

    public override bool CreateNewLine()
    {
        if (!base.CreateNewLine()) return false;
        _currentLine!.needSimplified = true;
        _currentLine.distortion = distortion;
        return true;
    }

    public override bool AllowedToDrawHere() => SketchbookController.Instance is { } mode && mode.IsAllowedToDraw();

    public override void UpdateLines()
    {
        if (_imageMesh is { mesh: { } mesh, material: { } material })
            Graphics.DrawMesh(mesh, Transform.LocalToWorldMatrix, material, GameObject.Layer);
        base.UpdateLines();
    }

    /// <summary>Completes the drawing and keeps its last colour and thickness for the next one.</summary>
    public override void Complete()
    {
        base.Complete();
        ColorPicker.instance?.SaveLastColorPicked();
        PlayerTitleData.SaveLastLineThicknessPicked(thickness);
        if (distortion is not null) distortion.Transform.LocalPosition = Vector3.Zero;
    }

    public override void Clear()
    {
        base.Clear();
        useImage = false;
        useSketchbookImage = false;
        _imageMesh = null;
    }

    /// <summary>A new record of this drawing: its type, name, and the colour and thickness of its last stroke.</summary>
    public virtual DrawingData GetDrawingDataFromDrawing()
    {
        lastModified = DateTime.UtcNow;
        var creator = GameHost.HasCurrent ? PlayerData.instance.id : "";
        var colour = ZeltColor.VrellkinGray;
        var lineThickness = Constants.LineThickness_Min;
        if (lines.Count > 0)
        {
            colour = ZeltColors.GetEnumFromColor(lines[^1].originalColor, ZeltColor.VrellkinGray);
            lineThickness = lines[^1].thickness;
        }
        return new DrawingData(creator, drawingType, lastModified!.Value, GameObject.Name, colour, lineThickness, null, null, "", "", null, false);
    }

    public virtual void SetDrawingData() => _drawingData = GetDrawingDataFromDrawing();

    /// <summary>The attributes of the record's enhancement.</summary>
    public virtual Dictionary<DrawingAttributes.AttributeType, string> GetAttributes() =>
        _drawingData?.GetEnhancement() is { } enhancement
            ? DrawingAttributes.GetAttributes(enhancement.attributes)
            : new Dictionary<DrawingAttributes.AttributeType, string>();

    public virtual void SetAttributes() => _attributes = GetAttributes();

    /// <summary>Loads a kept drawing's picture: flat on the page in the sketchbook, else as a body on the rig.</summary>
    public override bool LoadDrawing(DrawingData? drawingData, bool skipComplete, bool inSketchbook, bool generateTint)
    {
        _drawingData = drawingData;
        if (distortion is null && useDistortion) LoadDistortion();
        if (drawingData is not null && LoadSketchbookDrawingMaterial(drawingData, generateTint) is { } material)
        {
            if (inSketchbook) LoadSketchbookImage(material);
            else LoadImage(material, false);
        }
        SetAttributes();
        return base.LoadDrawing(drawingData, skipComplete, false, false);
    }

    /// <summary>The material of a record's picture (the built-in portal key from its resource); null without a picture.</summary>
    public Material? LoadSketchbookDrawingMaterial(DrawingData drawing, bool generateTint)
    {
        // Finding the file first moves a picture kept before its item was granted to the item's own path.
        var texture = drawing.fromResource ? LoadResourceTexture(drawing.pngFileName) : drawing.LoadTextureFromFile();
        if (texture is null) return null;
        texture.Wrap = TextureWrap.Clamp;
        imageMat = DrawingImages.ImageMaterial(texture, false);
        imageMatTint = generateTint ? DrawingImages.ImageMaterial(texture, true) : null;
        return imageMat;
    }

    /// <summary>The picture of a file, or null when it is missing or not a picture.</summary>
    public static Texture2D? LoadTexture(string filePath)
    {
        if (!File.Exists(filePath)) return null;
        try
        {
            var texture = new Texture2D(2, 2) { Name = Path.GetFileNameWithoutExtension(filePath) };
            texture.LoadImage(File.ReadAllBytes(filePath));
            return texture;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("drawing", $"The picture {filePath} could not be read: {e.Message}");
            return null;
        }
    }

    private static Texture2D? LoadResourceTexture(string name)
    {
        try
        {
            return Assets.Load<Texture2D>("textures/" + name + ".png");
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException or IOException)
        {
            EngineLog.Warning("drawing", $"The built-in picture {name} is missing: {e.Message}");
            return null;
        }
    }

    /// <summary>The bendable picture: cropped to what was drawn and spread over the 5 × 5 grid, sized by the rig.</summary>
    public virtual void LoadImage(Material material, bool createNewMesh)
    {
        if (!createNewMesh && _imageMesh is not null)
        {
            _imageMesh.material = material;
            return;
        }
        Transform.Rotation = Quaternion.Identity;
        lines.Clear();
        useImage = true;
        if (material.MainTexture is not { } source || DrawingImages.CropToVisible(source) is not { } crop)
        {
            EngineLog.Warning("drawing", $"Drawing '{Name}' has a picture with nothing drawn on it.", this);
            return;
        }
        material.MainTexture = crop;
        var (w, h) = DrawingImages.AspectFactors(crop.Width, crop.Height, DrawCanvas.PictureSize, DrawCanvas.PictureSize);
        _imageMesh = new DrawingMesh { distortion = distortion, material = material };
        _imageMesh.SetMesh(DrawingImages.BodyGrid(h), Transform);
        if (distortion is null)
        {
            completed.Value = true;
            return;
        }
        distortion.Transform.LocalPosition = Vector3.Zero;
        width = w * distortion.topWidth;
        height = h * distortion.leftHeight;
        depth = 1;
        Transform.LocalScale = new Vector3(Vector2.Normalize(new Vector2(w, h)), 1);
        completed.Value = true;
        xMin = distortion.TLold.X;
        yMax = distortion.TLold.Y;
        xMax = distortion.BRold.X;
        yMin = distortion.BRold.Y;
        center = new Vector3(xMin + width / 2f, yMin + height / 2f, zMin + depth / 2f);
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(local.X, (h - 1) * height / 8f, local.Z);
        distortion.SetIdleAnimation();
        distortion.Transform.LocalPosition = Transform.LocalPosition;
    }

    /// <summary>The flat page picture: a quad ten units wide at the top of the canvas, for editing a kept drawing.</summary>
    public void LoadSketchbookImage(Material material)
    {
        Transform.Rotation = Quaternion.Identity;
        lines.Clear();
        useSketchbookImage = true;
        var texture = material.MainTexture;
        var textureHeight = texture?.Height ?? 1024;
        _imageMesh = new DrawingMesh { distortion = distortion, material = material };
        _imageMesh.SetMesh(DrawingImages.PageQuad(textureHeight / 1024f * 10f), Transform);
        Transform.LocalPosition = new Vector3(0, DrawCanvas.CanvasUnits / 1024f * (512f - textureHeight / 2f), 0);
    }

    /// <summary>Puts the rig under the drawing, from its template; a drawing without one shows its picture unbent.</summary>
    public void LoadDistortion()
    {
        if (distortion is not null) return;
        try
        {
            var rig = GameHost.Current.Prefabs.Instantiate(RigPrefab, Transform);
            rig.Transform.LocalPosition = Vector3.Zero;
            distortion = rig.GetComponent<Distortion>();
        }
        catch (Exception e) when (e is FileNotFoundException or SceneFormatException or InvalidDataException)
        {
            EngineLog.Warning("drawing", $"Drawing '{Name}' has no rig: {e.Message}", this);
        }
    }

    public void TurnOffDistortion()
    {
        if (distortion is not null) distortion.Enabled = false;
    }

    /// <summary>Keeps a copy of the record, stamped now, in the player's data: as the selected drawing of its type, or as a new one.</summary>
    public virtual DrawingData? SaveAndDestroy(bool selected, bool destroy)
    {
        if (_drawingData is null) return null;
        Transform.LocalPosition = Vector3.Zero;
        FindExtents();
        var data = DrawingData.Copy(_drawingData);
        data.lastModified = DateTime.UtcNow;
        if (selected) PlayerData.instance.SaveSelectedDrawing(sketchbookDrawingType, data);
        else PlayerData.instance.SaveDrawing(data);
        if (destroy) DestroyDrawingObject();
        return data;
    }

    /// <summary>
    /// Writes what the canvas shows as the record's picture, the transparent colour (white when none is given) made
    /// clear. False when there is nothing to write or the file could not be written.
    /// </summary>
    public virtual bool SaveDrawingToPng(RenderTexture? renderTexture, Color? transparentColor = null)
    {
        if (renderTexture is null) return false;
        if (_drawingData is null)
        {
            EngineLog.Error("drawing", $"Drawing '{Name}' has no record to save its picture in.", this);
            return false;
        }
        var picture = DrawingImages.CanvasPicture(renderTexture.ReadPixels(), transparentColor);
        var saved = _drawingData.SavePNGFile(picture.EncodePng());
        renderTexture.Release();
        return saved;
    }
}
