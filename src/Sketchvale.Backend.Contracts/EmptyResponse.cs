namespace Sketchvale.Backend.Contracts;

/// <summary>The answer of a call that has nothing to report but its success.</summary>
public sealed record EmptyResponse;
