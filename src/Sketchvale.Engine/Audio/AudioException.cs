namespace Sketchvale.Engine.Audio;

/// <summary>A failure of the sound runtime: a bank that does not load, a bus or VCA that no bank defines.</summary>
public class AudioException : Exception
{
    public AudioException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
