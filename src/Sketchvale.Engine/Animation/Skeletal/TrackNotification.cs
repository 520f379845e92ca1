namespace Sketchvale.Engine;

/// <summary>What happened to a track entry.</summary>
internal enum TrackNotification : byte
{
    Start,
    Interrupt,
    End,
    Complete,
    Event,
}
