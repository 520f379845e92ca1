namespace Sketchvale.Backend.Contracts;

/// <summary>The body of a call that needs no arguments; an empty body is read as this too.</summary>
public sealed record EmptyRequest;
