namespace Sketchvale.Engine.Audio;

/// <summary>A volume control over a set of buses (linear gain, 1 = as authored).</summary>
public sealed class Vca
{
    internal Vca(string path)
    {
        Path = path;
    }

    public string Path { get; }
    public float Volume { get; set; } = 1f;
    internal List<Bus> Buses { get; } = new();
}
