namespace Sketchvale.Game.Bosses;

/// <summary>
/// The beats that turn the salamander's roll between rolling and pausing. Each roll that begins adds a beat of its
/// own, every interval from that moment on while the salamander is not dying, and the beats of the rolls before it
/// go on beside it. The beats are kept timers, made as the salamander starts and armed at each roll, so the rolls of
/// a fight make no garbage (a fight of more rolls than were made room for adds a timer at each further roll).
/// </summary>
internal sealed class SalamanderRollTurns : IDisposable
{
    private const int Reserved = 8;

    private readonly GiantSalamander _salamander;
    private readonly List<Beat> _beats = new(Reserved);
    private int _running;

    public SalamanderRollTurns(GiantSalamander salamander)
    {
        _salamander = salamander;
        for (var i = 0; i < Reserved; i++) _beats.Add(new Beat(salamander));
    }

    /// <summary>One more beat, first the seconds from now and then every such seconds.</summary>
    public void Add(float seconds)
    {
        if (_running == _beats.Count) _beats.Add(new Beat(_salamander));
        _beats[_running++].Timer.Every(seconds);
    }

    /// <summary>The salamander is gone: its beats leave the clock.</summary>
    public void Dispose()
    {
        foreach (var beat in _beats) beat.Timer.Dispose();
        _running = 0;
    }

    private sealed class Beat
    {
        private readonly GiantSalamander _salamander;

        public Beat(GiantSalamander salamander)
        {
            _salamander = salamander;
            Timer = new ReusedTimer(EngineTime.Game, static state => ((Beat)state!).Tick(), this);
        }

        public ReusedTimer Timer { get; }

        // A beat that finds the salamander dying stops for good, before it turns anything.
        private void Tick()
        {
            if (_salamander.salamanderState.Value >= GiantSalamander.SalamanderState.Dying) Timer.Stop();
            else _salamander.RollTimeInterval();
        }
    }
}
