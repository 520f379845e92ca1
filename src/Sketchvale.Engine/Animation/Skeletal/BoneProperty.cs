namespace Sketchvale.Engine;

/// <summary>What a bone timeline keys. Translation and rotation add to the setup pose; scale multiplies it.</summary>
public enum BoneProperty
{
    Translate,
    Rotate,
    Scale,
}
