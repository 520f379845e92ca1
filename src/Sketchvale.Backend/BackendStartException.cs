namespace Sketchvale.Backend;

/// <summary>The server could not start; the message says why in words a player or a log can show.</summary>
public sealed class BackendStartException : Exception
{
    public BackendStartException(string message) : base(message)
    {
    }

    public BackendStartException(string message, Exception inner) : base(message, inner)
    {
    }
}
