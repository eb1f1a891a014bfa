/*
 * Checks that ElfSymbols.Functions finds the wanted functions in the Linux raylib library lying
 * beside the tests, and returns null for a path that holds no complete library.
 */
using Muster.Desktop.Input;

namespace Muster.Desktop.Tests;

/// <summary>The native library's own symbols, which the window's click hook is found by.</summary>
public class ElfSymbolsTests
{
    static readonly string[] Wanted = ["glfwSetMouseButtonCallback", "GetWindowHandle"];

    static string ShippedRaylib => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_shipped_raylib_keeps_the_glfw_function_that_sets_the_button_callback()
    {
        var found = ElfSymbols.Functions(ShippedRaylib, Wanted);
        Assert.NotNull(found);
        // Both sides are sorted because the order of the found names does not matter, only that
        // none is missing or extra.
        Assert.Equal(Wanted.Order(), found.Keys.Order());
        Assert.All(found.Values, offset => Assert.True(offset > 0));
    }

    [Theory]
    [InlineData("not a library at all")]
    [InlineData("truncated")]
    [InlineData("missing")]
    public void A_file_that_is_no_whole_library_has_no_symbols(string kind)
    {
        var path = Path.Combine(Path.GetTempPath(), $"muster-elf-{Guid.NewGuid():N}");
        try
        {
            // The truncated case keeps the real library's first 4096 bytes, so it begins like a
            // genuine one and fails only further in. The missing case writes nothing.
            if (kind == "truncated")
                File.WriteAllBytes(path, File.ReadAllBytes(ShippedRaylib)[..4096]);
            else if (kind != "missing")
                File.WriteAllText(path, kind);
            Assert.Null(ElfSymbols.Functions(path, Wanted));
        }
        finally
        {
            // File.Delete does not throw when the file is absent, so the missing case needs no
            // check here.
            File.Delete(path);
        }
    }
}
