namespace Sketchvale.Game.Sketchbook;

using System.Diagnostics;

/// <summary>
/// Loads the pictures of the book's cells a few at a time, so a book of hundreds of drawings never stops a frame
/// to read them all. Cells on screen go first; the others follow while the frame has time to spare.
/// </summary>
public sealed class PictureLoadQueue
{
    /// <summary>How long a frame may spend reading pictures.</summary>
    public const double BudgetMilliseconds = 6;

    private readonly List<BlueprintGridEntry> _waiting = new();

    public int Count => _waiting.Count;

    public void Add(BlueprintGridEntry cell)
    {
        if (!_waiting.Contains(cell)) _waiting.Add(cell);
    }

    /// <summary>Loads pictures until the frame's time for them is used up; true when some are still waiting.</summary>
    public bool Step()
    {
        var start = Stopwatch.GetTimestamp();
        while (_waiting.Count > 0)
        {
            var at = NextIndex();
            var cell = _waiting[at];
            _waiting.RemoveAt(at);
            if (cell != null) cell.LoadPicture();
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= BudgetMilliseconds) break;
        }
        return _waiting.Count > 0;
    }

    /// <summary>Loads every waiting picture now.</summary>
    public void Flush()
    {
        while (_waiting.Count > 0)
        {
            var cell = _waiting[^1];
            _waiting.RemoveAt(_waiting.Count - 1);
            if (cell != null) cell.LoadPicture();
        }
    }

    /// <summary>The first waiting cell that is on screen, else the one that waited longest.</summary>
    private int NextIndex()
    {
        for (var i = 0; i < _waiting.Count; i++)
            if (_waiting[i] != null && _waiting[i].GameObject.ActiveInHierarchy) return i;
        return 0;
    }
}
