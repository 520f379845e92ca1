namespace Sketchvale.Engine;

/// <summary>A target whose animated parts are gathered during a pose and applied together at its end.</summary>
internal interface IPoseTarget
{
    void Flush();
}
