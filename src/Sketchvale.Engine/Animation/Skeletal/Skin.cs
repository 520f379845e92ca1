namespace Sketchvale.Engine;

/// <summary>A set of attachments by slot and name; switching skins swaps a figure's look (normal, corrupted …).</summary>
public sealed class Skin
{
    private readonly Dictionary<(int Slot, string Name), Attachment> _attachments = new();

    internal Skin(string name) => Name = name;

    public string Name { get; }

    public Attachment? GetAttachment(int slotIndex, string name) => _attachments.GetValueOrDefault((slotIndex, name));

    public IEnumerable<(int SlotIndex, Attachment Attachment)> Attachments
    {
        get
        {
            foreach (var ((slot, _), attachment) in _attachments) yield return (slot, attachment);
        }
    }

    internal void Add(int slotIndex, Attachment attachment) => _attachments[(slotIndex, attachment.Name)] = attachment;
}
