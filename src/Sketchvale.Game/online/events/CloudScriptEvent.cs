namespace Sketchvale.Game.Online;

/// <summary>The answer of any server-script call, with the request that was sent.</summary>
public sealed class CloudScriptEvent : LoggablePlayFabEvent
{
    public CloudScriptEvent(ExecuteCloudScriptRequest? request, ExecuteCloudScriptResult result) : base(null, false, null)
    {
        this.request = request;
        this.result = result;
        if (result.Logs is null) return;
        foreach (var statement in result.Logs)
            Log(statement.Level == "Error" ? LogSeverity.Error : LogSeverity.Message, "[cloud script log]: {0} - {1}", statement.Level, statement.Message);
    }

    public CloudScriptEvent(PlayFabError error, ExecuteCloudScriptRequest? request, ExecuteCloudScriptResult? result, Action? retryOp, bool criticalError)
        : base(error, criticalError, retryOp)
    {
        this.request = request;
        this.result = result;
        LogError();
    }

    /// <summary>The request that was sent; none for the content-operation grant, whose handler does not keep it.</summary>
    public ExecuteCloudScriptRequest? request { get; }

    public ExecuteCloudScriptResult? result { get; }

    /// <summary>The script's name, or the empty text when the request is not known.</summary>
    public string functionName => request?.FunctionName ?? result?.FunctionName ?? "";
}
