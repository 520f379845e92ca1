namespace Sketchvale.Game.DrawnObjects;

/// <summary>
/// A bomb: a bubble source carries it upward while the bomb's time runs; when the time is up the bubble gets its
/// weight back and falls, and when its trigger meets the ground the bomb pops and every source dies. Meanwhile the
/// other sources act. The fire and water bombs are twins; the egg bomb carries its eggs in the bubble.
/// </summary>
public abstract class BombDrawing : ComboDrawing
{
    /// <summary>Whether the combination step fills the bubbles.</summary>
    protected virtual bool FillsBubbles => true;

    /// <summary>Whether the eggs ride in the first bubble.</summary>
    protected virtual bool CarriesEggs => false;

    /// <summary>Whether only the first touch of the ground pops the bomb.</summary>
    protected virtual bool PopsOnce => false;

    /// <summary>Whether activation starts this (non-bubble) source.</summary>
    protected virtual bool Activates(WorldDrawing source) => true;

    protected virtual void OnSourceActivated(WorldDrawing source)
    {
    }

    /// <summary>Adopts the sources; each bubble waits for the bomb's time to run out, then falls until the ground pops it.</summary>
    public override void ApplyCombinationDetails()
    {
        base.ApplyCombinationDetails();
        var bubbles = SourcesOf(DrawingType.Bubble);
        if (CarriesEggs && bubbles.Count > 0)
            foreach (var egg in SourcesOf(DrawingType.Egg))
                egg.Transform.SetParent(bubbles[0].Transform, worldPositionStays: true);
        foreach (var bubble in bubbles)
        {
            if (FillsBubbles) bubble.CreateFillMesh();
            FrameStreams.EveryUpdate()
                .Where(this, static (_, bomb) => bomb != null && bomb.fading)
                .Take(1)
                .Subscribe((bomb: this, bubble), static (_, s) => s.bomb.Fall(s.bubble))
                .AddTo(bubble);
        }
    }

    private void Fall(WorldDrawing bubble)
    {
        if (bubble == null || bubble.GetComponent<Rigidbody>() is not { } body) return;
        body.UseGravity = true;
        if (bubble.effectBoundsInst is not { } trigger) return;
        var touches = TriggerStreams.Of(trigger).Entered.Where(static other => other.GameObject.Layer == LayerConstants.Terrain);
        if (PopsOnce) touches = touches.Take(1);
        touches.Subscribe((bomb: this, body), static (_, s) =>
        {
            s.body.UseGravity = false;
            s.body.Velocity = Vector3.Zero;
            if (s.bomb != null) s.bomb.Pop();
        }).AddTo(bubble);
    }

    /// <summary>The bomb and its other sources act; each bubble comes alive, becomes a level object and rises while the bomb lasts.</summary>
    public override void Activate()
    {
        drawingActive = true;
        foreach (var source in drawingsInCombination)
        {
            if (source == null || source.drawingType == DrawingType.Bubble || !Activates(source)) continue;
            source.Activate();
            OnSourceActivated(source);
        }
        foreach (var source in drawingsInCombination)
        {
            if (source is not BubbleDrawing bubble || bubble == null) continue;
            bubble.drawingActive = true;
            bubble.EnableEffect();
            bubble.LoadTemplate();
        }
    }

    /// <summary>While the bomb's time runs its bubbles rise; when it is up, the bomb and all its sources start to fade.</summary>
    public override void ActiveUpdate()
    {
        if (fading) return;
        RiseBubbles();
        _effectTimer -= Time.DeltaTime;
        if (_effectTimer > 0) return;
        fading = true;
        foreach (var source in drawingsInCombination)
            if (source != null) source.fading = true;
    }

    private void RiseBubbles()
    {
        foreach (var source in drawingsInCombination)
        {
            if (source is not BubbleDrawing bubble || bubble == null) continue;
            var rise = bubble.Transform.Up * (bubble.floatSpeed * Time.DeltaTime);
            bubble.Transform.Position += rise;
            bubble.center += rise;
        }
    }

    /// <summary>Every source still there dies over the bomb's fade time; the bomb goes once they have.</summary>
    public void Pop()
    {
        foreach (var source in drawingsInCombination)
        {
            if (source == null) continue;
            source.fadeTime = fadeTime;
            source.Die();
        }
    }
}
