using System.Text.RegularExpressions;
using Xunit;

namespace LiftLoad.Game.Tests.Docs;

/// <summary>
/// The game's folders depend on each other one way, in the order the design page draws them: a file may
/// use the types of a folder below its own, not above. The edges that still run the other way are listed
/// here by name, each with its reason, so a new one fails instead of growing a circle unnoticed.
/// </summary>
public sealed partial class FolderDependencyTests
{
    /// <summary>Edges against the drawn order that are known, from folder to folder.</summary>
    private static readonly HashSet<(string From, string To)> Known = new()
    {
        // Core holds the base every folder needs and the flow managers, which reach up.
        ("Core", "Presentation"), ("Core", "Puzzle"), ("Core", "Progress"),
        // The car's label texts, sounds, success effect and cash burst.
        ("Puzzle", "Presentation"),
        // The level's score counts commands; the daily puzzle's dates and the puzzle's id.
        ("Progress", "Play"), ("Progress", "Puzzle"),
        // The controls panel edits the key bindings that Play's keys read (ControlBindings, ControlAction).
        ("Presentation", "Play"),
        // The colours (Palette) and the shared puzzle in play (SharedPuzzles) live with the content.
        ("Presentation", "Content"), ("Play", "Content"),
        // Meshes by kind of character and wardrobe item; the overload sign's billboard.
        ("Art", "Puzzle"), ("Art", "Progress"), ("Art", "Presentation"),
    };

    private static string Root => Path.Combine(FindRoot(), "src", "Game");

    private static string FindRoot()
    {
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
            var names = line.Split("   ", 2)[0].Trim();
            foreach (var n in names.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)) rank[n] = r;
            r++;
        }
        return rank;
    }

    private static string FolderOf(string file)
    {
        var rel = Path.GetRelativePath(Root, file).Replace('\\', '/');
        return rel.Split('/')[0];
    }

    private static IEnumerable<string> GameFiles() =>
        Directory.EnumerateFiles(Root, "*.cs", SearchOption.AllDirectories)
            .Where(f => FolderOf(f) is not ("bin" or "obj") && Path.GetDirectoryName(f) != Root);

    [Fact]
    public void Folders_depend_one_way_in_the_drawn_order_but_for_the_known_edges()
    {
        var rank = DrawnOrder();
        var owner = new Dictionary<string, string>();
        var texts = new Dictionary<string, string>();
        foreach (var f in GameFiles())
        {
            var text = StringLiteral().Replace(LineComment().Replace(File.ReadAllText(f), ""), "\"\"");
            texts[f] = text;
            foreach (Match m in TopLevelType().Matches(text)) owner.TryAdd(m.Groups[1].Value, FolderOf(f));
        }
        var wrong = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (file, text) in texts)
        {
            var from = FolderOf(file);
            Assert.True(rank.ContainsKey(from), $"the folder {from} is not in the design page's drawing");
            foreach (Match w in Word().Matches(text))
            {
                if (!owner.TryGetValue(w.Value, out var to) || to == from) continue;
                if (rank[to] < rank[from] && !Known.Contains((from, to)))
                    wrong.Add($"{from} -> {to}: {Path.GetFileName(file)} uses {w.Value}");
            }
        }
        Assert.True(wrong.Count == 0, "folders that reach up against the drawn order:\n" + string.Join('\n', wrong));
    }

    [GeneratedRegex(@"The folders depend on each other in this direction.*?```\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex DrawnBlock();

    [GeneratedRegex(@"^(?:public |internal )?(?:sealed |static |abstract |readonly |partial )*(?:class|struct|enum|interface|record)\s+(?:struct\s+|class\s+)?([A-Z]\w*)", RegexOptions.Multiline)]
    private static partial Regex TopLevelType();

    [GeneratedRegex(@"//[^\n]*")]
    private static partial Regex LineComment();

    [GeneratedRegex(@"""(?:[^""\\\n]|\\.)*""")]
    private static partial Regex StringLiteral();

    [GeneratedRegex(@"\b[A-Z]\w*\b")]
    private static partial Regex Word();
}
