/*
 * Gives a test its own content root on disk and a ContentLibrary that reads from it. The
 * constructor needs the repository's font, found through RepositoryContent; Write adds recipes,
 * and Dispose deletes the whole folder.
 */
using Runtime.Content;

namespace Runtime.Tests.Interface.Sprites;

/// <summary>A temporary content folder holding the repository's line font and the recipes a test writes.</summary>
internal sealed class RecipeFolder : IDisposable
{
    public RecipeFolder()
    {
        Directory.CreateDirectory(Path.Combine(Root, "fonts"));
        File.Copy(Path.Combine(RepositoryContent, "fonts", "line.font.yaml"), Path.Combine(Root, "fonts", "line.font.yaml"));
        Library = new ContentLibrary(new World(), Root);
    }

    /// <summary>The repository's own content folder, found upwards from the test binaries.</summary>
    public static string RepositoryContent
    {
        get
        {
            // Climbs one parent at a time until a folder holds Game.slnx; past the drive's root
            // Parent is null and the search fails with an exception.
            for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            {
                if (File.Exists(Path.Combine(folder.FullName, "Game.slnx")))
                    return Path.Combine(folder.FullName, "content");
            }
            throw new DirectoryNotFoundException("The repository root (Game.slnx) is not above the test binaries.");
        }
    }

    /// <summary>
    /// Initialised before the constructor body runs, which already needs the path. The GUID keeps
    /// tests running side by side apart.
    /// </summary>
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "sprite-recipes-" + Guid.NewGuid().ToString("N"));

    public ContentLibrary Library { get; }

    /// <summary>
    /// Returns the name relative to Root, ready to hand to Library.Load.
    /// </summary>
    public string Write(string name, string yaml)
    {
        File.WriteAllText(Path.Combine(Root, name), yaml);
        return name;
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
