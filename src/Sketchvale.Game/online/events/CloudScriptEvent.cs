namespace Sketchvale.Game.Online;

/// <summary>The answer of any server-script call.</summary>
public sealed class CloudScriptEvent : LoggablePlayFabEvent
{
    public CloudScriptEvent(string functionName, ExecuteCloudScriptResult result) : base(null, false, null)
    {
        this.functionName = functionName;
        this.result = result;
    }

    public CloudScriptEvent(string functionName, PlayFabError error, bool criticalError, Action? retryOp)
        : base(error, criticalError, retryOp) => this.functionName = functionName;

    public string functionName { get; }
    public ExecuteCloudScriptResult? result { get; }
}
