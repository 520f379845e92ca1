namespace Sketchvale.Engine.Audio;

/// <summary>The one format the mixer works in; devices and recordings take it as it is.</summary>
public static class AudioFormat
{
    public const int SampleRate = 44100;
    public const int Channels = 2;
}
