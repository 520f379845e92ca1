namespace Sketchvale.Game.Foundation;

/// <summary>
/// What the two aspect-ratio caps share: the bounds they keep a panel within, and applying them at the first
/// frame and whenever the screen's ratio has changed since.
/// </summary>
public abstract class AspectRatioCap : Component
{
    public bool enforceMin;
    public float aspectRatioMin = 4f / 3f;
    public bool enforceMax;
    public float aspectRatioMax = 16f / 9f;
    public float processedAspectRatio = -1f;

    protected override void Start() => UpdateAspectRatioCap();

    public void UpdateAspectRatioCap()
    {
        var ratio = ScreenRatio.Current;
        if (ratio == processedAspectRatio) return;
        SetAspectRatio(ratio);
        processedAspectRatio = ratio;
    }

    public abstract void SetAspectRatio(float aspectRatio);
}
