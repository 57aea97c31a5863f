/*
 * Checks NativeSymbols.ReadFunctions from both sides: the real Linux library in the test output
 * must yield all the wanted names, and malformed bytes must yield null instead of an exception.
 * The malformed inputs are built in memory from a case name, with WithSections preparing the last
 * one.
 */
namespace Ostrel.Desktop.Tests;

public class NativeSymbolsTests
{
    private static readonly HashSet<string> Setters =
        ["glfwSetMouseButtonCallback", "glfwSetCursorPosCallback", "glfwSetKeyCallback", "GetWindowHandle"];

    /// <summary>The window library shipped for Linux keeps the callback setters the event tap needs in its table;
    /// an update that strips them would silently put the game back on polled input.</summary>
    [Fact]
    public void The_shipped_linux_window_library_names_the_callback_setters()
    {
        var file = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Assert.True(File.Exists(file), file);
        var found = NativeSymbols.ReadFunctions(File.ReadAllBytes(file), Setters);
        Assert.NotNull(found);
        Assert.Equal(Setters.Order(), found.Keys.Order());
        // Two names sharing one value would suggest the symbol table was misread.
        Assert.Equal(found.Count, found.Values.Distinct().Count());
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("not elf")]
    [InlineData("header only")]
    [InlineData("sections past the end")]
    public void A_file_that_is_not_a_whole_elf_library_gives_no_symbols(string kind)
    {
        var elf = new byte[64];
        "\u007fELF\u0002\u0001"u8.ToArray().CopyTo(elf, 0);
        byte[] bytes = kind switch
        {
            "empty" => [],
            "not elf" => [.. "MZ not an ELF file at all, padded out to sixty-four bytes long........."u8],
            "header only" => elf,
            _ => WithSections(elf),
        };
        Assert.Null(NativeSymbols.ReadFunctions(bytes, Setters));
    }

    private static byte[] WithSections(byte[] elf)
    {
        // The header now claims a section table at offset 40 with 30 entries of 64 bytes, which
        // would end at 40 + 30 × 64 = 1960, far beyond the 64 bytes present.
        BitConverter.GetBytes(40UL).CopyTo(elf, 0x28);
        BitConverter.GetBytes((ushort)64).CopyTo(elf, 0x3A);
        BitConverter.GetBytes((ushort)30).CopyTo(elf, 0x3C);
        return elf;
    }
}
