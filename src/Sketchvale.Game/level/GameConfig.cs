namespace Sketchvale.Game.Level;

/// <summary>The level play settings of the title data: how often and how strongly a fallen hero may continue.</summary>
[Serializable]
public class GameConfig
{
    /// <summary>The last stage ("Level_{L}x{S}") up to which continues are unlimited; empty for none.</summary>
    public string unlimitedContinuesLevelMax = "";

    public int continues = 1;
    public float[] continueHealthMult = [0.5f];
}
