namespace Sketchvale.Game.Level;

/// <summary>The level play settings of the title data: how often and how strongly a fallen hero may continue.</summary>
[Serializable]
public class GameConfig
{
    /// <summary>The last stage ("Level_{L}x{S}") up to which continues are unlimited; empty for none.</summary>
    public string unlimitedContinuesLevelMax = "";

    public int continues = 1;
    public float[] continueHealthMult = [0.5f];

    /// <summary>The share of health the continue with that 1-based number gives back; the last entry serves every later one.</summary>
    public float GetContinueHealthMult(int continueNumber)
    {
        if (continueHealthMult is not { Length: > 0 } mults) return 1f;
        return mults[Math.Clamp(continueNumber - 1, 0, mults.Length - 1)];
    }
}
