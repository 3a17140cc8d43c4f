using Academy.Desktop.Hosting;

namespace Academy.Tests.Desktop.Hosting;

public class WindowLibraryAheadTests
{
    static string? BundledRaylib() =>
        new[] { "libraylib.so", Path.Combine("runtimes", "linux-x64", "native", "libraylib.so") }
            .Select(p => Path.Combine(AppContext.BaseDirectory, p)).FirstOrDefault(File.Exists);

    [Fact]
    public void The_bundled_raylib_still_names_the_window_library_start()
    {
        // A raylib without its symbol table would silently give back the ~40 ms the window's opening saves.
        if (BundledRaylib() is not { } raylib) return; // only Linux ships this library
        Assert.NotNull(WindowLibraryAhead.FunctionOffset(raylib, "glfwInit", "InitWindow"));
        Assert.NotEqual(0, WindowLibraryAhead.FunctionOffset(raylib, "glfwInit", "InitWindow"));
        Assert.Equal(0, WindowLibraryAhead.FunctionOffset(raylib, "InitWindow", "InitWindow"));
        Assert.Null(WindowLibraryAhead.FunctionOffset(raylib, "glfwInitNoSuchThing", "InitWindow"));
        Assert.Null(WindowLibraryAhead.FunctionOffset(raylib, "glfwIni", "InitWindow")); // a name's start is no name
    }

    [Theory]
    [InlineData("text")]       // not a library at all
    [InlineData("header")]     // an ELF header whose sections lie past the end of the file
    [InlineData("empty")]
    public void A_file_that_is_no_whole_library_finds_nothing(string kind)
    {
        var path = Path.GetTempFileName();
        try
        {
            var raylib = BundledRaylib();
            byte[] bytes = kind switch
            {
                "text" => "INPUT(libc.so.6)\n"u8.ToArray(),
                "header" when raylib != null => File.ReadAllBytes(raylib)[..64],
                "header" => [0x7F, (byte)'E', (byte)'L', (byte)'F', 2, 1, .. new byte[58]],
                _ => [],
            };
            File.WriteAllBytes(path, bytes);
            Assert.Null(WindowLibraryAhead.FunctionOffset(path, "glfwInit", "InitWindow"));
        }
        finally { File.Delete(path); }
    }
}
