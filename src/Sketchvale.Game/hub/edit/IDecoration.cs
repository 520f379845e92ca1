namespace Sketchvale.Game.Hub;

/// <summary>A decoration slot of the town as its on-screen button sees it.</summary>
public interface IDecoration
{
    string DecorationName { get; }

    /// <summary>Empties the slot; true when it is empty afterwards.</summary>
    bool Clear();

    /// <summary>The slot's place on screen (y from the bottom) and its outline there; false when the camera has not moved since the last answer.</summary>
    bool GetBoundingBox(out Vector2 position, out Rect rect);

    void CenterCamera();
}
