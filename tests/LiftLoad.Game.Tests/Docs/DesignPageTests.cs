using System.Text.RegularExpressions;
using Xunit;

namespace LiftLoad.Game.Tests.Docs;

/// <summary>
/// The design page (docs/ARCHITECTURE.md) names files, folders, types, members and test names in
/// backticks; each must exist, so a rename or a removal that leaves the page behind fails here instead of
/// misleading the next reader.
/// </summary>
public sealed partial class DesignPageTests
{
    private static readonly string Root = FindRoot();
    private static readonly string[] PathBases =
    {
        "", "src/", "src/Game/", "src/Game/Presentation/", "src/Desktop/", "src/Platform/",
        // A test folder named within its project's paragraph.
        "tests/LiftLoad.Game.Tests/", "tests/LiftLoad.Desktop.Tests/", "tests/LiftLoad.Platform.Tests/",
    };

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "LiftLoad.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository root (LiftLoad.slnx) is not above " + AppContext.BaseDirectory);
    }

    private static IEnumerable<string> SourceFiles()
    {
        foreach (var top in new[] { "src", "tests", "bench", "packaging" })
        {
            var dir = Path.Combine(Root, top);
            if (!Directory.Exists(dir)) continue;
            foreach (var f in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories))
                if (!f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                    && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
                    yield return f;
        }
    }

    /// <summary>Every backticked name on the page outside fenced blocks, once each.</summary>
    private static List<string> Names()
    {
        var text = File.ReadAllText(Path.Combine(Root, "docs", "ARCHITECTURE.md"));
        text = Fenced().Replace(text, "");
        var names = new List<string>();
        foreach (Match m in Backticked().Matches(text))
        {
            var name = m.Groups[1].Value.Trim();
            if (name.Length > 0 && !names.Contains(name)) names.Add(name);
        }
        return names;
    }

    private sealed class Code
    {
        public readonly Dictionary<string, List<string>> Types = new();
        public readonly HashSet<string> Words = new();
        public readonly HashSet<string> TestMethods = new();
        public readonly Dictionary<string, string> Texts = new();
    }

    private static Code ReadCode()
    {
        var code = new Code();
        foreach (var file in SourceFiles())
        {
            var lines = File.ReadAllLines(file);
            var body = new List<string>(lines.Length);
            foreach (var line in lines)
                if (!line.TrimStart().StartsWith("//", StringComparison.Ordinal)) body.Add(line);
            // String literals are not code: a name in a message does not make it exist.
            var text = StringLiteral().Replace(string.Join('\n', body), "\"\"");
            code.Texts[file] = text;
            foreach (Match m in TypeDeclaration().Matches(text))
            {
                if (!code.Types.TryGetValue(m.Groups[1].Value, out var files)) code.Types[m.Groups[1].Value] = files = new List<string>();
                files.Add(file);
            }
            foreach (Match m in Word().Matches(text)) code.Words.Add(m.Value);
            foreach (Match m in TestMethod().Matches(text)) code.TestMethods.Add(m.Groups[1].Value);
        }
        return code;
    }

    private static bool PathExists(string name)
    {
        var trimmed = name.TrimEnd('/');
        foreach (var b in PathBases)
        {
            var p = Path.Combine(Root, b + trimmed);
            if (File.Exists(p) || Directory.Exists(p) || File.Exists(p + ".cs")) return true;
        }
        // A bare file name next to one named just before it ("SoundSynth.cs and SoundBank.cs").
        if (!trimmed.Contains('/'))
            foreach (var top in new[] { "src", "tests", "bench", "packaging" })
                if (Directory.Exists(Path.Combine(Root, top)) && Directory.EnumerateFiles(Path.Combine(Root, top), trimmed, SearchOption.AllDirectories).Any()) return true;
        return false;
    }

    private static bool FolderExists(string name)
    {
        foreach (var b in PathBases.Skip(1))
            if (Directory.Exists(Path.Combine(Root, b + name))) return true;
        return false;
    }

    /// <summary>Null when the name is found; otherwise what is missing.</summary>
    private static string? Missing(string name, Code code)
    {
        // Options, attributes, environment variables, XML elements and outside tools are not ours to find.
        if (name.StartsWith('-') || name.StartsWith('[') || name.StartsWith('<') || name.Contains(' ')
            || name.StartsWith("System.", StringComparison.Ordinal) || AllCaps().IsMatch(name) || ExternalTool().IsMatch(name)) return null;
        // The user's home, a kind of file (".deb"), or a file the game writes at run time ("logs/...", in
        // the data folder): not paths of the repository.
        if (name == "~" || name.StartsWith("~/", StringComparison.Ordinal) || FileKind().IsMatch(name)) return null;
        if (name.Contains('/') && !FolderExists(name.Split('/')[0]) && !PathExists(name.Split('/')[0])) return null;
        if (name.Contains('/') || FileName().IsMatch(name) || name.StartsWith('.'))
            return PathExists(name) ? null : $"the path {name}";
        if (TestName().IsMatch(name))
            return code.TestMethods.Contains(name) ? null : $"the test {name}";
        var m = CodeName().Match(name);
        if (!m.Success) return "a path or a code name of that form";
        var parts = m.Groups[1].Value.Split('.');
        var head = parts[0];
        if (code.Types.TryGetValue(head, out var files))
        {
            // Type.Member: the member is in one of the files that declare the type.
            for (int i = 1; i < parts.Length; i++)
                if (!files.Any(f => Regex.IsMatch(code.Texts[f], $@"\b{parts[i]}\b"))) return $"{parts[i]} in {head}";
            return null;
        }
        if (parts.Length == 1 && char.IsUpper(head[0]) && FolderExists(head)) return null;
        // A member or a value named alone (Moved, AddPassenger, instance): it must be in the code.
        foreach (var p in parts)
            if (!code.Words.Contains(p)) return $"the name {p}";
        return null;
    }

    [Fact]
    public void Every_file_type_and_name_the_design_page_gives_exists()
    {
        var code = ReadCode();
        var missing = new List<string>();
        foreach (var name in Names())
            if (Missing(name, code) is { } what) missing.Add($"`{name}`: {what} is not there");
        Assert.True(missing.Count == 0, "docs/ARCHITECTURE.md names what is not there:\n" + string.Join('\n', missing));
    }

    [Theory]
    [InlineData("src/Game/Puzzle/NoSuchFile.cs")]
    [InlineData("Puzzle/NoSuchFile.cs")]
    [InlineData("src/Game/NoSuchFolder/File.cs")]
    [InlineData("NoSuchType")]
    [InlineData("PuzzleState.NoSuchMember")]
    [InlineData("A_test_that_was_never_written")]
    public void A_stale_name_is_caught(string name)
    {
        Assert.NotNull(Missing(name, ReadCode()));
    }

    [Theory]
    [InlineData("src/Game/Puzzle/PuzzleState.cs")]
    [InlineData("Play/KeyboardPicking")]
    [InlineData("Labels/")]
    [InlineData("PuzzleState.MoveToCar")]
    [InlineData("MonoSingleton<T>")]
    [InlineData("Moved")]
    public void A_name_that_exists_is_found(string name)
    {
        Assert.Null(Missing(name, ReadCode()));
    }

    [GeneratedRegex("```.*?```", RegexOptions.Singleline)]
    private static partial Regex Fenced();

    [GeneratedRegex("`([^`\n]+)`")]
    private static partial Regex Backticked();

    [GeneratedRegex(@"\b(?:class|struct|enum|interface|record)\s+(?:struct\s+|class\s+)?([A-Za-z_]\w*)")]
    private static partial Regex TypeDeclaration();

    [GeneratedRegex(@"""(?:[^""\\\n]|\\.)*""")]
    private static partial Regex StringLiteral();

    [GeneratedRegex(@"[A-Za-z_]\w*")]
    private static partial Regex Word();

    [GeneratedRegex(@"void\s+([A-Za-z]\w*_\w+)\s*\(")]
    private static partial Regex TestMethod();

    [GeneratedRegex(@"^[A-Z][A-Z0-9_]+(=\S*)?$")]
    private static partial Regex AllCaps();

    /// <summary>Names of the systems' and tools' own that the page cites (a man page, a program, a macOS class).</summary>
    [GeneratedRegex(@"^(statx|xvfb-run|NSWindow)\b")]
    private static partial Regex ExternalTool();

    [GeneratedRegex(@"^[\w.-]+\.(cs|sh|json|props|targets|slnx|md|csproj)$")]
    private static partial Regex FileName();

    [GeneratedRegex(@"^[\w-]*\.(deb|rpm|zip|exe|dmg|app|tar\.gz|png|wav|jsonl|log|lock|tmp)$")]
    private static partial Regex FileKind();

    [GeneratedRegex(@"^[A-Z][a-z]*(_[a-z0-9]+)+$")]
    private static partial Regex TestName();

    [GeneratedRegex(@"^([A-Za-z_]\w*(?:\.[A-Za-z_]\w*)*)(?:<\w+>)?(?:\(.*\))?$")]
    private static partial Regex CodeName();
}
