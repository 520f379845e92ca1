namespace Sketchvale.Game.PlayerData.Files;

using System.Numerics;

/// <summary>
/// The buffers a save's bytes wait in on their way to disk, taken on the game's thread and given back by the writer
/// once they are written, to be taken again. The shared pool keeps a buffer given back for the thread that gave it
/// back, so the writer's were seldom the game's again and a save in play made a new one.
/// </summary>
internal sealed class SpareBuffers
{
    private const int MostKept = 8;
    private const int SmallestBuffer = 1024;
    // A document larger than this (a drawing's copy, a long store) is rare enough to be made each time it is saved.
    private const int LargestKept = 1 << 20;

    private readonly Lock _gate = new();
    private readonly List<byte[]> _spare = new(MostKept);

    /// <summary>A buffer of at least the length: a spare one when one is long enough, else a new one.</summary>
    public byte[] Take(int length)
    {
        lock (_gate)
        {
            // The shortest that holds it, so that the long ones stay for the long documents.
            var best = -1;
            for (var i = 0; i < _spare.Count; i++)
                if (_spare[i].Length >= length && (best < 0 || _spare[i].Length < _spare[best].Length)) best = i;
            if (best >= 0)
            {
                var buffer = _spare[best];
                _spare.RemoveAt(best);
                return buffer;
            }
        }
        return new byte[length <= SmallestBuffer ? SmallestBuffer : (int)BitOperations.RoundUpToPowerOf2((uint)length)];
    }

    /// <summary>A buffer whose bytes are written; with no room left, it takes the place of a shorter one.</summary>
    public void GiveBack(byte[] buffer)
    {
        if (buffer.Length > LargestKept) return;
        lock (_gate)
        {
            if (_spare.Count < MostKept)
            {
                _spare.Add(buffer);
                return;
            }
            var shortest = 0;
            for (var i = 1; i < _spare.Count; i++)
                if (_spare[i].Length < _spare[shortest].Length) shortest = i;
            if (_spare[shortest].Length < buffer.Length) _spare[shortest] = buffer;
        }
    }
}
