/*
 * Checks the folder dependencies found in the compiled game against fixed rules and against the
 * architecture document. The assembly is read once into a static field, and each test filters
 * those ties by folder. Two theories collect the offending type pairs and fail with their names,
 * while the mutual-tie test parses the document's lines and demands an exact match, so code and
 * document must change together.
 */
using System.Text.RegularExpressions;

namespace Tintball.Tests.Architecture;

/// <summary>The game folders' ties, read from the built game: the rules hold and the architecture's list of mutual ties is exact.</summary>
public partial class FolderTiesTests
{
    private static readonly FolderTies Ties = FolderTies.Read(typeof(global::Tintball.Core.SlideBoard).Assembly.Location);

    [Theory]
    [InlineData("player_data", new[] { "core" })]
    [InlineData("core", new string[0])]
    public void A_base_folder_uses_only_the_folders_below_it(string folder, string[] allowed)
    {
        // Ties within one folder are never recorded, so a folder need not allow itself; an empty
        // allowed list, as for core, rejects every tie to another game folder.
        var wrong = Ties.Uses(folder).Where(t => !allowed.Contains(FolderTies.FolderOf(t.To))).Select(t => t.From + " -> " + t.To).Order().ToList();
        Assert.True(wrong.Count == 0, folder + " reaches above its place: " + string.Join(", ", wrong));
    }

    [Theory]
    [InlineData("services", "screens")]
    [InlineData("services", "board_view")]
    public void A_folder_never_uses_a_forbidden_one(string folder, string forbidden)
    {
        var wrong = Ties.Uses(folder).Where(t => FolderTies.FolderOf(t.To) == forbidden).Select(t => t.From + " -> " + t.To).Order().ToList();
        Assert.True(wrong.Count == 0, folder + " uses " + forbidden + ": " + string.Join(", ", wrong));
    }

    [Fact]
    public void The_mutual_ties_are_those_the_architecture_lists_type_by_type()
    {
        var listed = Listed();
        // Each pair may be listed in one direction only: a second line for the reverse would
        // repeat the same sorted name, which MutualFolders yields once.
        var mutual = Ties.MutualFolders().Select(p => p.A + " <-> " + p.B).ToList();
        // Expected: what docs/architecture.md lists; actual: what the built game does.
        Assert.Equal(listed.Keys.Select(k => string.CompareOrdinal(k.From, k.To) < 0 ? k.From + " <-> " + k.To : k.To + " <-> " + k.From).Order(StringComparer.Ordinal).ToList(), mutual);
        foreach (var ((from, to), types) in listed)
        {
            // Only the listed direction is compared, so the opposite ties of a mutual pair may
            // change without failing here.
            var actual = Ties.Uses(from).Where(t => FolderTies.FolderOf(t.To) == to).Select(t => Short(t.From) + " -> " + Short(t.To)).Order(StringComparer.Ordinal).ToList();
            Assert.Equal(types.Order(StringComparer.Ordinal).ToList(), actual);
        }
    }

    /// <summary>
    /// Drops the namespace and the generic arity, so Tintball.Core.Pool`1 would become Pool, a form
    /// the document's \w+ patterns can match.
    /// </summary>
    private static string Short(string fullName) => fullName[(fullName.LastIndexOf('.') + 1)..].Split('`')[0];

    /// <summary>The architecture's lines "- `from` -> `to`: `A` -> `B`, `C` -> `D`" under its folder section.</summary>
    private static Dictionary<(string From, string To), List<string>> Listed()
    {
        var text = File.ReadAllText(Path.Combine(RepositoryRoot(), "docs", "architecture.md"));
        var result = new Dictionary<(string, string), List<string>>();
        foreach (Match m in ListedLine().Matches(text))
            result[(m.Groups[1].Value, m.Groups[2].Value)] = TypeTie().Matches(m.Groups[3].Value).Select(t => t.Groups[1].Value + " -> " + t.Groups[2].Value).ToList();
        // Without this, a reworded document that matches nothing would pass whenever the game had
        // no mutual ties.
        Assert.NotEmpty(result);
        return result;
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Tintball.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("no Tintball.sln above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"^- mutual: `(\w+)` -> `(\w+)`: (.+)$", RegexOptions.Multiline)]
    private static partial Regex ListedLine();

    [GeneratedRegex(@"`(\w+)` -> `(\w+)`")]
    private static partial Regex TypeTie();
}
