/*
 * Reads the folder order from the design page's drawing and scans the game's sources as text for
 * type names that belong to a higher folder. DrawnOrder turns the drawing into ranks, with 0 at
 * the top, and EdgesAgainst maps type names to folders and reports each use that points to a
 * smaller rank. The first test runs this on the real tree; the theory feeds the same scan small
 * made-up sources, to show that it catches a real use and ignores look-alikes.
 */
using System.Text.RegularExpressions;
using Xunit;

namespace LiftLoad.Game.Tests.Docs;

/// <summary>
/// The game's folders depend on each other one way, in the order the design page draws them: a file may
/// use the types of a folder below its own, never one above, so no two folders form a circle.
/// </summary>
public sealed partial class FolderDependencyTests
{

    private static string Root => Path.Combine(FindRoot(), "src", "Game");

    private static string FindRoot()
    {
        // Tests run from a build output folder, so the search climbs from there until it meets the
        // solution file.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "LiftLoad.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository root (LiftLoad.slnx) is not above " + AppContext.BaseDirectory);
    }

    /// <summary>The folders, top first, as the design page's drawing lists them ("Art, Motion" share a rank).</summary>
    private static Dictionary<string, int> DrawnOrder()
    {
        var page = File.ReadAllText(Path.Combine(FindRoot(), "docs", "ARCHITECTURE.md"));
        var block = DrawnBlock().Match(page);
        Assert.True(block.Success, "the design page has no drawing of the folders' order");
        var rank = new Dictionary<string, int>();
        int r = 0;
        foreach (var line in block.Groups[1].Value.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            // Three spaces end the names and start the remark: "Art, Motion   some text" gives
            // both folders the same rank.
            var names = line.Split("   ", 2)[0].Trim();
            foreach (var n in names.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)) rank[n] = r;
            r++;
        }
        return rank;
    }

    /// <summary>
    /// For a file directly under the root, the first path part is the file's own name, not a
    /// folder; GameFiles therefore drops such files by their directory.
    /// </summary>
    private static string FolderOf(string file)
    {
        var rel = Path.GetRelativePath(Root, file).Replace('\\', '/');
        return rel.Split('/')[0];
    }

    private static IEnumerable<string> GameFiles() =>
        Directory.EnumerateFiles(Root, "*.cs", SearchOption.AllDirectories)
            .Where(f => FolderOf(f) is not ("bin" or "obj") && Path.GetDirectoryName(f) != Root);

    [Fact]
    public void Folders_depend_one_way_in_the_drawn_order()
    {
        var rank = DrawnOrder();
        var files = new List<(string Folder, string Name, string Text)>();
        foreach (var f in GameFiles())
        {
            var folder = FolderOf(f);
            // A folder absent from the drawing has to stop the test here, because EdgesAgainst
            // indexes the ranks directly and would throw on a missing key.
            Assert.True(rank.ContainsKey(folder), $"the folder {folder} is not in the design page's drawing");
            files.Add((folder, Path.GetFileName(f), File.ReadAllText(f)));
        }
        var wrong = EdgesAgainst(rank, files);
        Assert.True(wrong.Count == 0, "folders that reach up against the drawn order:\n" + string.Join('\n', wrong));
    }

    /// <summary>
    /// The first three cases reach up through a field, a delegate type and a base interface. The
    /// others must stay silent: a name in a comment or string, an enum member, and a use that
    /// points down.
    /// </summary>
    [Theory]
    [InlineData("public sealed class Upper { }", "public sealed class Lower { Upper? u; }", true)]
    [InlineData("public delegate bool Upper(int x);", "public sealed class Lower { Upper? read; }", true)]
    [InlineData("public interface Upper { }", "public sealed class Lower : Upper { }", true)]
    [InlineData("public sealed class Upper { }", "// Upper is told apart\npublic sealed class Lower { string s = \"Upper\"; }", false)]
    [InlineData("public sealed class Upper { }", "public enum Lower\n{\n    Upper = 1,\n}", false)]
    [InlineData("public sealed class Upper { Lower? l; }", "public sealed class Lower { }", false)]
    public void The_scan_sees_a_use_of_a_folder_above_and_nothing_else(string upper, string lower, bool against)
    {
        var rank = new Dictionary<string, int> { ["Top"] = 0, ["Bottom"] = 1 };
        var wrong = EdgesAgainst(rank, new List<(string, string, string)> { ("Top", "Upper.cs", upper), ("Bottom", "Lower.cs", lower) });
        Assert.Equal(against, wrong.Contains("Bottom -> Top: Lower.cs uses Upper"));
        // The count also rules out extra findings, which the check for one expected entry would
        // miss.
        Assert.Equal(against ? 1 : 0, wrong.Count);
    }

    /// <summary>Every use of a type that lives in a folder above the using file's, as "From -> To: file uses Type".</summary>
    private static SortedSet<string> EdgesAgainst(Dictionary<string, int> rank, List<(string Folder, string Name, string Text)> files)
    {
        // Owners are gathered from all the files before any use is looked up, since a type may be
        // declared in a file that comes later in the list.
        var owner = new Dictionary<string, string>();
        var texts = new List<(string Folder, string Name, string Text)>();
        foreach (var (folder, name, raw) in files)
        {
            // Comments, texts and an enum's own members (a member may share a type's name) name no type.
            var text = EnumBody().Replace(StringLiteral().Replace(LineComment().Replace(raw, ""), "\"\""), "$1{}");
            texts.Add((folder, name, text));
            // TryAdd keeps the first folder when the same type name is declared more than once, as
            // with a partial type.
            foreach (Match m in TopLevelType().Matches(text)) owner.TryAdd(m.Groups[1].Value, folder);
            foreach (Match m in TopLevelDelegate().Matches(text)) owner.TryAdd(m.Groups[1].Value, folder);
        }
        var wrong = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (from, name, text) in texts)
            foreach (Match w in Word().Matches(text))
            {
                // Words that are no known type, and types of the file's own folder, are passed
                // over.
                if (!owner.TryGetValue(w.Value, out var to) || to == from) continue;
                // A smaller rank is higher in the drawing: Bottom (1) using Top (0) is reported,
                // Top using Bottom is not, and folders of equal rank are not reported either. The
                // set keeps one entry per file and type, however often it is used.
                if (rank[to] < rank[from]) wrong.Add($"{from} -> {to}: {name} uses {w.Value}");
            }
        return wrong;
    }

    /// <summary>
    /// Takes the first plain fenced block after that sentence of the page, so rewording the
    /// sentence or adding a language tag to the fence breaks the match.
    /// </summary>
    [GeneratedRegex(@"The folders depend on each other in this direction.*?```\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex DrawnBlock();

    /// <summary>
    /// The pattern is anchored to the line start with no indentation allowed, so nested types are
    /// not given an owner.
    /// </summary>
    [GeneratedRegex(@"^(?:public |internal )?(?:sealed |static |abstract |readonly |partial )*(?:class|struct|enum|interface|record)\s+(?:struct\s+|class\s+)?([A-Z]\w*)", RegexOptions.Multiline)]
    private static partial Regex TopLevelType();

    [GeneratedRegex(@"^(?:public |internal )?delegate\s+\S+\s+([A-Z]\w*)", RegexOptions.Multiline)]
    private static partial Regex TopLevelDelegate();

    [GeneratedRegex(@"//[^\n]*")]
    private static partial Regex LineComment();

    [GeneratedRegex(@"""(?:[^""\\\n]|\\.)*""")]
    private static partial Regex StringLiteral();

    /// <summary>
    /// The header is captured and put back, so the enum still counts as a declared type while its
    /// members vanish: "enum Lower { Upper = 1, }" becomes "enum Lower {}".
    /// </summary>
    [GeneratedRegex(@"(\benum\s+\w+\s*(?::\s*\w+\s*)?)\{[^}]*\}")]
    private static partial Regex EnumBody();

    [GeneratedRegex(@"\b[A-Z]\w*\b")]
    private static partial Regex Word();
}
