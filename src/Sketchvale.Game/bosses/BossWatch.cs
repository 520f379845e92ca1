namespace Sketchvale.Game.Bosses;

/// <summary>
/// A watch a boss keeps for its fight and puts into an attack's streams again at every attack (see
/// <see cref="BossActions.ForAttack{T}"/>): told the attack ended, however it ends, it calls its end, each time. One
/// made for each attack would leave garbage all fight long.
/// </summary>
public sealed class BossWatch : IDisposable
{
    private readonly Action<object> _ended;
    private readonly object _state;

    internal BossWatch(Action<object> ended, object state)
    {
        _ended = ended;
        _state = state;
    }

    public void Dispose() => _ended(_state);
}
