using R3;

namespace Sketchvale.Engine;

/// <summary>The reactive default frame provider: per-frame work joins the Update frames of the game that makes it.</summary>
internal sealed class CurrentHostFrameProvider : FrameProvider
{
    public override long GetFrameCount() => GameHost.Current.UpdateFrames.GetFrameCount();

    public override void Register(IFrameRunnerWorkItem callback) => GameHost.Current.UpdateFrames.Register(callback);
}
