/*
 * Checks archives opened with ReadEachTime, which go back to the file on disk for each read until
 * ReleaseFile is called for its path. Write packs name and text pairs into a file in a temporary
 * folder, and Text reads one entry back. Releasing must come before the file is deleted or
 * replaced; without it, the next read throws.
 */
using System.Text;
using Fernvale.Sandboxing;

namespace Fernvale.Tests.Content;

public sealed class ArchiveTests : IDisposable
{
    private readonly TempFolder folder = new();

    /// <summary>
    /// This hides the File class, so disk calls below are written as System.IO.File.
    /// </summary>
    private string File => folder["bundle"];

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AFileReadEachTimeIsNotHeldOpenBetweenReads()
    {
        Write(File, ("a.txt", "first"), ("b.txt", "second"));
        var archive = Archive.ReadEachTime(File);

        Assert.Equal(["a.txt", "b.txt"], archive.Paths);
        Assert.Equal("second", Text(archive, "b.txt"));
        // Where this folder exists, each entry links to something the process holds open.
        if (Directory.Exists("/proc/self/fd"))
        {
            var open = new DirectoryInfo("/proc/self/fd").GetFiles().Select(link => link.LinkTarget);
            Assert.DoesNotContain(Path.GetFullPath(File), open);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnceReleasedItReadsOnFromItsOwnBytesWhenTheFileIsDeletedOrReplaced(bool replace)
    {
        Write(File, ("a.txt", "first"), ("b.txt", "second"));
        var archive = Archive.ReadEachTime(File);
        var partly = new byte[3];
        // Three bytes from offset 2 of "second" are "con".
        archive.Read("b.txt", 2, partly);

        Archive.ReleaseFile(File);
        System.IO.File.Delete(File);
        // The new entries differ in text and length, so a read from the new file would show.
        if (replace)
            Write(File, ("a.txt", "other"), ("b.txt", "bytes of another length"));

        Assert.Equal(("first", "second", "con"), (Text(archive, "a.txt"), Text(archive, "b.txt"), Encoding.UTF8.GetString(partly)));
    }

    [Fact]
    public void AFileChangedOrGoneWithoutReleaseFailsWithItsName()
    {
        Write(File, ("a.txt", "first"));
        var archive = Archive.ReadEachTime(File);

        System.IO.File.AppendAllText(File, "rot");
        Assert.Contains($"\"{Path.GetFullPath(File)}\" has changed", Assert.Throws<InvalidDataException>(() => archive.Read("a.txt")).Message);

        System.IO.File.Delete(File);
        Assert.Contains(Path.GetFullPath(File), Assert.Throws<FileNotFoundException>(() => archive.Read("a.txt")).Message);

        // A file one byte short is refused on opening, before any entry is read.
        var cut = Write(folder["cut"], ("a.txt", "first"));
        using (var stream = System.IO.File.Open(cut, FileMode.Open))
            stream.SetLength(stream.Length - 1);
        Assert.Throws<InvalidDataException>(() => Archive.ReadEachTime(cut));
    }

    private static string Text(Archive archive, string path) => Encoding.UTF8.GetString(archive.Read(path));

    private static string Write(string file, params (string Path, string Text)[] entries)
    {
        var bytes = Archive.Write([.. entries.Select(entry => new ArchiveEntry(entry.Path, Encoding.UTF8.GetBytes(entry.Text)))]);
        System.IO.File.WriteAllBytes(file, bytes);
        return file;
    }
}
