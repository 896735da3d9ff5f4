using Nightferry.Engine.Content;

namespace Nightferry.Desktop.Tests;

/// <summary>The repository's content folder, found above the test binaries.</summary>
public static class RepositoryContent
{
    public static string Folder { get; } = FolderContentSource.FindDefault().RootDirectory;
}
