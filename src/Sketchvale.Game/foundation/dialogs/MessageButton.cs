namespace Sketchvale.Game.Foundation;

/// <summary>The news button: a menu button of its own kind, so screens can tell it apart.</summary>
public sealed class MessageButton : MenuButton
{
}
