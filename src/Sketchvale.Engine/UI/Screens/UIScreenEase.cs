namespace Sketchvale.Engine.UI;

/// <summary>The speed curve of a screen's show or hide motion.</summary>
public enum UIScreenEase
{
    Linear,
    InCubic,
    OutCubic,
    InOutCubic,

    /// <summary>Overshoots a little and settles (a panel popping in).</summary>
    OutBack,

    /// <summary>Pulls back a little before leaving.</summary>
    InBack,
}
