namespace Sketchvale.Engine;

/// <summary>
/// A skeleton as authored under content/animations/ (*.skeleton.json): bones, slots, skins, events and named
/// animations. Loaded once and shared by every figure that uses it.
/// </summary>
public sealed class SkeletonData : IAsset
{
    public const string DefaultSkinName = "default";

    private readonly Dictionary<string, BoneData> _bonesByName = new();
    private readonly Dictionary<string, SlotData> _slotsByName = new();
    private readonly Dictionary<string, Skin> _skins = new();
    private readonly Dictionary<string, SkeletonEventData> _events = new();
    private readonly Dictionary<string, SkeletonClip> _clips = new();

    static SkeletonData() => Assets.RegisterLoader((path, bytes) => SkeletonJson.Read(new TextAsset(path, bytes).Text, path));

    internal SkeletonData(string? path) => AssetPath = path;

    public string? AssetPath { get; }

    /// <summary>Parents come before their children.</summary>
    public List<BoneData> Bones { get; } = new();

    /// <summary>In setup draw order, back to front.</summary>
    public List<SlotData> Slots { get; } = new();

    public IReadOnlyCollection<Skin> Skins => _skins.Values;
    public IReadOnlyCollection<SkeletonClip> Animations => _clips.Values;
    public IReadOnlyCollection<SkeletonEventData> Events => _events.Values;
    public Skin? DefaultSkin => _skins.GetValueOrDefault(DefaultSkinName);

    /// <summary>Loads (once) a skeleton file by content path, such as "animations/distortion.skeleton.json".</summary>
    public static SkeletonData Load(string path) => Assets.Load<SkeletonData>(path);

    /// <summary>Reads a skeleton from JSON text; <paramref name="path"/> names it in error messages.</summary>
    public static SkeletonData Parse(string json, string? path = null) => SkeletonJson.Read(json, path);

    public BoneData? FindBone(string name) => _bonesByName.GetValueOrDefault(name);
    public SlotData? FindSlot(string name) => _slotsByName.GetValueOrDefault(name);
    public Skin? FindSkin(string name) => _skins.GetValueOrDefault(name);
    public SkeletonEventData? FindEvent(string name) => _events.GetValueOrDefault(name);

    /// <summary>The named animation; "&lt;empty&gt;" is always there.</summary>
    public SkeletonClip? FindAnimation(string name) =>
        name == SkeletonClip.EmptyName ? SkeletonClip.Empty : _clips.GetValueOrDefault(name);

    public bool HasAnimation(string name) => FindAnimation(name) is not null;

    internal void AddBone(BoneData bone)
    {
        Bones.Add(bone);
        _bonesByName[bone.Name] = bone;
    }

    internal void AddSlot(SlotData slot)
    {
        Slots.Add(slot);
        _slotsByName[slot.Name] = slot;
    }

    internal void AddSkin(Skin skin) => _skins[skin.Name] = skin;
    internal void AddEvent(SkeletonEventData e) => _events[e.Name] = e;
    internal void AddAnimation(SkeletonClip clip) => _clips[clip.Name] = clip;
}
