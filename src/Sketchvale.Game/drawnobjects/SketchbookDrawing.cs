namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Hero;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Progress;

/// <summary>
/// A kept drawing: drawn on the sketchbook canvas and saved as a PNG image with its record, and later shown again
/// from that image, cropped to what was drawn and bent by a <see cref="Distortion"/> rig (or laid flat on a
/// sketchbook page). The base of the tool drawings and of the hero's body drawing.
/// </summary>
public class SketchbookDrawing : Drawing
{
    public const string SketchbookCameraTag = "SketchbookCamera";
    public const string SketchbookMaterialPath = "materials/SketchbookMaterial.json";
    public const string SketchbookMaterialTintPath = "materials/SketchbookMaterial_Tint.json";
    public const string PortalKeyTexturePath = "textures/portal_key.png";
    public const string DistortionPrefab = "Distortion";

    /// <summary>Pixels of the canvas that count as one unit of the image grid.</summary>
    private const float ImageUnitPixels = 1024f;

    public bool useImage;
    public bool useSketchbookImage;
    protected DrawingMesh? _imageMesh;
    public Material? imageMat;
    public Material? imageMatTint;
    protected Dictionary<DrawingAttributes.AttributeType, string>? _attributes;
    public bool useDistortion = true;
    public Distortion? distortion;
    private bool _canvasDrawActive;
    protected DrawingData? _drawingData;

    public bool canvasDrawActive
    {
        get => _canvasDrawActive;
        set => _canvasDrawActive = value;
    }

    public virtual DrawingData? drawingData => _drawingData;

    public SketchbookDrawingType sketchbookDrawingType => Constants.GetSketchbookDrawingType(drawingType);

    /// <summary>The image mesh the drawing shows, when it shows one.</summary>
    public DrawingMesh? imageMesh => _imageMesh;

    public override bool HasDrawing => base.HasDrawing || _imageMesh is not null;

    protected override void Awake()
    {
        base.Awake();
        useCombinedMesh = false;
        if (GameObject.FindWithTag(SketchbookCameraTag)?.GetComponent<Camera>() is { } sketchbookCamera) mainCamera = sketchbookCamera;
    }

    protected override void Start()
    {
        base.Start();
        if (useDistortion) LoadDistortion();
    }

    /// <summary>Follows the held pointer: each position moves the input point under it and grows the stroke in progress.</summary>
    public override void SetupScreenToPoint()
    {
        if (Inputs.Instance is not { } inputs) return;
        drawingInput?.Dispose();
        drawingInput = inputs.InputPosition
            .Where(static v => v != Vector3.Zero)
            .Subscribe(this, static (v, self) =>
            {
                self.SetInputPointByScreenPoint(new Vector2(v.X, v.Y));
                self.DrawNewLine();
            });
        drawingInput.AddTo(this);
    }

    /// <summary>The point the pointer was lifted at goes in under the sketchbook's camera, as every point of it does.</summary>
    protected override void TakePointerPosition(Vector3 screen)
    {
        SetInputPointByScreenPoint(new Vector2(screen.X, screen.Y));
        DrawNewLine();
    }

    /// <summary>Moves the input point under a screen point, at the depth of the drawing's current layer.</summary>
    public void SetInputPointByScreenPoint(Vector2 screenPoint)
    {
        if (mainCamera is null) return;
        var depth = -mainCamera.Transform.Position.Z - zSpacing * _zIndex;
        var world = mainCamera.ScreenPointToWorld(new Vector3(screenPoint.X, screenPoint.Y, depth));
        _inputPoint = Transform.InverseTransformPoint(world);
    }

    /// <summary>The canvas reports the finger going down on it or leaving it.</summary>
    public void SetCanvasDrawActive(bool active, Vector2? lastScreenPosition = null)
    {
        if (active == _canvasDrawActive) return;
        _canvasDrawActive = active;
        OnCanvasDrawActive(active);
        if (drawingType == DrawingType.Vrellkin && !AnalyticsManager.StaticHasPassedMainFtueEvent(Constants.Analytics_FTUE_Step.draw_hero_draw))
            AnalyticsManager.StaticMainFtueEvent(Constants.Analytics_FTUE_Step.draw_hero_draw);
        if (lastScreenPosition is { } last) SetInputPointByScreenPoint(last);
        if (active)
        {
            if (_lineStarted) return;
            DrawingModePalette()?.SetSelectedColor();
            base.DrawNewLine();
        }
        else
        {
            DrawNewLine();
            CompleteCurrentLine();
        }
    }

    /// <summary>
    /// The drawing mode's own colour row. The town's colour drawer makes a row of its own, later, whose colour is the
    /// scenery's: strokes and the last colour kept must not take that one.
    /// </summary>
    private static ColorPicker? DrawingModePalette() => SketchbookController.Instance?.colorPicker ?? ColorPicker.instance;

    /// <summary>A hook for drawings that react to a stroke starting or ending on the canvas.</summary>
    public virtual void OnCanvasDrawActive(bool isActive)
    {
    }

    /// <summary>Grows only a stroke the canvas started.</summary>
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

    public override bool AllowedToDrawHere() => SketchbookController.Instance is { } controller && controller.IsAllowedToDraw();

    public override void Complete()
    {
        base.Complete();
        DrawingModePalette()?.SaveLastColorPicked();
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

    /// <summary>Bends and draws the image (one immediate draw, as one with the figure that holds it), then the strokes.</summary>
    public override void UpdateLines()
    {
        if (_imageMesh is { mesh: { } mesh, material: { } material })
        {
            _imageMesh.Update();
            Graphics.DrawMesh(mesh, Transform.LocalToWorldMatrix, material, GameObject.Layer, null, 0, _castShadows, StandsIn());
        }
        base.UpdateLines();
    }

    /// <summary>A new record of this drawing: now, the player, its name and its last stroke's colour and thickness.</summary>
    public virtual DrawingData GetDrawingDataFromDrawing()
    {
        lastModified = DateTime.UtcNow;
        var creator = GameHost.HasCurrent ? PlayerData.instance.id : "";
        var color = ZeltColor.VrellkinGray;
        var lineThickness = 0.2f;
        if (lines.Count > 0)
        {
            var last = lines[^1];
            color = ZeltColors.GetEnumFromColor(last.originalColor, ZeltColor.VrellkinGray);
            lineThickness = last.thickness;
        }
        return new DrawingData(creator, drawingType, lastModified!.Value, GameObject.Name, color, lineThickness, null, null, "", "", null, false);
    }

    public virtual void SetDrawingData() => _drawingData = GetDrawingDataFromDrawing();

    /// <summary>The attributes of the record's enhancement; empty without a record or an enhancement.</summary>
    public virtual Dictionary<DrawingAttributes.AttributeType, string> GetAttributes()
    {
        var attributes = new Dictionary<DrawingAttributes.AttributeType, string>();
        if (_drawingData?.GetEnhancement() is not { } enhancement) return attributes;
        foreach (var tag in enhancement.attributes) attributes[tag.Key] = tag.Value;
        return attributes;
    }

    public virtual void SetAttributes() => _attributes = GetAttributes();

    /// <summary>
    /// Writes the canvas image through the record: the transparent colour (white unless given) becomes clear. False
    /// when nothing was written (no canvas, no record, or a write that failed), so no caller reports it as saved.
    /// </summary>
    public virtual bool SaveDrawingToPng(RenderTexture? renderTexture, Color? transparentColor = null)
    {
        if (renderTexture is null) return false;
        if (_drawingData is null)
        {
            KorvixDebugExtension.LogChannel("drawing", this, LogSeverity.Error, "SaveDrawingToPng: {0} has no record", Name);
            return false;
        }
        var image = renderTexture.ReadPixels();
        ClearColor(image, transparentColor ?? Color.White);
        var saved = _drawingData.SavePNGFile(image.EncodePng());
        renderTexture.Release();
        return saved;
    }

    /// <summary>Pixels of the colour (within the engine's colour tolerance) become fully transparent black.</summary>
    internal static void ClearColor(CpuImage image, Color color)
    {
        var p = image.Pixels;
        for (var i = 0; i < p.Length; i += 4)
        {
            var pixel = Color.FromBytes(p[i], p[i + 1], p[i + 2], p[i + 3]);
            if (!ColorsEqual(pixel, color)) continue;
            p[i] = p[i + 1] = p[i + 2] = p[i + 3] = 0;
        }
    }

    /// <summary>Keeps a copy of the record in the player's data (as the section's selection when asked) and may destroy the drawing.</summary>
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

    /// <summary>Shows a kept drawing from its image: on a sketchbook page flat, elsewhere as the rig's bendable grid.</summary>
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

    /// <summary>The image material (and its tint variant when asked) with the record's image; null without an image.</summary>
    public Material? LoadSketchbookDrawingMaterial(DrawingData drawing, bool generateTint)
    {
        var texture = drawing.fromResource ? Assets.TryLoad<Texture2D>(PortalKeyTexturePath) : LoadTexture(drawing.GetPersistentFilePath());
        if (texture is null) return null;
        var material = new Material(Assets.Load<Material>(SketchbookMaterialPath));
        var tint = generateTint ? new Material(Assets.Load<Material>(SketchbookMaterialTintPath)) : null;
        texture.Wrap = TextureWrap.Clamp;
        material.MainTexture = texture;
        if (tint is not null) tint.MainTexture = texture;
        imageMat = material;
        imageMatTint = tint;
        return material;
    }

    /// <summary>The PNG at the path as a texture; null when there is no file or it is not a readable PNG.</summary>
    public static Texture2D? LoadTexture(string filePath)
    {
        if (!File.Exists(filePath)) return null;
        try
        {
            var texture = new Texture2D(2, 2);
            texture.LoadImage(File.ReadAllBytes(filePath));
            return texture;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            KorvixDebugExtension.LogChannel("drawing", null, LogSeverity.Warning, "The image {0} could not be read: {1}", filePath, e.Message);
            return null;
        }
    }

    /// <summary>
    /// The bendable image: the texture cropped to what was drawn, on a 5×5 grid ten units wide (or tall, for a tall
    /// image) that the rig bends, scaled so the drawing keeps its proportions.
    /// </summary>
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
        if (material.MainTexture is not { } source || CropToDrawn(source, opaqueOnly: false) is not { } cropped) return;
        ShowCropped(material, source, cropped);

        var w = cropped.Width / ImageUnitPixels;
        var h = cropped.Height / ImageUnitPixels;
        if (w <= h)
        {
            w /= h;
            h = 1;
        }
        else
        {
            h /= w;
            w = 1;
        }
        var a = 10f * h;
        _imageMesh = new DrawingMesh { distortion = distortion, material = material };
        _imageMesh.SetMesh(GridMesh(10f, a), Transform);
        _imageMesh.distortion = distortion;
        if (distortion is not null) distortion.Transform.LocalPosition = Vector3.Zero;

        LayOutImage(w, h, idle: true);
    }

    /// <summary>
    /// The material shows the crop on the grid made for it, and so does the hurt tint that showed the same picture:
    /// the whole page on the crop's grid would shrink the body in every flash of a hit.
    /// </summary>
    protected void ShowCropped(Material material, Texture2D source, Texture2D cropped)
    {
        material.MainTexture = cropped;
        if (imageMatTint is { } tint && ReferenceEquals(tint.MainTexture, source)) tint.MainTexture = cropped;
    }

    /// <summary>Sizes, scales and lifts the drawing for an image of aspect (w, h); with a rig the extents are the rig's rest corners.</summary>
    protected void LayOutImage(float w, float h, bool idle)
    {
        var rigWidth = distortion?.topWidth ?? 1f;
        var rigHeight = distortion?.leftHeight ?? 1f;
        width = w * rigWidth;
        height = h * rigHeight;
        depth = 1f;
        var unit = Vector2.Normalize(new Vector2(w, h));
        Transform.LocalScale = new Vector3(unit.X, unit.Y, 1f);
        completed.Value = true;
        if (distortion is not null)
        {
            xMin = distortion.TLold.X;
            yMax = distortion.TLold.Y;
            xMax = distortion.BRold.X;
            yMin = distortion.BRold.Y;
            width = w * rigWidth;
            height = h * rigHeight;
            center = new Vector3(xMin + width / 2f, yMin + height / 2f, zMin + depth / 2f);
        }
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(local.X, (h - 1f) * height / 8f, local.Z);
        if (distortion is null) return;
        if (idle) distortion.SetIdleAnimation();
        distortion.Transform.LocalPosition = Transform.LocalPosition;
    }

    /// <summary>
    /// A new texture of the box of drawn pixels, one column and one row short of it (the first column and row of the
    /// box are left out); null when nothing is drawn. A pixel counts as drawn when it is not fully transparent black,
    /// or (for <paramref name="opaqueOnly"/>) when its alpha is above zero.
    /// </summary>
    internal static Texture2D? CropToDrawn(Texture2D source, bool opaqueOnly)
    {
        var image = source.Image;
        var p = image.Pixels;
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
        for (var row = 0; row < image.Height; row++)
        {
            var y = image.Height - 1 - row;
            for (var x = 0; x < image.Width; x++)
            {
                var i = (row * image.Width + x) * 4;
                var drawn = opaqueOnly ? p[i + 3] > 0 : (p[i] | p[i + 1] | p[i + 2] | p[i + 3]) != 0;
                if (!drawn) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                if (y > maxY) maxY = y;
            }
        }
        var width = maxX - minX;
        var height = maxY - minY;
        if (maxX < 0 || width <= 0 || height <= 0) return null;
        var cropped = new Texture2D(width, height) { Name = source.Name, Wrap = TextureWrap.Clamp };
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            cropped.SetPixel(x, y, image.GetPixel(minX + 1 + x, minY + 1 + y));
        cropped.Apply();
        return cropped;
    }

    /// <summary>25 vertices in a 5×5 grid, a wide by b tall around the origin, with 32 triangles.</summary>
    protected static Mesh GridMesh(float a, float b)
    {
        var vertices = new Vector3[25];
        var uv = new Vector2[25];
        for (var i = 0; i < 25; i++)
        {
            var c = i % 5;
            var r = i / 5;
            var x = a * c / 4f - a / 2f;
            var y = b / 2f - b * r / 4f;
            vertices[i] = new Vector3(x, y, 0);
            uv[i] = new Vector2((x + a / 2f) / a, (y + b / 2f) / b);
        }
        var triangles = new int[96];
        var t = 0;
        for (var r = 0; r < 4; r++)
        for (var c = 0; c < 4; c++)
        {
            var k = r * 5 + c;
            triangles[t++] = k;
            triangles[t++] = k + 1;
            triangles[t++] = k + 5;
            triangles[t++] = k + 1;
            triangles[t++] = k + 6;
            triangles[t++] = k + 5;
        }
        var mesh = new Mesh("Drawing image") { Vertices = vertices, Uv = uv, Triangles = triangles };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>The flat page image: a quad ten units wide at the image's own height, raised to sit on the canvas.</summary>
    public void LoadSketchbookImage(Material material)
    {
        Transform.Rotation = Quaternion.Identity;
        lines.Clear();
        useSketchbookImage = true;
        var textureHeight = material.MainTexture?.Height ?? 0;
        var h = textureHeight / ImageUnitPixels * 10f;
        var mesh = new Mesh("Sketchbook image")
        {
            Vertices = [new(-5, h / 2f, 0), new(5, h / 2f, 0), new(-5, -h / 2f, 0), new(5, -h / 2f, 0)],
            Uv = [new(0, 1), new(1, 1), new(0, 0), new(1, 0)],
            Triangles = [0, 1, 2, 1, 3, 2],
        };
        mesh.RecalculateBounds();
        _imageMesh = new DrawingMesh { distortion = distortion, material = material };
        _imageMesh.SetMesh(mesh, Transform);
        _imageMesh.distortion = distortion;
        var canvasHeight = SketchbookController.Instance?.DrawCanvasRT.Height ?? 0f;
        Transform.LocalPosition = new Vector3(0, canvasHeight / ImageUnitPixels * (512f - textureHeight / 2f), 0);
    }

    /// <summary>Puts the rig from its template under the drawing; a rig that cannot be made leaves the drawing without one.</summary>
    public virtual void LoadDistortion()
    {
        if (distortion is not null) return;
        try
        {
            var rig = GameObject.Instantiate(GameHost.Current.Prefabs.Load(DistortionPrefab), Transform);
            rig.Transform.LocalPosition = Vector3.Zero;
            distortion = rig.GetComponent<Distortion>();
        }
        catch (SceneFormatException e)
        {
            KorvixDebugExtension.LogChannel("drawing", this, LogSeverity.Warning, "The distortion rig could not be made: {0}", e.Message);
        }
    }

    public void TurnOffDistortion()
    {
        if (distortion is not null) distortion.Enabled = false;
    }
}
