namespace Sketchvale.Game.PlayerData.Json;

/// <summary>A JSON document whose content makes a whole read fail (an unknown name where only names may stand, a rate that is not a number).</summary>
public sealed class JsonFormatException : Exception
{
    public JsonFormatException(string message) : base(message)
    {
    }
}
