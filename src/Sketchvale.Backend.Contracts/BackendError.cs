namespace Sketchvale.Backend.Contracts;

/// <summary>The body of every failed call.</summary>
public sealed record BackendError
{
    /// <summary>The HTTP status code of the answer.</summary>
    public int Code { get; init; }

    /// <summary>The name of <see cref="ErrorCode"/>, such as "InsufficientFunds".</summary>
    public string Error { get; init; } = "";

    /// <summary>A <see cref="BackendErrorCode"/> value.</summary>
    public int ErrorCode { get; init; }

    /// <summary>Why the call failed, in words a log or a dialog can show.</summary>
    public string ErrorMessage { get; init; } = "";

    /// <summary>For a refusal that passes (429, 503): the seconds after which the call may be sent again, as Retry-After says.</summary>
    public int? RetryAfterSeconds { get; init; }
}
