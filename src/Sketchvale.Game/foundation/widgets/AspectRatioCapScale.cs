using System.Numerics;
using Sketchvale.Engine;

namespace Sketchvale.Game.Foundation;

/// <summary>Keeps a panel's aspect ratio within bounds by scaling it. Applied at its first frame, and again whenever asked.</summary>
public sealed class AspectRatioCapScale : Component
{
    public bool enforceMin;
    public float aspectRatioMin = 4f / 3f;
    public bool enforceMax;
    public float aspectRatioMax = 16f / 9f;
    public bool enforceScaleRatio;
    public float defaultScale = 1f;
    public float processedAspectRatio = -1f;

    protected override void Start() => UpdateAspectRatioCap();

    public void UpdateAspectRatioCap()
    {
        var ratio = ScreenRatio.Current;
        if (ratio == processedAspectRatio) return;
        SetAspectRatio(ratio);
        processedAspectRatio = ratio;
    }

    public void SetAspectRatio(float aspectRatio)
    {
        var scale = 1f;
        if (enforceMin && aspectRatio < aspectRatioMin) scale = aspectRatio / aspectRatioMin;
        else if (enforceMax && aspectRatio > aspectRatioMax) scale = enforceScaleRatio ? defaultScale : aspectRatio / aspectRatioMax;
        Transform.LocalScale = new Vector3(scale, scale, scale);
    }
}
