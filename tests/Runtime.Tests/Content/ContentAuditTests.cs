/*
 * Runs ContentAudit over a small content folder that starts out healthy, then over the same folder
 * with one file replaced or added. Each test gets a new folder from the constructor, so a broken
 * file cannot affect the next case.
 */
using Runtime.Content;

namespace Runtime.Tests.Content;

public class ContentAuditTests : IDisposable
{
    private readonly ContentFolder _content = new();

    /// <summary>
    /// Both scenes hold a camera because the audit reports a scene without an enabled one.
    /// </summary>
    public ContentAuditTests() =>
        _content.With("scenes.yaml", "scenes: [Menu]\ndev: [Yard]\n")
            .With("scenes/Menu.scene.yaml", "objects:\n  - name: Eye\n    components: [Camera]\n")
            .With("dev/Yard.scene.yaml", "objects:\n  - name: Eye\n    components: [Camera]\n")
            .With("materials/wet-stone.material.yaml", "color: \"#808080\"\nshininess: 0.2\n");

    public void Dispose() => _content.Dispose();

    [Fact]
    public void A_healthy_folder_reports_no_problems() => Assert.Empty(ContentAudit.Run(_content.Root));

    [Theory]
    [InlineData("materials/wet-stone.material.yaml", "color: \"#808080\"\nshinyness: 0.2\n", "materials/wet-stone.material.yaml:2:")] // an asset no scene names yet
    [InlineData("dev/Yard.scene.yaml", "objects:\n  - name: Eye\n    components: [Camera, Nope]\n", "dev/Yard.scene.yaml:3: unknown type 'Nope'")]
    [InlineData("dev/Yard.scene.yaml", "objects:\n  - name: Ground\n", "dev/Yard.scene.yaml: [Rendering] Scene 'Yard' has no enabled camera")]
    [InlineData("layers.yaml", "layers:\n  1: Ground\n", "layers.yaml:2:")]
    [InlineData("scenes.yaml", "scenes: [Menu, Lost]\n", "scenes/Lost.scene.yaml: no such content file")]
    public void Each_broken_file_is_one_problem_naming_the_file_and_line(string file, string text, string problem)
    {
        // Writing to an existing path replaces the healthy text, while layers.yaml is a new file.
        _content.With(file, text);

        var problems = ContentAudit.Run(_content.Root);

        // The count comes first because its failure message lists what was reported; the check
        // after it rules out follow-on problems from the same fault.
        Assert.True(problems.Count(p => p.StartsWith(problem, StringComparison.Ordinal)) == 1, string.Join("\n", problems));
        Assert.Single(problems);
    }
}
