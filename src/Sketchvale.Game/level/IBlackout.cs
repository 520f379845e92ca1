namespace Sketchvale.Game.Level;

/// <summary>A screen that reports when it is ready to be seen; a <see cref="Blackout"/> covers it until then.</summary>
public interface IBlackout
{
    ReadOnlyReactiveProperty<bool> IsReady { get; }
}
