namespace Sketchvale.Game.Hero;

/// <summary>Flies the hero's object along an arc, a step a frame, and runs the completion once it lands on the end point.</summary>
public sealed class PlayerJetpack : Component
{
    [NotSceneField] public JetPackPath? path;
    [NotSceneField] public bool jetPackOn;

    /// <summary>Run once when the arc ends; the hero sets it before each flight.</summary>
    [NotSceneField] public Action? onComplete;

    /// <summary>Starts an arc without slow-down; a running one is replaced without its completion.</summary>
    public void InitializeJetPackSequence(Vector3 startPosition, Vector3 endPosition, float speed, float height)
    {
        path = new JetPackPath(startPosition, endPosition, speed, height, 0, 0);
        jetPackOn = true;
    }

    protected override void Update()
    {
        if (!jetPackOn || path is null) return;
        Transform.Position = path.GetPosition();
        if (!path.IsFinished()) return;
        Transform.Position = path.GetEndPosition();
        jetPackOn = false;
        onComplete?.Invoke();
    }
}
