namespace Sketchvale.Game.Online;

/// <summary>One contact e-mail address of a profile.</summary>
public sealed class ContactEmailInfoModel
{
    public string? EmailAddress { get; set; }
    public string? Name { get; set; }
}
