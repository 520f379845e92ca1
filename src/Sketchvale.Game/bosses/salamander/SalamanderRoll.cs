namespace Sketchvale.Game.Bosses;

/// <summary>
/// The salamander's rolling stretch: while it lasts, each physics step steers the roll at the hero and a hero it runs
/// into is hit; it ends with the bounce of the roll stopped. One is kept and begun again at each roll, its steps and
/// contacts watched for the salamander's whole life, so that a fight of many rolls makes no garbage.
/// </summary>
internal sealed class SalamanderRoll : IDisposable
{
    private readonly GiantSalamander _salamander;

    public SalamanderRoll(GiantSalamander salamander) => _salamander = salamander;

    /// <summary>Between a begin and its end.</summary>
    public bool Rolling { get; private set; }

    public void Begin() => Rolling = true;

    /// <summary>The stretch ends (once, however often it is ended).</summary>
    public void Dispose()
    {
        if (!Rolling) return;
        Rolling = false;
        _salamander.StopAnimationTrack(GiantSalamander.animTrack_Main02);
    }
}
