/*
 * Checks that ElfSymbols.Functions picks wanted function names out of a Linux library's bytes, and
 * gives an empty result instead of throwing when the bytes are no such library.
 */
using Brakka.Platform.Hosting;
using Xunit;

namespace Brakka.Platform.Tests.Input;

public sealed class ElfSymbolsTests
{
    private static readonly string[] Wanted = ["InitWindow", "CloseWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "NoSuchFunction"];

    [Fact]
    public void The_shipped_window_library_names_the_functions_the_mouse_hook_needs()
    {
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        if (!File.Exists(library))
            Assert.Skip("the Linux native library is not beside the tests");

        var found = ElfSymbols.Functions(File.ReadAllBytes(library), Wanted);

        // NoSuchFunction must be missing from the keys, not present with an empty value. Ordinal
        // order sorts capitals before lower case.
        Assert.Equal(["CloseWindow", "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"], found.Keys.Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x4D, 0x5A, 0x90, 0x00 })]
    public void A_file_that_is_not_an_elf_library_names_nothing(byte[] file) =>
        Assert.Empty(ElfSymbols.Functions(file, Wanted));
}
