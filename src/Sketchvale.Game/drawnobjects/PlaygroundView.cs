namespace Sketchvale.Game.DrawnObjects;

/// <summary>
/// The pencil playground's camera walk: the arrow keys glide the camera (and the drawing canvas it carries) from
/// one part of the field to the next, while no stroke is being drawn.
/// </summary>
public sealed class PlaygroundView : Component
{
    /// <summary>The camera's x at each part of the field, left to right.</summary>
    public List<float> stops = new() { 0 };

    public float moveSeconds = 0.6f;

    [NotSceneField] public int stop;

    protected override void Update()
    {
        if (Input.GetMouseButton(0)) return;
        if (Input.GetKeyDown(Key.Right)) Go(stop + 1);
        else if (Input.GetKeyDown(Key.Left)) Go(stop - 1);
    }

    /// <summary>Glides to the part of the field at the index (kept within the field).</summary>
    public void Go(int index)
    {
        index = Math.Clamp(index, 0, stops.Count - 1);
        if (index == stop) return;
        stop = index;
        Transform.KillTweens();
        var at = Transform.Position;
        Transform.MoveTo(new Vector3(stops[index], at.Y, at.Z), moveSeconds).SetEase(Ease.InOutQuad).SetLink(GameObject);
    }
}
