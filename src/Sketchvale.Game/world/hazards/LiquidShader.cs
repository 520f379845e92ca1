namespace Sketchvale.Game.World;

/// <summary>
/// The look a liquid is drawn in at one quality level, named by its resource path ("Shaders/WaterShaderBeautiful",
/// "Shaders/LavaShader", "Shaders/CorruptionShaderSimple"…). The liquid surfaces draw it themselves.
/// </summary>
public sealed class LiquidShader
{
    private LiquidShader(string name, LiquidType liquid, QualityLevel quality)
    {
        Name = name;
        Liquid = liquid;
        Quality = quality;
    }

    public string Name { get; }
    public LiquidType Liquid { get; }
    public QualityLevel Quality { get; }

    /// <summary>The look at a resource path, or null when the path names none.</summary>
    public static LiquidShader? Load(string path)
    {
        const string folder = "Shaders/";
        if (!path.StartsWith(folder, StringComparison.Ordinal)) return null;
        var name = path[folder.Length..];
        var at = name.IndexOf("Shader", StringComparison.Ordinal);
        if (at <= 0 || !Enum.TryParse<LiquidType>(name[..at], out var liquid) || liquid is not (LiquidType.Corruption or LiquidType.Water or LiquidType.Lava or LiquidType.Combined))
            return null;
        QualityLevel? quality = name[(at + "Shader".Length)..] switch
        {
            "" => QualityLevel.Normal,
            "Beautiful" => QualityLevel.Beautiful,
            "Simple" => QualityLevel.Simple,
            _ => null,
        };
        return quality is { } q ? new LiquidShader(path, liquid, q) : null;
    }

    /// <summary>The resource path of a liquid's look at a quality level.</summary>
    public static string PathOf(LiquidType liquid, QualityLevel quality) => quality switch
    {
        QualityLevel.Beautiful => $"Shaders/{liquid}ShaderBeautiful",
        QualityLevel.Simple => $"Shaders/{liquid}ShaderSimple",
        _ => $"Shaders/{liquid}Shader",
    };

    public override string ToString() => Name;
}
