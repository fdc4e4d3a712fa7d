using System.Reflection.PortableExecutable;
using System.Runtime.InteropServices;
using Desktop.Tests.Support;

namespace Desktop.Tests;

/// <summary>
/// A linux-x64 build starts from machine code compiled when it was built: should the build step
/// that makes it stop working (a renamed target, a compiler that is not fetched), the program
/// still runs, only slower to start, and nothing else would say so.
/// </summary>
public sealed class PrecompiledBuildTests
{
    [Theory]
    [InlineData("TugMerge.dll")]
    [InlineData("Engine.dll")]
    [InlineData("Game.dll")]
    [InlineData("Raylib-cs.dll")]
    public void The_program_folder_of_a_linux_x64_build_holds_precompiled_images_that_keep_their_intermediate_code(string file)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux() && RuntimeInformation.OSArchitecture == Architecture.X64, "Only a linux-x64 build is precompiled.");
        // The program's own folder, built in the configuration these tests were built in.
        var testFolder = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
        var programFolder = Path.Combine(Repository.Root, "src", "Desktop", "bin", testFolder.Parent!.Name, testFolder.Name);

        using var reader = new PEReader(File.OpenRead(Path.Combine(programFolder, file)));
        Assert.True(reader.HasMetadata);
        Assert.NotEqual(0, reader.PEHeaders.CorHeader!.ManagedNativeHeaderDirectory.Size);
    }
}
