namespace Sketchvale.Game.DrawnObjects;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;

/// <summary>
/// A pencil drawing made in a level. It draws only while it is the pencil in use (a paused one keeps showing),
/// records the level object each stroke began on, measures itself on screen when complete, and on activation
/// starts its power. The base power makes the drawing a solid body: its strokes become colliders and it drops into
/// the level at the physics step that activates it. Pencils with powers of their own override <see cref="Activate"/>.
/// </summary>
public class WorldDrawing : Drawing
{
    /// <summary>Depth of the solid a stroke becomes, around the drawing plane.</summary>
    public const float BodyDepth = 1f;

    /// <summary>The drawing's rectangle on screen (pixels, y from the bottom), measured at completion.</summary>
    public Rect screenBounds;
    [NotSceneField] public List<WorldDrawing> intersectingDrawings = new();

    /// <summary>The effect trigger of the power; its collider is switched off until activation.</summary>
    public Component? pencilEffect;

    /// <summary>Whether a completed drawing becomes a solid body when activated.</summary>
    public bool solidWhenActive = true;

    public bool isActive;
    public bool isPaused;

    protected override void Awake()
    {
        base.Awake();
        GameObject.Layer = LayerConstants.WorldDrawing;
    }

    protected override void Update()
    {
        if (isPaused && !completed.Value) return;
        base.Update();
    }

    /// <summary>The per-pencil settings a pencil class sets when it is created; a solid drawing shows as one combined mesh.</summary>
    protected void UsePencil(DrawingType type, Color line, Color decay, LineDeaths death, bool solid)
    {
        drawingType = type;
        lineColor = line;
        decayColor = decay;
        lineDeathType = death;
        solidWhenActive = solid;
        if (solid) useCombinedMesh = true;
    }

    public override bool CreateNewLine()
    {
        if (!base.CreateNewLine()) return false;
        _currentLine!.interactionObject = ObjectUnderPointer();
        return true;
    }

    private GameObject? ObjectUnderPointer()
    {
        if (mainCamera is null) return null;
        var screen = mainCamera.WorldToScreenPoint(_inputPoint);
        if (!Physics.Raycast(mainCamera.ScreenToWorldRay(new Vector2(screen.X, screen.Y)), out var hit)) return null;
        return hit.GameObject == GameObject ? null : hit.GameObject;
    }

    public override Drawing NewDrawingOfThisType() => NewDrawingOfThisType(this);

    /// <summary>A piece of the same pencil class and settings, on a new object named after this one.</summary>
    public override Drawing NewDrawingOfThisType(Drawing source)
    {
        var piece = (WorldDrawing)new GameObject(Name).AddComponent(GetType());
        piece.drawingType = drawingType;
        piece.solidWhenActive = solidWhenActive;
        piece.useCombinedMesh = useCombinedMesh;
        piece.thickness = thickness;
        piece.lineColor = lineColor;
        piece.decayColor = decayColor;
        piece.lineDeathType = lineDeathType;
        piece.fadeTime = fadeTime;
        return piece;
    }

    public override void Complete()
    {
        base.Complete();
        MeasureOnScreen();
    }

    private void MeasureOnScreen()
    {
        if (mainCamera is null || lines.Count == 0) return;
        var toWorld = Transform.LocalToWorldMatrix;
        var a = mainCamera.WorldToScreenPoint(Vector3.Transform(new Vector3(xMin, yMin, zMin), toWorld));
        var b = mainCamera.WorldToScreenPoint(Vector3.Transform(new Vector3(xMax, yMax, zMax), toWorld));
        screenBounds = Rect.FromMinMax(
            new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)),
            new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    /// <summary>Marks the drawing active and starts its power: the effect comes on, and a solid drawing gets its body.</summary>
    public virtual void Activate()
    {
        isActive = true;
        if (pencilEffect is not null)
        {
            pencilEffect.GameObject.SetActive(true);
            if (pencilEffect.GetComponent<Collider>() is { } trigger) trigger.Enabled = true;
        }
        if (solidWhenActive && lines.Count > 0) BecomeSolid();
    }

    private void BecomeSolid()
    {
        StrokeColliders.Build(GameObject, lines, BodyDepth);
        if (GetComponent<Rigidbody>() is null)
        {
            var body = GameObject.AddComponent<Rigidbody>();
            body.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        }
    }

    /// <summary>Stops drawing with this pencil for now; its sound fades out.</summary>
    public virtual void PauseDrawing()
    {
        if (isPaused) return;
        isPaused = true;
        if (_lineStarted) CompleteCurrentLine();
        StopDrawingAudio();
    }

    /// <summary>Takes this pencil up again.</summary>
    public virtual void ResumeDrawing()
    {
        if (!isPaused) return;
        isPaused = false;
    }
}
