namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Inventory;

/// <summary>
/// A kept drawing of a carried tool, held in the hero's hand: the tool as the hero and the level's objects see it
/// (its type, its dominant colour, its power), and the catalog item it belongs to. Its image is cropped to what
/// was drawn and kept unbent, turned a little in the hand.
/// </summary>
public class ToolDrawing : SketchbookDrawing, ITool, IInventoryItem
{
    private ToolType _toolType;
    private ZeltColor _toolColor = ZeltColor.None;
    private int _toolPower;
    public Transform? toolTemplate;
    public bool carried;
    public Hand hand = Hand.Right;
    public Vector3 handlePoint;
    public Vector3 _initialScale;

    /// <summary>The area of the drawing's extents.</summary>
    public float size;

    public float _minPower = 1f;
    public float _counterRotation = 60f;
    private InventoryItem _item = new();

    public InventoryItem item => _item;

    public virtual ToolType toolType
    {
        get => _toolType;
        set => _toolType = value;
    }

    public virtual ZeltColor toolColor
    {
        get => _toolColor;
        set => _toolColor = value;
    }

    /// <summary>The power as a whole number; setting it keeps the integer part.</summary>
    public virtual float toolPower
    {
        get => _toolPower;
        set => _toolPower = (int)value;
    }

    /// <summary>The swing's time scale: drawn tools all swing at the same speed.</summary>
    public virtual float toolSpeed => 1f;

    protected override void Awake()
    {
        base.Awake();
        lastModified = DateTime.MinValue;
        _toolType = Constants.GetToolType(drawingType);
        _item = new InventoryItem();
    }

    public void SetDrawingType(DrawingType type)
    {
        drawingType = type;
        _toolType = Constants.GetToolType(type);
    }

    public override bool LoadDrawing(DrawingData? drawingData, bool skipComplete, bool inSketchbook, bool generateTint)
    {
        _item.SetItemFromDrawingData(drawingData);
        return base.LoadDrawing(drawingData, skipComplete, inSketchbook, false);
    }

    /// <summary>A freshly drawn tool has the lowest power, and the colour it was drawn longest in.</summary>
    public override void Complete()
    {
        base.Complete();
        _toolPower = (int)_minPower;
        _toolType = Constants.GetToolType(drawingType);
        var totals = new Dictionary<ZeltColor, float>();
        var best = 0f;
        foreach (var line in lines)
        {
            var colour = ZeltColors.GetEnumFromColor(line.originalColor, ZeltColor.None);
            var total = totals.GetValueOrDefault(colour) + line.length;
            totals[colour] = total;
            if (total <= best) continue;
            best = total;
            _toolColor = colour;
        }
    }

    public override void FindExtents()
    {
        base.FindExtents();
        size = (xMax - xMin) * (yMax - yMin);
    }

    /// <summary>The enhancement's attributes, with the catalog item's added for the keys the enhancement does not set.</summary>
    public override Dictionary<DrawingAttributes.AttributeType, string> GetAttributes()
    {
        var attributes = base.GetAttributes();
        foreach (var (key, value) in _item.attributes)
            if (!attributes.ContainsKey(key)) attributes[key] = value;
        return attributes;
    }

    /// <summary>A weapon starts at power 1; a damage the catalog item gives sets the power (0 when it is not a whole number).</summary>
    public override void SetAttributes()
    {
        base.SetAttributes();
        if (_attributes is null) return;
        if (_attributes.ContainsKey(DrawingAttributes.AttributeType.Weapon)) _toolPower = 1;
        if (_attributes.ContainsKey(DrawingAttributes.AttributeType.Damage)
            && _item.attributes.TryGetValue(DrawingAttributes.AttributeType.Damage, out var damage))
            _toolPower = ParseDamage(damage);
    }

    /// <summary>The number in a damage attribute, written as the tag itself ("damage5", "Damage:5", as the catalog has it) or as a bare number.</summary>
    private static int ParseDamage(string text)
    {
        var digits = text.StartsWith("damage", StringComparison.OrdinalIgnoreCase) ? text["damage".Length..].TrimStart(':') : text;
        return int.TryParse(digits, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var power) ? power : 0;
    }

    public virtual List<DrawingAttributes.AttributeType>? GetToolAttributes()
    {
        if (_attributes is null || _attributes.Count == 0) return null;
        var tools = DrawingAttributes.GetToolAttributes(new List<DrawingAttributes.AttributeType>(_attributes.Keys));
        return tools is not null && tools.Contains(DrawingAttributes.AttributeType.Tool) ? tools : null;
    }

    /// <summary>Puts the tool at its handle in the hand; the left hand mirrors the handle's depth.</summary>
    public virtual void SetHand(Hand newHand)
    {
        switch (newHand)
        {
            case Hand.Right: Transform.LocalPosition = handlePoint; break;
            case Hand.Left: Transform.LocalPosition = new Vector3(handlePoint.X, handlePoint.Y, -handlePoint.Z); break;
        }
    }

    /// <summary>Holds the tool in the hand at the spot given, at the scale it first had, turned by its counter-rotation.</summary>
    public virtual void Equip(Hand newHand, Transform handTransform)
    {
        if (newHand != Hand.None) hand = newHand;
        carried = true;
        Transform.SetParent(handTransform);
        if (_initialScale == Vector3.Zero) _initialScale = Transform.LocalScale;
        Transform.LocalScale = _initialScale;
        Transform.LocalRotation = CounterRotation;
        SetHand(newHand);
    }

    private Quaternion CounterRotation => Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, _counterRotation * MathX.Deg2Rad);

    /// <summary>
    /// The held image: cropped to the pixels with any alpha, on a grid sized by the crop's share of the source image,
    /// not bent by the rig; with a rig the handle is found where the first drawn pixel of the upper rows lies.
    /// </summary>
    public override void LoadImage(Material material, bool createNewMesh)
    {
        if (!createNewMesh && _imageMesh is not null)
        {
            _imageMesh.material = material;
            return;
        }
        if (distortion is not null) Transform.LocalRotation = CounterRotation;
        lines.Clear();
        useImage = true;
        if (material.MainTexture is not { } source || CropToDrawn(source, opaqueOnly: true) is not { } cropped) return;
        ShowCropped(material, source, cropped);

        var u = cropped.Width / (float)source.Width;
        var v = cropped.Height / (float)source.Height;
        if (u <= v)
        {
            u /= v;
            v = 1;
        }
        else
        {
            v /= u;
            u = 1;
        }
        _imageMesh = new DrawingMesh { material = material };
        _imageMesh.SetMesh(GridMesh(10f * u, 10f * v), Transform);
        if (distortion is not null) distortion.Transform.LocalPosition = Vector3.Zero;

        LayOutImage(u, v, idle: false);
        if (distortion is not null) _initialScale = Transform.LocalScale;
        if (distortion is not null) handlePoint = FindHandle(cropped, distortion, u, v);
    }

    /// <summary>
    /// Walks the upper half of the rows (as many as half the width) for the first drawn pixel of each, and stops at
    /// the first that is not in the first column; that pixel, as a point of the drawing, is where the hand holds it.
    /// The grid is u by v of the rig's full size, so the way from the handle to the middle shrinks with it.
    /// </summary>
    private Vector3 FindHandle(Texture2D cropped, Distortion rig, float u, float v)
    {
        var w = cropped.Width;
        var h = cropped.Height;
        int hx = 0, hy = 0;
        if (w > 1)
        {
            for (var i = 0; i < w / 2 && i < h; i++)
            {
                var found = false;
                for (var j = 0; j < w; j++)
                {
                    if (cropped.GetPixel(j, i).A <= 0) continue;
                    hx = j;
                    hy = i;
                    found = true;
                    break;
                }
                if (found && hx > 0) break;
            }
        }
        var local = new Vector3((hx / (float)w - 0.5f) * rig.topWidth * -0.45f * u, (hy / (float)h + 0.5f) * rig.leftHeight * 0.45f * v, -0.001f);
        return Transform.TransformPoint(local);
    }

    public virtual string GetItemId() => _item.GetItemId();

    public virtual void GiveItemToPlayer(CurrencyType currency) => _item.GiveItemToPlayer(this, currency);

    public virtual bool CanPlayerPurchase() => true;

    public virtual bool DoesPlayerHave() => false;

    public virtual Dictionary<string, string> GetLevelFoundCustomData() => new();

    public virtual void PurchaseFinished(PurchaseEvent purchaseEvent) => _item.PurchaseFinished(purchaseEvent);
}
