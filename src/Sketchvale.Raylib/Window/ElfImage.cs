using System.Buffers.Binary;
using System.Text;

namespace Sketchvale.Raylib;

/// <summary>
/// The little a 64-bit little-endian ELF shared library's file tells that the dynamic linker does not: the addresses
/// of all its functions (also the local ones, from the full symbol table) and its build id with the address it is
/// loaded at. Addresses are relative to the library's load base.
/// </summary>
internal sealed class ElfImage
{
    private const int SymTab = 2;
    private const int Note = 7;
    private const int DynSym = 11;
    private const int FuncType = 2;
    private const int GnuBuildIdNote = 3;
    private const int SectionAllocated = 2;

    private readonly Dictionary<string, ulong> _functions = new(StringComparer.Ordinal);

    private ElfImage() { }

    public byte[]? BuildId { get; private set; }

    /// <summary>Where the build id's bytes lie in the loaded library (they are in a loaded section).</summary>
    public ulong BuildIdAddress { get; private set; }

    public bool TryFindFunction(string name, out ulong address) => _functions.TryGetValue(name, out address);

    /// <summary>The file read, or null (with the reason) when it is not a 64-bit little-endian ELF file one can read.</summary>
    public static ElfImage? Read(string path, out string whyNot)
    {
        try
        {
            return Parse(File.ReadAllBytes(path), out whyNot);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            whyNot = $"{path} could not be read ({e.Message})";
            return null;
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException)
        {
            whyNot = $"{path} is a damaged ELF file";
            return null;
        }
    }

    private static ElfImage? Parse(byte[] file, out string whyNot)
    {
        if (file.Length < 64 || file[0] != 0x7F || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F' || file[4] != 2 || file[5] != 1)
        {
            whyNot = "not a 64-bit little-endian ELF file";
            return null;
        }
        var span = file.AsSpan();
        var sectionsAt = checked((int)U64(span, 0x28));
        var sectionSize = U16(span, 0x3A);
        var sectionCount = U16(span, 0x3C);
        var image = new ElfImage();
        for (var i = 0; i < sectionCount; i++)
        {
            var header = span.Slice(sectionsAt + i * sectionSize, 64);
            var type = U32(header, 4);
            if (type is SymTab or DynSym)
            {
                var strings = span.Slice(sectionsAt + (int)U32(header, 40) * sectionSize, 64);
                image.ReadFunctions(span, header, Section(span, strings));
            }
            else if (type == Note && (U64(header, 8) & SectionAllocated) != 0)
                image.ReadBuildId(Section(span, header), U64(header, 16));
        }
        whyNot = "";
        return image;
    }

    private void ReadFunctions(ReadOnlySpan<byte> file, ReadOnlySpan<byte> header, ReadOnlySpan<byte> strings)
    {
        var symbols = Section(file, header);
        var entrySize = (int)U64(header, 56);
        for (var at = 0; at + 24 <= symbols.Length; at += entrySize)
        {
            var symbol = symbols.Slice(at, 24);
            var value = U64(symbol, 8);
            if ((symbol[4] & 0xF) != FuncType || value == 0) continue;
            var name = strings[(int)U32(symbol, 0)..];
            _functions.TryAdd(Encoding.ASCII.GetString(name[..name.IndexOf((byte)0)]), value);
        }
    }

    private void ReadBuildId(ReadOnlySpan<byte> notes, ulong address)
    {
        for (var at = 0; at + 12 <= notes.Length;)
        {
            var nameSize = (int)U32(notes, at);
            var descSize = (int)U32(notes, at + 4);
            var descAt = at + 12 + Align4(nameSize);
            if (U32(notes, at + 8) == GnuBuildIdNote && nameSize == 4 && notes.Slice(at + 12, 4).SequenceEqual("GNU\0"u8))
            {
                BuildId = notes.Slice(descAt, descSize).ToArray();
                BuildIdAddress = address + (ulong)descAt;
                return;
            }
            at = descAt + Align4(descSize);
        }
    }

    private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> file, ReadOnlySpan<byte> header) =>
        file.Slice(checked((int)U64(header, 24)), checked((int)U64(header, 32)));

    private static int Align4(int size) => (size + 3) & ~3;
    private static ushort U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16LittleEndian(s[at..]);
    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32LittleEndian(s[at..]);
    private static ulong U64(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt64LittleEndian(s[at..]);
}
