namespace Sketchvale.Engine;

/// <summary>A posed slot: the attachment it shows now and its tint.</summary>
public sealed class Slot
{
    internal Slot(SlotData data, Skeleton skeleton, Bone bone)
    {
        Data = data;
        Skeleton = skeleton;
        Bone = bone;
    }

    public SlotData Data { get; }
    public Skeleton Skeleton { get; }
    public Bone Bone { get; }
    public string Name => Data.Name;
    public Color Color { get; set; } = Color.White;
    public Attachment? Attachment { get; set; }

    /// <summary>The setup attachment under the current skin, looked up when the skin changes.</summary>
    internal Attachment? SetupAttachment { get; private set; }

    public void SetToSetupPose()
    {
        Color = Data.Color;
        Attachment = SetupAttachment;
    }

    internal void RefreshSetupAttachment() =>
        SetupAttachment = Data.AttachmentName is null ? null : Skeleton.GetAttachment(Data.Index, Data.AttachmentName);

    /// <summary>Shows the named attachment of the current skin (null hides), skipping the lookup when it already shows.</summary>
    internal void ShowAttachment(string? name)
    {
        if (name is null)
        {
            Attachment = null;
            return;
        }
        if (Attachment is { } current && current.Name == name) return;
        Attachment = Skeleton.GetAttachment(Data.Index, name);
    }

    public override string ToString() => Name;
}
