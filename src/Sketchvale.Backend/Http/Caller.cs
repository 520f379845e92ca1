namespace Sketchvale.Backend.Http;

/// <summary>The player whose session ticket came with a call, and the address the call reached the server at.</summary>
internal readonly record struct Caller(string PlayerId, string ServerUrl);
