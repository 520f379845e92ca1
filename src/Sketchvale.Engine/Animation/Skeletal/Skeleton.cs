namespace Sketchvale.Engine;

/// <summary>
/// One posed instance of a <see cref="SkeletonData"/>: its bones, slots, current skin and tint. Flip X is a
/// negative <see cref="ScaleX"/>. Renderers walk <see cref="DrawOrder"/> and draw each slot's attachment.
/// </summary>
public sealed class Skeleton
{
    private readonly Bone[] _bones;
    private readonly Slot[] _slots;
    private readonly Dictionary<string, Bone> _bonesByName = new();
    private readonly Dictionary<string, Slot> _slotsByName = new();

    public Skeleton(SkeletonData data)
    {
        Data = data;
        _bones = new Bone[data.Bones.Count];
        for (var i = 0; i < _bones.Length; i++)
        {
            var bd = data.Bones[i];
            _bones[i] = new Bone(bd, this, bd.Parent is null ? null : _bones[bd.Parent.Index]);
            _bonesByName[bd.Name] = _bones[i];
        }
        _slots = new Slot[data.Slots.Count];
        for (var i = 0; i < _slots.Length; i++)
        {
            var sd = data.Slots[i];
            _slots[i] = new Slot(sd, this, _bones[sd.Bone.Index]);
            _slotsByName[sd.Name] = _slots[i];
        }
        DrawOrder = new List<Slot>(_slots);
        foreach (var slot in _slots) slot.RefreshSetupAttachment();
        SetSlotsToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    public IReadOnlyList<Bone> Bones => _bones;
    public IReadOnlyList<Slot> Slots => _slots;

    /// <summary>Back to front.</summary>
    public List<Slot> DrawOrder { get; }

    /// <summary>The chosen skin; attachments it lacks come from the default skin.</summary>
    public Skin? Skin { get; private set; }

    public Color Color { get; set; } = Color.White;
    public float ScaleX { get; set; } = 1f;
    public float ScaleY { get; set; } = 1f;
    public float X { get; set; }
    public float Y { get; set; }

    public bool FlipX
    {
        get => ScaleX < 0f;
        set => ScaleX = MathF.Abs(ScaleX) * (value ? -1f : 1f);
    }

    public Bone? RootBone => _bones.Length > 0 ? _bones[0] : null;

    public Bone? FindBone(string name) => _bonesByName.GetValueOrDefault(name);
    public Slot? FindSlot(string name) => _slotsByName.GetValueOrDefault(name);

    /// <summary>Switches to the named skin; false (and nothing changes) when the data has no such skin.</summary>
    public bool SetSkin(string name)
    {
        var skin = Data.FindSkin(name);
        if (skin is null) return false;
        SetSkin(skin);
        return true;
    }

    /// <summary>
    /// Switches skin. Slots showing an attachment of the old skin take the same-named one of the new skin;
    /// call <see cref="SetSlotsToSetupPose"/> for the new skin's setup look.
    /// </summary>
    public void SetSkin(Skin? skin)
    {
        if (ReferenceEquals(skin, Skin)) return;
        Skin = skin;
        foreach (var slot in _slots)
        {
            slot.RefreshSetupAttachment();
            if (slot.Attachment is { } current) slot.Attachment = GetAttachment(slot.Data.Index, current.Name);
        }
    }

    public Attachment? GetAttachment(int slotIndex, string name) =>
        Skin?.GetAttachment(slotIndex, name) ?? Data.DefaultSkin?.GetAttachment(slotIndex, name);

    /// <summary>Shows the named attachment in a slot (null hides it); false when the slot or attachment is unknown.</summary>
    public bool SetAttachment(string slotName, string? attachmentName)
    {
        var slot = FindSlot(slotName);
        if (slot is null) return false;
        if (attachmentName is null)
        {
            slot.Attachment = null;
            return true;
        }
        var attachment = GetAttachment(slot.Data.Index, attachmentName);
        if (attachment is null) return false;
        slot.Attachment = attachment;
        return true;
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var bone in _bones) bone.SetToSetupPose();
    }

    public void SetSlotsToSetupPose()
    {
        DrawOrder.Clear();
        DrawOrder.AddRange(_slots);
        foreach (var slot in _slots) slot.SetToSetupPose();
    }

    /// <summary>Recomputes every bone's world transform from the local values, parents first.</summary>
    public void UpdateWorldTransform()
    {
        foreach (var bone in _bones) bone.UpdateWorldTransform();
    }
}
