/*
 * Names the tests CompareVariableAction can apply; Equals, being zero, is its default.
 */
namespace Sketchvale.Engine;

public enum CompareMode
{
    Equals,
    NotEqual,
    Greater,
    Less,
    GreaterOrEqual,
    LessOrEqual,
}
