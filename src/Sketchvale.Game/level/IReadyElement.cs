namespace Sketchvale.Game.Level;

/// <summary>One of the parts a level waits for before play begins; <see cref="Ready"/> turns true when it is up.</summary>
public interface IReadyElement
{
    ReadOnlyReactiveProperty<bool> Ready { get; }
}
