namespace Sketchvale.Game.Foundation;

/// <summary>Keeps a panel's aspect ratio within bounds by scaling it. Applied at its first frame, and again whenever asked.</summary>
public sealed class AspectRatioCapScale : AspectRatioCap
{
    public bool enforceScaleRatio;
    public float defaultScale = 1f;

    public override void SetAspectRatio(float aspectRatio)
    {
        var scale = 1f;
        if (enforceMin && aspectRatio < aspectRatioMin) scale = aspectRatio / aspectRatioMin;
        else if (enforceMax && aspectRatio > aspectRatioMax) scale = enforceScaleRatio ? defaultScale : aspectRatio / aspectRatioMax;
        Transform.LocalScale = new Vector3(scale, scale, scale);
    }
}
