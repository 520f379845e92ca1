namespace Sketchvale.Game.Hub;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Hero;
using Sketchvale.Game.PlayerData;

/// <summary>
/// A decoration slot of the town: a tree, an object, a building and so on that the player may replace by a kept
/// drawing of the same kind. The chosen drawing stands in the slot (its own art makes way) and is kept by the slot's
/// name, so it stands there at every visit and on every machine of the account. A drawing made offline has no account
/// id to be kept by yet: it stands in the slot at once and is kept as soon as it reaches the account. In the edit mode
/// the slot has a button that follows it on screen.
/// </summary>
public sealed class DecorationObject : Component, IDecoration
{
    /// <summary>The slot's kind (a scene's key "type" names the component, so the field has a name of its own).</summary>
    public DecorationType decorationType = DecorationType.None;

    /// <summary>The slot's own art, shown while no drawing stands in it.</summary>
    public GameObject? defaultArt;

    /// <summary>The size of a drawing standing here; a kept drawing's image is ten units across.</summary>
    public float drawingScale = 0.6f;

    [NotSceneField] public DecorationButton? _button;
    [NotSceneField] public Camera? _camera;
    [NotSceneField] public Vector3 _cameraPosition;
    [NotSceneField] public SketchbookDrawing? shown;
    [NotSceneField] public DrawingData? placed;

    /// <summary>The drawing standing here that is still to reach the account, to be kept once it has its id.</summary>
    [NotSceneField] public DrawingData? keptOnceSynced;
    private readonly Vector3[] _corners = new Vector3[8];
    private readonly List<Renderer> _renderers = new();

    public string DecorationName => Name;

    protected override void Start()
    {
        PlayerData.instance.playerDataLoaded.Where(static loaded => loaded).Take(1).Subscribe(this, static (_, self) => self.ShowKept()).AddTo(this);
        if (HubEditController.instance is not null)
        {
            Register();
            return;
        }
        Observable.Interval(TimeSpan.FromSeconds(1), EngineTime.Game).Where(static _ => HubEditController.instance is not null).Take(1)
            .Subscribe(this, static (_, self) => self.Register()).AddTo(this);
    }

    private void Register()
    {
        if (HubEditController.instance is not { } controller) return;
        _button = controller.CreateDecorationButton(decorationType, this);
        _button?.Hide();
        controller.EventStream<ModeChangeDecorationEvent>().Subscribe(this, static (e, self) =>
        {
            if (e.mode == HubEditMode.None) self._button?.Hide();
            else self._button?.Show();
        }).AddTo(this);
    }

    /// <summary>The drawing kept for this slot in the town shown, when the player still has it.</summary>
    private void ShowKept()
    {
        var id = HubTown.Shown.DecorationOf(DecorationName);
        Show(id is null ? null : FindDrawing(id));
    }

    private DrawingData? FindDrawing(string id)
    {
        foreach (var drawing in PlayerData.instance.GetSketchbookDrawings(BlueprintType.Decoration))
            if (drawing.instanceReference?.ItemInstanceId == id) return drawing;
        return null;
    }

    /// <summary>Puts the drawing in the slot and keeps it there (once it has reached the account); false in a friend's town.</summary>
    public bool Place(DrawingData drawing)
    {
        if (HubTown.Shown.ReadOnly) return false;
        Show(drawing);
        keptOnceSynced = drawing;
        KeepOnceSynced();
        return true;
    }

    public bool Clear()
    {
        if (HubTown.Shown.ReadOnly) return false;
        keptOnceSynced = null;
        PlayerData.instance.UpdateHubDecoration(DecorationName, null);
        Show(null);
        return true;
    }

    protected override void Update()
    {
        if (keptOnceSynced is not null) KeepOnceSynced();
    }

    private void KeepOnceSynced()
    {
        if (keptOnceSynced?.instanceReference?.ItemInstanceId is not { Length: > 0 } id) return;
        keptOnceSynced = null;
        PlayerData.instance.UpdateHubDecoration(DecorationName, id);
    }

    private void Show(DrawingData? drawing)
    {
        placed = drawing;
        if (shown is not null) GameObject.Destroy(shown.GameObject);
        shown = null;
        defaultArt?.SetActive(drawing is null);
        if (drawing is null) return;
        var holder = new GameObject("Decoration drawing");
        holder.Transform.SetParent(Transform, worldPositionStays: false);
        holder.Transform.LocalScale = new Vector3(drawingScale, drawingScale, drawingScale);
        shown = holder.AddComponent<SketchbookDrawing>();
        shown.LoadDrawing(drawing, skipComplete: false, inSketchbook: false, generateTint: false);
    }

    public void CenterCamera() => HubEditController.instance?.CenterCamera(Transform);

    public bool GetBoundingBox(out Vector2 position, out Rect rect)
    {
        position = Vector2.Zero;
        rect = default;
        _camera ??= MainCamera.instance?.camera;
        if (_camera is null)
        {
            _button?.Hide();
            return false;
        }
        var at = _camera.Transform.Position;
        if (at == _cameraPosition) return false;
        _cameraPosition = at;
        var screen = _camera.WorldToScreenPoint(Transform.Position);
        position = new Vector2(screen.X, screen.Y);
        rect = ScreenRectOf(Bounds());
        return true;
    }

    private Bounds Bounds()
    {
        var art = shown?.GameObject ?? defaultArt ?? GameObject;
        art.GetComponentsInChildren(_renderers);
        if (_renderers.Count == 0) return new Bounds(Transform.Position, new Vector3(4f, 4f, 0.1f));
        var bounds = _renderers[0].Bounds;
        for (var i = 1; i < _renderers.Count; i++) bounds = bounds.Encapsulate(_renderers[i].Bounds);
        return bounds;
    }

    private Rect ScreenRectOf(Bounds bounds)
    {
        var c = bounds.Center;
        var e = bounds.Extents;
        var n = 0;
        for (var x = -1; x <= 1; x += 2)
            for (var y = -1; y <= 1; y += 2)
                for (var z = -1; z <= 1; z += 2)
                    _corners[n++] = _camera!.WorldToScreenPoint(c + new Vector3(e.X * x, e.Y * y, e.Z * z));
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in _corners)
        {
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }
}
