using System.Buffers.Binary;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using ImGuiNET;

namespace Spout.Desktop.Editor;

/// <summary>
/// Loads ImGui's native library. The Linux build in the package asks for two functions of glibc 2.38 (C23's sscanf and
/// a newer fmodf) that older systems, Debian 12 among them, lack under that version, though they have the same functions
/// under older ones. Where the library as shipped does not load, a copy is mended in memory (those two references
/// pointed at the older versions, the 2.38 requirement made optional) and loaded from there: nothing is written to disk.
/// </summary>
internal static partial class CimguiLibrary
{
    private static bool _installed;

    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        NativeLibrary.SetDllImportResolver(typeof(ImGui).Assembly, Resolve);
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != "cimgui") return IntPtr.Zero;
        if (NativeLibrary.TryLoad(name, assembly, path, out var handle)) return handle;
        if (!OperatingSystem.IsLinux()) return IntPtr.Zero;
        foreach (string dir in SearchFolders())
        {
            string file = Path.Combine(dir, "libcimgui.so");
            if (!File.Exists(file)) continue;
            var mended = Mend(File.ReadAllBytes(file));
            if (mended is not null && LoadFromMemory(mended) is { } loaded) return loaded;
        }
        return IntPtr.Zero;
    }

    private static IEnumerable<string> SearchFolders()
    {
        yield return Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native");
        yield return AppContext.BaseDirectory;
        if (AppContext.GetData("NATIVE_DLL_SEARCH_DIRECTORIES") is string dirs)
            foreach (string d in dirs.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)) yield return d;
    }

    private const uint ShtDynsym = 11, ShtVersym = 0x6fffffff, ShtVerneed = 0x6ffffffe;
    private const ushort VerFlagWeak = 2;

    /// <summary>The library with its glibc 2.38 references taken back to the versions older systems have; null if it is not the ELF expected.</summary>
    internal static byte[]? Mend(byte[] elf)
    {
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != 'E' || elf[4] != 2 || elf[5] != 1) return null;
        var span = elf.AsSpan();
        long shoff = BinaryPrimitives.ReadInt64LittleEndian(span[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        (long Offset, long Size, int Link)? dynsym = null, versym = null, verneed = null;
        var sections = new List<(long Offset, long Size)>();
        for (int i = 0; i < shnum; i++)
        {
            var h = span.Slice((int)(shoff + i * shentsize), shentsize);
            uint type = BinaryPrimitives.ReadUInt32LittleEndian(h[4..]);
            long offset = BinaryPrimitives.ReadInt64LittleEndian(h[0x18..]), size = BinaryPrimitives.ReadInt64LittleEndian(h[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(h[0x28..]);
            sections.Add((offset, size));
            if (type == ShtDynsym) dynsym = (offset, size, link);
            else if (type == ShtVersym) versym = (offset, size, link);
            else if (type == ShtVerneed) verneed = (offset, size, link);
        }
        if (dynsym is not { } sym || versym is not { } ver || verneed is not { } need) return null;
        long strings = sections[sym.Link].Offset;
        string Text(long at)
        {
            int end = Array.IndexOf(elf, (byte)0, (int)at);
            return Encoding.ASCII.GetString(elf, (int)at, end - (int)at);
        }

        // Make the 2.38 requirements weak, so their absence is not fatal, and note their version indices.
        var late = new HashSet<ushort>();
        long entry = need.Offset;
        while (true)
        {
            int count = BinaryPrimitives.ReadUInt16LittleEndian(span[(int)(entry + 2)..]);
            long aux = entry + BinaryPrimitives.ReadUInt32LittleEndian(span[(int)(entry + 8)..]);
            for (int a = 0; a < count; a++)
            {
                string version = Text(strings + BinaryPrimitives.ReadUInt32LittleEndian(span[(int)(aux + 8)..]));
                if (version == "GLIBC_2.38")
                {
                    ushort flags = BinaryPrimitives.ReadUInt16LittleEndian(span[(int)(aux + 4)..]);
                    BinaryPrimitives.WriteUInt16LittleEndian(span[(int)(aux + 4)..], (ushort)(flags | VerFlagWeak));
                    late.Add(BinaryPrimitives.ReadUInt16LittleEndian(span[(int)(aux + 6)..]));
                }
                aux += BinaryPrimitives.ReadUInt32LittleEndian(span[(int)(aux + 12)..]);
            }
            uint next = BinaryPrimitives.ReadUInt32LittleEndian(span[(int)(entry + 12)..]);
            if (next == 0) break;
            entry += next;
        }
        if (late.Count == 0) return null;

        // The symbols bound to those versions bind to the default ones instead; C23's sscanf is plain sscanf for ImGui's formats.
        int symbols = (int)(sym.Size / 24);
        for (int i = 0; i < symbols; i++)
        {
            var versionIndex = span.Slice((int)(ver.Offset + i * 2), 2);
            if (!late.Contains(BinaryPrimitives.ReadUInt16LittleEndian(versionIndex))) continue;
            BinaryPrimitives.WriteUInt16LittleEndian(versionIndex, 1);
            var s = span.Slice((int)(sym.Offset + i * 24), 24);
            uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(s);
            const string C23 = "__isoc23_";
            if (Text(strings + nameAt).StartsWith(C23, StringComparison.Ordinal))
                BinaryPrimitives.WriteUInt32LittleEndian(s, nameAt + (uint)C23.Length);
        }
        return elf;
    }

    private static IntPtr? LoadFromMemory(byte[] library)
    {
        int fd = MemfdCreate("cimgui", 0);
        if (fd < 0) return null;
        using (var stream = new FileStream(new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: false), FileAccess.Write))
            stream.Write(library);
        // The descriptor stays open for the life of the program: the library is mapped from it.
        return NativeLibrary.TryLoad($"/proc/self/fd/{fd}", out var handle) ? handle : null;
    }

    [LibraryImport("libc", EntryPoint = "memfd_create", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MemfdCreate(string name, uint flags);
}
