/*
 * Picks how KeyCurve.Apply maps progress; Linear is the zero default.
 */
namespace Sketchvale.Engine;

public enum KeyCurveKind : byte
{
    Linear,
    Stepped,
    Eased,
}
