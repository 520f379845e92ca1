namespace Sketchvale.Game.DrawnObjects;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;

/// <summary>
/// A kept drawing shown again from its saved image: a textured grid mesh that a <see cref="Distortion"/> rig
/// bends. Base of the hero's body and of the carried tools.
/// </summary>
public class SketchbookDrawing : Drawing
{
    /// <summary>The rig's template, copied under each drawing that bends.</summary>
    public const string DistortionTemplate = "Distortion";

    public bool useImage;
    public bool useSketchbookImage;
    public bool useDistortion = true;
    [NotSceneField] public DrawingMesh? _imageMesh;
    [NotSceneField] public Material? imageMat;
    [NotSceneField] public Material? imageMatTint;
    [NotSceneField] public Distortion? distortion;
    [NotSceneField] protected Dictionary<DrawingAttributes.AttributeType, string> _attributes = new();
    [NotSceneField] protected DrawingData? _drawingData;

    public virtual DrawingData? drawingData => _drawingData;

    public SketchbookDrawingType sketchbookDrawingType => Constants.GetSketchbookDrawingType(drawingType);

    public override bool HasDrawing => base.HasDrawing || _imageMesh is not null;

    protected override void Awake()
    {
        base.Awake();
        useCombinedMesh = false;
    }

    protected override void Start()
    {
        base.Start();
        if (useDistortion) LoadDistortion();
    }

    public override bool LoadDrawing(DrawingData? drawingData, bool skipComplete, bool inSketchbook, bool generateTint)
    {
        _drawingData = drawingData;
        if (distortion is null && useDistortion) LoadDistortion();
        if (drawingData is not null && LoadSketchbookDrawingMaterial(drawingData, generateTint) is { } material) LoadImage(material, false);
        SetAttributes();
        return base.LoadDrawing(drawingData, skipComplete, false, false);
    }

    /// <summary>The plain image material of the record's picture (and a tinted copy when asked); null without a readable picture.</summary>
    public Material? LoadSketchbookDrawingMaterial(DrawingData drawing, bool generateTint)
    {
        if (drawing.LoadTextureFromFile() is not { } texture) return null;
        texture.Wrap = TextureWrap.Clamp;
        imageMat = new Material(Shader.Textured) { Name = "Sketchbook image", MainTexture = texture };
        if (generateTint) imageMatTint = new Material(Shader.Textured) { Name = "Sketchbook image tinted", MainTexture = texture, Color = ZeltColors.DamageRed };
        return imageMat;
    }

    /// <summary>Shows the material's picture as a 5 × 5 grid 10 units wide, bent by the rig.</summary>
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
        if (material.MainTexture is not { } texture) return;
        var (w, h) = AspectOf(CropToVisible(material, texture, static c => c.A > 0), 1024f, 1024f);
        var a = 10f * h;
        _imageMesh = GridMesh(material, 10f, a);
        width = w * (distortion?.topWidth ?? 10f);
        height = h * (distortion?.leftHeight ?? 10f);
        depth = 1f;
        completed.Value = true;
    }

    /// <summary>Copies the rig's template under this drawing; a drawing whose rig cannot be made goes without.</summary>
    public void LoadDistortion()
    {
        if (distortion is not null) return;
        try
        {
            var rig = GameHost.Current.Prefabs.Instantiate(DistortionTemplate, Transform);
            rig.Transform.LocalPosition = Vector3.Zero;
            distortion = rig.GetComponent<Distortion>();
        }
        catch (SceneFormatException e)
        {
            EngineLog.Warning("drawing", "The drawing rig could not be made: " + e.Message, this);
        }
    }

    public void TurnOffDistortion()
    {
        if (distortion is not null) distortion.Enabled = false;
    }

    /// <summary>The attributes of the record's enhancement.</summary>
    public virtual Dictionary<DrawingAttributes.AttributeType, string> GetAttributes() =>
        _drawingData?.GetEnhancement() is { } enhancement
            ? DrawingAttributes.GetAttributes(new List<string>(enhancement.attributes))
            : new Dictionary<DrawingAttributes.AttributeType, string>();

    public virtual void SetAttributes() => _attributes = GetAttributes();

    public override void UpdateLines()
    {
        if (_imageMesh is { mesh: { } mesh, material: { } material })
        {
            _imageMesh.Update();
            Graphics.DrawMesh(mesh, Transform.LocalToWorldMatrix, material, GameObject.Layer);
        }
        base.UpdateLines();
    }

    /// <summary>
    /// Crops the material's texture to the box of its visible pixels (the crop becomes the material's texture) and
    /// answers the crop's size; a picture with nothing visible keeps its whole size.
    /// </summary>
    protected static (int Width, int Height) CropToVisible(Material material, Texture2D texture, Func<Color, bool> visible)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (var y = 0; y < texture.Height; y++)
        for (var x = 0; x < texture.Width; x++)
        {
            if (!visible(texture.GetPixel(x, y))) continue;
            if (x < minX) minX = x;
            if (x > maxX) maxX = x;
            if (y < minY) minY = y;
            if (y > maxY) maxY = y;
        }
        if (maxX < 0) return (texture.Width, texture.Height);
        var crop = new Texture2D(maxX - minX + 1, maxY - minY + 1) { Name = texture.Name, Wrap = TextureWrap.Clamp };
        for (var y = minY; y <= maxY; y++)
        for (var x = minX; x <= maxX; x++)
            crop.SetPixel(x - minX, y - minY, texture.GetPixel(x, y));
        crop.Apply();
        material.MainTexture = crop;
        return (crop.Width, crop.Height);
    }

    /// <summary>The factors of a crop against a reference size: the longer side gets 1.</summary>
    protected static (float W, float H) AspectOf((int Width, int Height) crop, float referenceWidth, float referenceHeight)
    {
        var w = crop.Width / referenceWidth;
        var h = crop.Height / referenceHeight;
        return w <= h ? (w / h, 1f) : (1f, h / w);
    }

    /// <summary>A 5 × 5 grid of the given size centred on the origin, textured edge to edge, bent by the rig.</summary>
    protected DrawingMesh GridMesh(Material material, float sizeX, float sizeY)
    {
        var vertices = new Vector3[25];
        var uv = new Vector2[25];
        for (var i = 0; i < 25; i++)
        {
            var c = i % 5;
            var r = i / 5;
            var x = sizeX * c / 4f - sizeX / 2f;
            var y = sizeY / 2f - sizeY * r / 4f;
            vertices[i] = new Vector3(x, y, 0f);
            uv[i] = new Vector2((x + sizeX / 2f) / sizeX, (y + sizeY / 2f) / sizeY);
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
        var mesh = new Mesh("Sketchbook image") { Vertices = vertices, Uv = uv, Triangles = triangles };
        var drawingMesh = new DrawingMesh { distortion = distortion, material = material };
        drawingMesh.SetMesh(mesh, Transform);
        return drawingMesh;
    }
}
