using System.Text.RegularExpressions;

namespace StackChess.Tests.Architecture;

/// <summary>
/// The game's folders depend on each other in one direction: the scenes and the tools build from the
/// subsystems, a subsystem never uses the scenes, the tools or the program's own files, and two
/// subsystems use each other both ways only where ARCHITECTURE.md lists it as still to mend. The
/// folders are read from the game's source: a reference is a type name declared in another folder
/// (comments, strings and member names after a dot left out).
/// </summary>
public sealed partial class FolderRuleTests
{
    private static readonly string[] SUBSYSTEMS = ["ads", "ai", "art", "audio", "board", "camera", "hints", "localization", "online", "saves", "ui", "util"];

    /// <summary>The folders above every subsystem: the scenes, the tools and the program's own files at the root.</summary>
    private static readonly string[] ABOVE = ["scenes", "cli", "."];

    /// <summary>The pairs that still use each other both ways, as ARCHITECTURE.md lists them.</summary>
    private static readonly string[] TWO_WAY_LEFT = ["ai<->board", "art<->board", "audio<->board", "board<->saves", "board<->ui", "online<->ui"];

    private static readonly Lazy<Dictionary<string, Dictionary<string, SortedSet<string>>>> EDGES = new(ReadEdges);

    [Fact]
    public void NoSubsystemUsesTheScenesTheToolsOrTheProgram()
    {
        var found = new List<string>();
        foreach (string subsystem in SUBSYSTEMS)
        {
            foreach (string above in ABOVE)
            {
                foreach (string use in Uses(subsystem, above))
                {
                    found.Add(subsystem + " -> " + above + ": " + use);
                }
            }
        }

        Assert.True(found.Count == 0, "a subsystem reaches up; hand it what it needs instead:\n" + string.Join("\n", found));
    }

    [Fact]
    public void SubsystemsUseEachOtherBothWaysOnlyWhereListed()
    {
        var twoWay = new List<string>();
        foreach (string a in SUBSYSTEMS)
        {
            foreach (string b in SUBSYSTEMS)
            {
                if (string.CompareOrdinal(a, b) < 0 && Uses(a, b).Count > 0 && Uses(b, a).Count > 0)
                {
                    twoWay.Add(a + "<->" + b);
                }
            }
        }

        Assert.Equal(TWO_WAY_LEFT, twoWay);
    }

    [Theory]
    [InlineData("scenes", "board", "ChessBoardManager")]
    [InlineData("cli", "board", "GameSettings")]
    [InlineData("ui", "board", "ChessBoardManager")]
    public void TheReadingFindsTheReferencesThatAreAllowed(string from, string to, string type)
    {
        Assert.Contains(Uses(from, to), use => use.EndsWith(":" + type, StringComparison.Ordinal));
    }

    private static SortedSet<string> Uses(string from, string to) =>
        EDGES.Value.TryGetValue(from, out Dictionary<string, SortedSet<string>>? uses) && uses.TryGetValue(to, out SortedSet<string>? found) ? found : [];

    /// <summary>For each folder, the folders it uses, each with the file and type name of every use.</summary>
    private static Dictionary<string, Dictionary<string, SortedSet<string>>> ReadEdges()
    {
        string root = Path.Combine(RepositoryRoot(), "src", "StackChess");
        var sources = new Dictionary<string, string>();
        foreach (string file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (!relative.StartsWith("obj/", StringComparison.Ordinal) && !relative.StartsWith("bin/", StringComparison.Ordinal))
            {
                sources[relative] = WithoutCommentsAndStrings(File.ReadAllText(file));
            }
        }

        var declared = new Dictionary<string, HashSet<string>>();
        foreach ((string file, string text) in sources)
        {
            foreach (Match m in Declaration().Matches(text))
            {
                if (!declared.TryGetValue(m.Groups[1].Value, out HashSet<string>? folders))
                {
                    declared[m.Groups[1].Value] = folders = [];
                }

                folders.Add(FolderOf(file));
            }
        }

        var edges = new Dictionary<string, Dictionary<string, SortedSet<string>>>();
        foreach ((string file, string text) in sources)
        {
            string from = FolderOf(file);
            foreach (Match m in TypeName().Matches(text))
            {
                if (!declared.TryGetValue(m.Value, out HashSet<string>? folders))
                {
                    continue;
                }

                foreach (string to in folders)
                {
                    if (to == from)
                    {
                        continue;
                    }

                    if (!edges.TryGetValue(from, out Dictionary<string, SortedSet<string>>? uses))
                    {
                        edges[from] = uses = [];
                    }

                    if (!uses.TryGetValue(to, out SortedSet<string>? found))
                    {
                        uses[to] = found = new SortedSet<string>(StringComparer.Ordinal);
                    }

                    found.Add(Path.GetFileName(file) + ":" + m.Value);
                }
            }
        }

        return edges;
    }

    private static string FolderOf(string relative) => relative.Contains('/') ? relative[..relative.IndexOf('/')] : ".";

    private static string WithoutCommentsAndStrings(string text)
    {
        text = BlockComment().Replace(text, " ");
        text = LineComment().Replace(text, " ");
        text = StringLiteral().Replace(text, "\"\"");
        return CharLiteral().Replace(text, "' '");
    }

    private static string RepositoryRoot()
    {
        for (DirectoryInfo? at = new(AppContext.BaseDirectory); at != null; at = at.Parent)
        {
            if (File.Exists(Path.Combine(at.FullName, "StackChess.slnx")))
            {
                return at.FullName;
            }
        }

        throw new InvalidOperationException("no StackChess.slnx above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"\b(?:class|struct|enum|interface|record(?:\s+struct)?)\s+([A-Za-z_][A-Za-z0-9_]*)")]
    private static partial Regex Declaration();

    /// <summary>A capitalised name not right after a dot or another name character: a type, not a member.</summary>
    [GeneratedRegex(@"(?<![.\w])[A-Z][A-Za-z0-9_]*\b")]
    private static partial Regex TypeName();

    [GeneratedRegex(@"/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex BlockComment();

    [GeneratedRegex(@"//[^\n]*")]
    private static partial Regex LineComment();

    [GeneratedRegex(@"@?\$?""(?:[^""\\\n]|\\.)*""")]
    private static partial Regex StringLiteral();

    [GeneratedRegex(@"'(?:[^'\\\n]|\\.)'")]
    private static partial Regex CharLiteral();
}
