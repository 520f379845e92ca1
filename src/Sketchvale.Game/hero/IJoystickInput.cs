namespace Sketchvale.Game.Hero;

using System.Numerics;

/// <summary>An on-screen joystick as the input streams read it: the direction it is pushed, zero when released.</summary>
public interface IJoystickInput
{
    Vector3 GetInputDirection();
}
