namespace Sketchvale.Game.Online;

public sealed class UpdateUserDataResult
{
    public uint DataVersion { get; set; }
}
