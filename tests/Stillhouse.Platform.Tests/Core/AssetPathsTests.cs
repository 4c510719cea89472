/*
 * Checks that asset paths are read only when they end inside the assets folder, whatever their
 * spelling, and that only ordinary files of limited size are read. The constructor nests Assets in
 * a temporary folder with a secret beside it, so an escaping path would find a real file.
 * AssetPaths is tested with escapes, dots, backslashes and links, while BoundedFile is given full
 * paths and tested with devices, pipes, folders and large files. The link and pipe tests need a
 * Unix-like system.
 */
using System.Diagnostics;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Tests.Core;

public sealed class AssetPathsTests : IDisposable
{
    /// <summary>
    /// The parent of the assets root, so Dispose removes both with one call.
    /// </summary>
    private readonly string outside = Directory.CreateTempSubdirectory("stillhouse-outside").FullName;
    private readonly string root;

    public AssetPathsTests()
    {
        root = Path.Combine(outside, "Assets");
        Directory.CreateDirectory(Path.Combine(root, "Textures"));
        Directory.CreateDirectory(Path.Combine(root, "Models"));
        File.WriteAllText(Path.Combine(root, "Textures", "wall.png"), "inside");
        File.WriteAllText(Path.Combine(root, "Models", "chair legs.bin"), "legs");
        // It exists, so reading it is prevented by the boundary and not by a missing file.
        File.WriteAllText(Path.Combine(outside, "secret.txt"), "outside");
    }

    public void Dispose() => Directory.Delete(outside, recursive: true);

    /// <summary>
    /// Escapes are undone before the path is judged: "Textures%2F..%2F..%2Fsecret.txt" becomes
    /// "Textures/../../secret.txt", which climbs one level above the root. A backslash separates
    /// folders like a slash, and "." is refused because it names the root itself and nothing inside
    /// it.
    /// </summary>
    [Theory]
    [InlineData("/etc/passwd", "must be relative to the assets folder")]
    [InlineData("../secret.txt", "leads out of the assets folder")]
    [InlineData("../../../../etc/hostname", "leads out of the assets folder")]
    [InlineData("Textures/../../secret.txt", "leads out of the assets folder")]
    [InlineData("%2e%2e/secret.txt", "leads out of the assets folder")]
    [InlineData("Textures%2F..%2F..%2Fsecret.txt", "leads out of the assets folder")]
    [InlineData("%2Fetc%2Fpasswd", "must be relative to the assets folder")]
    [InlineData("..\\secret.txt", "leads out of the assets folder")]
    [InlineData("C:/Windows/win.ini", "must be relative to the assets folder")]
    [InlineData("Textures/wall.png%00.txt", "holds a control character")]
    [InlineData("", "is empty")]
    [InlineData(".", "leads out of the assets folder")]
    public void PathsThatLeaveTheAssetsFolderAreRefusedByName(string path, string problem)
    {
        var refused = Assert.Throws<FileRefusedException>(() => AssetPaths.ReadBytes(root, path));
        Assert.Equal(problem, refused.Problem);
        // The message starts with the path as the caller wrote it, escapes included, so it can be
        // found in the file that holds it.
        Assert.StartsWith(path + ":", refused.Message);
    }

    /// <summary>
    /// Two dots are allowed as long as the result stays inside: "Models/../Textures/wall.png" comes
    /// down to "Textures/wall.png".
    /// </summary>
    [Theory]
    [InlineData("Textures/wall.png", "inside")]
    [InlineData("Textures/./wall.png", "inside")]
    [InlineData("Models/../Textures/wall.png", "inside")]
    [InlineData("Textures%2Fwall.png", "inside")]
    [InlineData("Models/chair%20legs.bin", "legs")]
    [InlineData("Textures\\wall.png", "inside")]
    public void PathsInsideAreReadAfterUnescapingAndNormalising(string path, string content)
    {
        Assert.Equal(content, AssetPaths.ReadText(root, path));
    }

    [Fact]
    public void BesideAFileIsRelativeToItsFolderAndStillBoundedByAssets()
    {
        // No chair.gltf exists on disk; only the folder in its path is used to resolve the
        // neighbour.
        Assert.Equal(Path.Combine(root, "Models", "chair legs.bin"), AssetPaths.ResolveBeside(root, "Models/chair.gltf", "chair%20legs.bin"));
        Assert.Equal(Path.Combine(root, "Textures", "wall.png"), AssetPaths.ResolveBeside(root, "Models/chair.gltf", "../Textures/wall.png"));
        // From Models one step up is still Assets, as in the line above; the first two of these go
        // up twice and so leave it.
        foreach (var uri in new[] { "%2e%2e/%2e%2e/secret.txt", "..%2F..%2Fsecret.txt", "/etc/passwd", "%2Fetc%2Fpasswd" })
            Assert.Throws<FileRefusedException>(() => AssetPaths.ResolveBeside(root, "Models/chair.gltf", uri));
    }

    [Fact]
    public void LinksAreFollowedOnlyWhileTheyStayInside()
    {
        // A relative target counts from the link's own folder, so this leads to Textures/wall.png,
        // while "../../secret.txt" further down leads out of Assets.
        File.CreateSymbolicLink(Path.Combine(root, "Textures", "same.png"), "wall.png");
        Directory.CreateSymbolicLink(Path.Combine(root, "Aliases"), Path.Combine(root, "Textures"));
        Directory.CreateSymbolicLink(Path.Combine(root, "Out"), outside);
        File.CreateSymbolicLink(Path.Combine(root, "Textures", "leak.png"), "../../secret.txt");
        // This link points at itself, so following it has to stop at a limit.
        File.CreateSymbolicLink(Path.Combine(root, "Textures", "loop.png"), "loop.png");

        Assert.Equal("inside", AssetPaths.ReadText(root, "Textures/same.png"));
        Assert.Equal("inside", AssetPaths.ReadText(root, "Aliases/wall.png"));
        Assert.Equal("is a link out of the assets folder", Assert.Throws<FileRefusedException>(() => AssetPaths.ReadText(root, "Out/secret.txt")).Problem);
        Assert.Equal("is a link out of the assets folder", Assert.Throws<FileRefusedException>(() => AssetPaths.ReadText(root, "Textures/leak.png")).Problem);
        Assert.Equal("goes through too many links", Assert.Throws<FileRefusedException>(() => AssetPaths.ReadText(root, "Textures/loop.png")).Problem);
    }

    /// <summary>
    /// BoundedFile takes a full path and a second name for its messages, and knows nothing of the
    /// assets root, so the pipe and the large file can lie outside it.
    /// </summary>
    [Fact]
    public async Task OnlyRegularFilesWithinTheLimitAreRead()
    {
        var zero = Path.Combine(root, "Textures", "zero.png");
        File.CreateSymbolicLink(zero, "/dev/zero");
        var pipe = Path.Combine(outside, "pipe");
        Process.Start("mkfifo", pipe)!.WaitForExit();
        File.WriteAllBytes(Path.Combine(outside, "big.bin"), new byte[2048]);

        // /dev/zero through a link inside Assets would be read forever.
        Assert.Equal("is not a regular file", Assert.Throws<FileRefusedException>(() => BoundedFile.ReadAllBytes(zero, "zero.png")).Problem);
        // A pipe with no writer would block the open forever.
        var reading = Task.Run(() => BoundedFile.ReadAllBytes(pipe, "pipe"));
        // If the open blocks, the delay finishes first and the test fails after ten seconds where
        // it would otherwise hang.
        Assert.Same(reading, await Task.WhenAny(reading, Task.Delay(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken)));
        // The task has already ended; awaiting it again brings out the refusal it ended with.
        Assert.Equal("is not a regular file", (await Assert.ThrowsAsync<FileRefusedException>(() => reading)).Problem);
        // 2048 bytes against a limit of 1024, which the message words as 1 KB.
        Assert.Equal("is larger than the 1 KB a file may have", Assert.Throws<FileRefusedException>(() => BoundedFile.ReadAllBytes(Path.Combine(outside, "big.bin"), "big.bin", 1024)).Problem);
        Assert.Equal("is a folder, not a file", Assert.Throws<FileRefusedException>(() => BoundedFile.ReadAllBytes(root, "Assets")).Problem);
        // A missing file is no refusal: it keeps the usual exception, so callers can tell the two
        // apart.
        Assert.Throws<FileNotFoundException>(() => BoundedFile.ReadAllBytes(Path.Combine(root, "none.png"), "none.png"));
    }
}
