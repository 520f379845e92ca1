using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// The triangles the headless device made of each mesh in this frame and in the last one, in target pixels with
/// what each triangle looks like (see <see cref="ScreenRecord.Describe"/>), under the slots the pipeline sends them
/// in. A mesh that stands is copied from the last frame's, so a stage whose shapes stand costs a copy of them, not
/// their placing, projecting and hashing. What a slot holds is good again only in the same screen pass with the
/// same view and with the same texture unchanged: those are checked here, the mesh itself by the pipeline.
/// </summary>
internal sealed class KeptTriangles
{
    // Room for the meshes of a busy screen (the statue hall draws about 720, the hub 600, a stage up to 420): more
    // coming into view later in a stage than at its start would grow both lists in the frame they came.
    private const int SlotRoom = 1024;

    private Slot[] _slots = new Slot[SlotRoom];
    private Slot[] _lastSlots = new Slot[SlotRoom];
    private int _slotCount;
    private int _lastSlotCount;
    private Pass[] _passes = new Pass[8];
    private Pass[] _lastPasses = new Pass[8];
    private int _passCount;
    private int _lastPassCount;
    private bool _passSame;
    private long _frame;

    /// <summary>This frame's triangles.</summary>
    public ProjectedVertices Vertices { get; private set; } = new();

    private ProjectedVertices _last = new();

    /// <summary>Starts a frame: this frame's triangles and slots become the last frame's.</summary>
    public void BeginFrame(long frame)
    {
        (Vertices, _last) = (_last, Vertices);
        Vertices.Count = 0;
        // What the frame before the last kept goes, and with it the textures it held on to.
        Array.Clear(_lastSlots, 0, _lastSlotCount);
        Array.Clear(_lastPasses, 0, _lastPassCount);
        (_slots, _lastSlots) = (_lastSlots, _slots);
        _lastSlotCount = _slotCount;
        _slotCount = 0;
        (_passes, _lastPasses) = (_lastPasses, _passes);
        _lastPassCount = _passCount;
        _passCount = 0;
        _frame = frame;
    }

    /// <summary>Starts a pass, noting whether it is drawn as the last frame's pass of the same place in the frame was.</summary>
    public void BeginPass(RenderTexture? target, Rect viewport, in Matrix4x4 viewProjection, int targetHeight)
    {
        var pass = new Pass(target, viewport, viewProjection, targetHeight);
        if (_passCount == _passes.Length) Array.Resize(ref _passes, _passCount * 2);
        _passes[_passCount] = pass;
        _passSame = target is null && _passCount < _lastPassCount && _lastPasses[_passCount] == pass;
        _passCount++;
    }

    public MeshSlot NewSlot()
    {
        if (_slotCount == _slots.Length) Array.Resize(ref _slots, _slotCount * 2);
        // Not made until its batch is drawn: a slot whose batch never was holds nothing.
        _slots[_slotCount] = new Slot { Pass = -1 };
        return new MeshSlot(_frame, _slotCount++);
    }

    public bool CanRepeat(MeshSlot slot, Texture2D? texture)
    {
        if (!_passSame || slot.Frame != _frame - 1 || (uint)slot.Index >= (uint)_lastSlotCount) return false;
        ref var kept = ref _lastSlots[slot.Index];
        // A render texture's picture can change without its version: what is drawn with one is made anew.
        return kept.Pass == _passCount - 1 && ReferenceEquals(kept.Texture, texture) && texture is not RenderTexture
            && kept.TextureVersion == (texture?.Version ?? 0);
    }

    /// <summary>The vertices from start to end of this frame's triangles are what the slot's mesh was made into.</summary>
    public void Made(int slot, int start, int end, Texture2D? texture) =>
        _slots[slot] = new Slot { Start = start, End = end, Pass = _passCount - 1, Texture = texture, TextureVersion = texture?.Version ?? 0 };

    /// <summary>How many vertices the last frame's slot held.</summary>
    public int LengthOf(int from) => _lastSlots[from].End - _lastSlots[from].Start;

    /// <summary>Copies what the last frame's slot held to this frame's triangles from <paramref name="at"/>, under the new slot; returns where it ends.</summary>
    public int Repeat(int from, int slot, int at, Texture2D? texture)
    {
        ref var kept = ref _lastSlots[from];
        var length = kept.End - kept.Start;
        var v = Vertices;
        v.Reserve(at + length);
        _last.Points.AsSpan(kept.Start, length).CopyTo(v.Points.AsSpan(at));
        _last.Texs.AsSpan(kept.Start, length).CopyTo(v.Texs.AsSpan(at));
        _last.Colors.AsSpan(kept.Start, length).CopyTo(v.Colors.AsSpan(at));
        _last.TriangleHashes.AsSpan(kept.Start / 3, length / 3).CopyTo(v.TriangleHashes.AsSpan(at / 3));
        _last.TriangleBounds.AsSpan(kept.Start / 3, length / 3).CopyTo(v.TriangleBounds.AsSpan(at / 3));
        Made(slot, at, at + length, texture);
        return at + length;
    }

    private struct Slot
    {
        public int Start;
        public int End;

        /// <summary>The pass of its frame it was made in; -1 while not made.</summary>
        public int Pass;

        public Texture2D? Texture;
        public int TextureVersion;
    }

    private readonly record struct Pass(RenderTexture? Target, Rect Viewport, Matrix4x4 ViewProjection, int TargetHeight);
}
