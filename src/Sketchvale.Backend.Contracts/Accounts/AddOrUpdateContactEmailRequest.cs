namespace Sketchvale.Backend.Contracts;

/// <summary>Sets the account's e-mail, which is also the e-mail that <see cref="LoginWithEmailRequest"/> takes.</summary>
public sealed record AddOrUpdateContactEmailRequest
{
    public string EmailAddress { get; init; } = "";
}
