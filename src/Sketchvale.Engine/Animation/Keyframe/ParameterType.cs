/*
 * Names the kinds of controller input, whose defaults are all floats.
 */
namespace Sketchvale.Engine;

public enum ParameterType
{
    Trigger,
    Bool,
    Int,
    Float,
}
