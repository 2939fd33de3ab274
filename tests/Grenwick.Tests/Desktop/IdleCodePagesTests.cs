/*
 * Checks which address ranges are picked out of a process's memory map for release: the executable
 * mappings of the LLVM library, as pairs of start and length. Parse works on plain lines, so a
 * fixed map can stand for a driver's process, while Release acts on the running test process.
 */
using Grenwick.Desktop;

namespace Grenwick.Tests.Desktop;

public class IdleCodePagesTests
{
    // Lines as the process map shows them for a software GL driver's process.
    private static readonly string[] Map =
    {
        "5635cc10b000-5635cc10c000 r--p 00000000 fe:00 1234                       /tmp/game/grenwick",
        "7f2df4e00000-7f2dfb57c000 r-xp 00000000 fe:00 331793                     /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1",
        "7f2dfb57c000-7f2dfb57d000 ---p 0677c000 fe:00 331793                     /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1",
        "7f2dfb57d000-7f2dfbd9b000 r--p 0677c000 fe:00 331793                     /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1",
        "7f2dfbd9b000-7f2dfbde1000 rw-p 06f9a000 fe:00 331793                     /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1",
        "7f2e02490000-7f2e034da000 r-xp 00090000 fe:00 331800                     /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so",
        "7f39d42b1000-7f39d4676000 r-xp 000b0000 fe:00 40001                      /usr/share/dotnet/shared/Microsoft.NETCore.App/10.0.12/libclrjit.so",
        "7f39e82a0000-7f39e8312000 r-xs 00000000 00:01 77                         /memfd:doublemapper (deleted)",
        "7f2df07fc000-7f2df17fd000 rw-p 00000000 00:00 0 ",
        "7f3000000000-7f3000001000 r-xp 00000000 fe:00 9                          /opt/llvm17/lib/libLLVM.so.17 (deleted)",
        "not a map line",
        "7f3000002000-7f3000001000 r-xp 00000000 fe:00 9                          /opt/llvm17/lib/libLLVM.so.17",
    };

    /// <summary>
    /// Two of the lines qualify. The library's mappings without execute permission are dropped, as
    /// is executable code of other files. A line that does not parse, or whose end lies below its
    /// start, is passed over without an exception. Another folder, a version suffix or "(deleted)"
    /// does not hide the library.
    /// </summary>
    [Fact]
    public void OnlyTheCompilerLibrarysCodeIsTaken()
    {
        var ranges = IdleCodePages.Parse(Map);
        Assert.Equal(new[]
        {
            (unchecked((nint)0x7f2df4e00000), unchecked((nuint)(0x7f2dfb57c000 - 0x7f2df4e00000))),
            (unchecked((nint)0x7f3000000000), (nuint)0x1000),
        }, ranges);
    }

    [Fact]
    public void AProcessWithoutTheLibraryHasNothingToRelease()
    {
        // Executable mappings of other files and the malformed line remain in the input, yet the
        // result must be empty.
        Assert.Empty(IdleCodePages.Parse(Map.Where(l => !l.Contains("libLLVM", StringComparison.Ordinal))));
        // The test process itself loads no GL driver: releasing is a harmless no-op here.
        IdleCodePages.Release();
    }
}
