namespace Sketchvale.Game.Drawing;

/// <summary>What a patch built from marker points is: its name, the liquid of its ground and its colour.</summary>
[Serializable]
public sealed class MapGenerationData
{
    public string name = "";
    public LiquidType groundType;
    public Color color;
}
