namespace Sketchvale.Engine;

/// <summary>A draw slot on a bone as authored: which attachment it shows in the setup pose and its tint.</summary>
public sealed class SlotData
{
    internal SlotData(int index, string name, BoneData bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }
    public string? AttachmentName { get; internal set; }
    public Color Color { get; internal set; } = Color.White;
}
