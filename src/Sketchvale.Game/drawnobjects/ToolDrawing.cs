namespace Sketchvale.Game.DrawnObjects;

using System.Globalization;
using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;

/// <summary>
/// A drawn tool the hero holds: its picture on a grid mesh, held at the hand of the hero's rig, with the power and
/// attributes of its catalog item. It works from a bare object, so a tool can be made for any kept drawing.
/// </summary>
public class ToolDrawing : SketchbookDrawing, ITool
{
    private const float CounterRotation = 60f;
    private const float MinPower = 1f;

    private ToolType _toolType;

    // A kept tool whose item names no damage strikes as hard as a freshly drawn one.
    private int _toolPower = (int)MinPower;
    private Vector3 _initialScale;
    [NotSceneField] public readonly InventoryItem item = new();

    public bool carried;
    public Hand hand = Hand.Right;
    public Vector3 handlePoint;

    public ToolType toolType
    {
        get => _toolType;
        set => _toolType = value;
    }

    public ZeltColor toolColor { get; set; } = ZeltColor.None;

    public float toolPower
    {
        get => _toolPower;
        set => _toolPower = (int)value;
    }

    public float toolSpeed => 1f;

    protected override void Awake()
    {
        useDistortion = false;
        base.Awake();
        lastModified = DateTime.MinValue;
        _toolType = Constants.GetToolType(drawingType);
    }

    /// <summary>Sets the drawing's type and the tool it makes.</summary>
    public void SetDrawingType(DrawingType type)
    {
        drawingType = type;
        _toolType = Constants.GetToolType(type);
    }

    public override bool LoadDrawing(DrawingData? drawingData, bool skipComplete, bool inSketchbook, bool generateTint)
    {
        item.SetItemFromDrawingData(drawingData);
        return base.LoadDrawing(drawingData, skipComplete, inSketchbook, false);
    }

    public override void Complete()
    {
        base.Complete();
        _toolPower = (int)MinPower;
        _toolType = Constants.GetToolType(drawingType);
    }

    /// <summary>The enhancement's attributes, with those of the catalog item that the enhancement lacks.</summary>
    public override Dictionary<DrawingAttributes.AttributeType, string> GetAttributes()
    {
        var attributes = base.GetAttributes();
        foreach (var (key, value) in item.attributes) attributes.TryAdd(key, value);
        return attributes;
    }

    public override void SetAttributes()
    {
        base.SetAttributes();
        if (_attributes.ContainsKey(DrawingAttributes.AttributeType.Weapon)) _toolPower = 1;
        if (_attributes.ContainsKey(DrawingAttributes.AttributeType.Damage)
            && item.attributes.TryGetValue(DrawingAttributes.AttributeType.Damage, out var damage))
            _toolPower = int.TryParse(TrailingNumber(damage), NumberStyles.Integer, CultureInfo.InvariantCulture, out var power) ? power : 0;
    }

    public List<DrawingAttributes.AttributeType>? GetToolAttributes()
    {
        if (_attributes.Count == 0) return null;
        var tools = DrawingAttributes.GetToolAttributes(new List<DrawingAttributes.AttributeType>(_attributes.Keys));
        return tools is not null && tools.Contains(DrawingAttributes.AttributeType.Tool) ? tools : null;
    }

    public void SetHand(Hand newHand)
    {
        if (newHand == Hand.Right) Transform.LocalPosition = handlePoint;
        else if (newHand == Hand.Left) Transform.LocalPosition = new Vector3(handlePoint.X, handlePoint.Y, -handlePoint.Z);
    }

    public void Equip(Hand newHand, Transform handTransform)
    {
        if (newHand != Hand.None) hand = newHand;
        carried = true;
        Transform.SetParent(handTransform, false);
        if (_initialScale == Vector3.Zero) _initialScale = Transform.LocalScale;
        Transform.LocalScale = _initialScale;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, CounterRotation * MathX.Deg2Rad);
        SetHand(newHand);
    }

    /// <summary>The held picture: cropped, sized by its longer side against the source, not bent by any rig.</summary>
    public override void LoadImage(Material material, bool createNewMesh)
    {
        if (!createNewMesh && _imageMesh is not null)
        {
            _imageMesh.material = material;
            return;
        }
        if (material.MainTexture is not { } texture) return;
        lines.Clear();
        useImage = true;
        var (u, v) = AspectOf(CropToVisible(material, texture, static c => c.A > 0), texture.Width, texture.Height);
        var sizeX = 10f * u;
        var sizeY = 10f * v;
        _imageMesh = GridMesh(material, sizeX, sizeY);
        _imageMesh.distortion = null;
        width = sizeX;
        height = sizeY;
        depth = 1f;
        var scale = Vector3.Normalize(new Vector3(u, v, 0f));
        Transform.LocalScale = new Vector3(scale.X, scale.Y, 1f);
        _initialScale = Transform.LocalScale;
        completed.Value = true;
        // The handle is the picture's lower end: held there, the tool reaches up out of the hand.
        handlePoint = Vector3.Transform(new Vector3(0f, sizeY * scale.Y * 0.4f, -0.001f),
            Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, CounterRotation * MathX.Deg2Rad));
    }

    private static string TrailingNumber(string tag)
    {
        var start = tag.Length;
        while (start > 0 && (char.IsDigit(tag[start - 1]) || tag[start - 1] == '-')) start--;
        return tag[start..];
    }
}
