namespace Platform.Tests.Storage;

/// <summary>One game per data folder: a held folder is seen in use, and nothing else is taken for a copy in use.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    private string LockFile => folder.File(DataFolderLock.FileName);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ASecondTakeSeesTheFolderInUseUntilTheFirstLetsGo()
    {
        using var first = DataFolderLock.Take(folder.Path);
        using var second = DataFolderLock.Take(folder.Path);
        Assert.True(first.Held);
        Assert.True(second.InUse);
        Assert.False(second.Held);

        first.Dispose();
        using var third = DataFolderLock.Take(folder.Path);
        Assert.True(third.Held);
    }

    [Fact]
    public void AReadOnlyLockFileStillKeepsASecondCopyOut()
    {
        File.WriteAllText(LockFile, "");
        File.SetAttributes(LockFile, FileAttributes.ReadOnly);

        using var first = DataFolderLock.Take(folder.Path);
        using var second = DataFolderLock.Take(folder.Path);

        Assert.True(first.Held);
        Assert.True(second.InUse);
        File.SetAttributes(LockFile, FileAttributes.Normal);
    }

    [Fact]
    public void ALockFileThatCannotBeOpenedForAnotherReasonIsNotTakenForACopyInUse()
    {
        // A lock that cannot be made (as in a read-only folder without one) is held by no one; saves say the rest.
        File.CreateSymbolicLink(LockFile, Path.Combine(folder.Path, "missing", "lock"));

        using var taken = DataFolderLock.Take(folder.Path);

        Assert.False(taken.InUse);
        Assert.False(taken.Held);
    }
}
