using System.Reflection.PortableExecutable;

namespace Clatterfront.TestKit;

/// <summary>
/// Tells a ReadyToRun image (an assembly that carries precompiled code beside its IL, as crossgen makes it) from one
/// that holds IL only and is compiled method by method as it runs.
/// </summary>
public static class ReadyToRunImages
{
    // "RTR", the signature that opens the ReadyToRun header the managed native header points at.
    private const uint Signature = 0x00525452;

    /// <summary>Whether <paramref name="path"/> is a managed assembly with a ReadyToRun header; false for an IL-only
    /// assembly, a native library and anything that is not a PE file.</summary>
    public static bool IsReadyToRun(string path)
    {
        using var stream = File.OpenRead(path);
        try
        {
            using var pe = new PEReader(stream);
            var native = pe.PEHeaders.CorHeader?.ManagedNativeHeaderDirectory;
            if (native is not { Size: >= 4 } header)
            {
                return false;
            }

            return pe.GetSectionData(header.RelativeVirtualAddress).GetReader().ReadUInt32() == Signature;
        }
        catch (BadImageFormatException)
        {
            return false;
        }
    }

    /// <summary>The files of <paramref name="paths"/> that are not ReadyToRun images, by file name.</summary>
    public static IReadOnlyList<string> NotPrecompiled(IEnumerable<string> paths) =>
        [.. paths.Where(static p => !IsReadyToRun(p)).Select(Path.GetFileName).OfType<string>()];
}
