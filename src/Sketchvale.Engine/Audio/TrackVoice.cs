namespace Sketchvale.Engine.Audio;

/// <summary>Where one track of a playing instance is, and the gains it was last mixed with.</summary>
internal struct TrackVoice
{
    public double ReadPosition;
    public bool Finished;
    public float SectionGain;
    public float GainLeft;
    public float GainRight;
}
