using System.Numerics;

namespace Sketchvale.Game.Hero;

/// <summary>An on-screen joystick as the input streams read it: the direction it is pushed, zero when released.</summary>
public interface IJoystickInput
{
    Vector3 GetInputDirection();
}
