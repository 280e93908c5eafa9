using System.Text.RegularExpressions;

namespace ClockworkSprint.Tests.Content;

/// <summary>
/// Which namespaces under a root use which, read from C# source text: <c>using</c> lines,
/// fully qualified names, and types of an enclosing namespace used by their bare name (C#
/// sees those without a <c>using</c>, so they are the easiest loop to miss).
/// </summary>
sealed partial class NamespaceGraph
{
    readonly string root;
    readonly Dictionary<string, HashSet<string>> edges = new();

    NamespaceGraph(string root) => this.root = root;

    public IReadOnlyDictionary<string, HashSet<string>> Edges => edges;

    public static NamespaceGraph FromDirectory(string root, string directory)
    {
        var files = Directory.EnumerateFiles(directory, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .Select(File.ReadAllText);
        return FromSources(root, files);
    }

    public static NamespaceGraph FromSources(string root, IEnumerable<string> sources)
    {
        var graph = new NamespaceGraph(root);
        var files = sources.Select(s => (Namespace: NamespaceOf(s), Code: StripCommentsAndStrings(s))).Where(f => f.Namespace != null).ToList();

        var typesByNamespace = new Dictionary<string, HashSet<string>>();
        foreach (var (ns, code) in files)
        {
            graph.Node(ns!);
            if (!typesByNamespace.TryGetValue(ns!, out var types)) typesByNamespace[ns!] = types = new();
            foreach (Match m in TypeDeclaration().Matches(code))
                if (IsTopLevel(code, m.Index)) types.Add(m.Groups["name"].Value);
        }

        foreach (var (ns, code) in files)
        {
            foreach (Match m in QualifiedName().Matches(code))
            {
                var target = graph.ResolveDotted(ns!, m.Value, typesByNamespace.Keys);
                if (target != null) graph.Add(ns!, target);
            }
            // A parent namespace's types are in scope by their bare names.
            for (var parent = ParentOf(ns!); parent != null && parent.StartsWith(root, StringComparison.Ordinal); parent = ParentOf(parent))
            {
                if (!typesByNamespace.TryGetValue(parent, out var types)) continue;
                foreach (var type in types)
                    if (Regex.IsMatch(code, $@"(?<![\w.]){Regex.Escape(type)}\b")) { graph.Add(ns!, parent); break; }
            }
        }
        return graph;
    }

    /// <summary>One loop of namespaces, first repeated at the end, or none.</summary>
    public IReadOnlyList<string>? FindCycle()
    {
        var state = new Dictionary<string, int>();
        var path = new List<string>();
        foreach (var start in edges.Keys.Order(StringComparer.Ordinal))
        {
            var cycle = Visit(start, state, path);
            if (cycle != null) return cycle;
        }
        return null;
    }

    List<string>? Visit(string node, Dictionary<string, int> state, List<string> path)
    {
        if (state.TryGetValue(node, out var s))
        {
            if (s == 2) return null;
            var from = path.IndexOf(node);
            return [.. path.Skip(from), node];
        }
        state[node] = 1;
        path.Add(node);
        foreach (var next in edges[node].Order(StringComparer.Ordinal))
        {
            var cycle = Visit(next, state, path);
            if (cycle != null) return cycle;
        }
        path.RemoveAt(path.Count - 1);
        state[node] = 2;
        return null;
    }

    void Node(string ns)
    {
        if (!edges.ContainsKey(ns)) edges[ns] = new();
    }

    void Add(string from, string to)
    {
        if (from == to) return;
        Node(from);
        Node(to);
        edges[from].Add(to);
    }

    // A dotted name is looked up from the file's own namespace outwards, the way C# does, so
    // "Track.Coin" inside ClockworkSprint.Content.Build means ClockworkSprint.Content.Track.Coin.
    string? ResolveDotted(string from, string name, IEnumerable<string> known)
    {
        for (string? scope = from; ; scope = ParentOf(scope))
        {
            string full = scope == null ? name : scope + "." + name;
            string first = scope == null ? name.Split('.')[0] : scope + "." + name.Split('.')[0];
            string? best = null;
            foreach (var ns in known)
            {
                if ((full == ns || full.StartsWith(ns + ".", StringComparison.Ordinal))
                    && (ns == first || ns.StartsWith(first + ".", StringComparison.Ordinal))
                    && (best == null || ns.Length > best.Length))
                {
                    best = ns;
                }
            }

            if (best != null) return best;
            if (scope == null) return null;
        }
    }

    // Nested types are reached through their outer type, never by a bare name from another file.
    static bool IsTopLevel(string code, int index)
    {
        int depth = 0;
        for (int i = 0; i < index; i++)
        {
            if (code[i] == '{') depth++;
            else if (code[i] == '}') depth--;
        }
        return depth == 0;
    }

    static string? NamespaceOf(string source)
    {
        var m = NamespaceLine().Match(source);
        return m.Success ? m.Groups["name"].Value : null;
    }

    static string? ParentOf(string ns)
    {
        int dot = ns.LastIndexOf('.');
        return dot < 0 ? null : ns[..dot];
    }

    // The namespace line itself would otherwise read as a use of the namespace it declares.
    static string StripCommentsAndStrings(string source)
    {
        var code = Comment().Replace(source, " ");
        code = StringLiteral().Replace(code, "\"\"");
        return NamespaceLine().Replace(code, " ");
    }

    [GeneratedRegex(@"^\s*namespace\s+(?<name>[\w.]+)\s*[;{]", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record)\s+(?<name>[A-Z]\w*)")]
    private static partial Regex TypeDeclaration();

    [GeneratedRegex(@"(?<![\w.])[A-Z]\w*(?:\.[A-Z]\w*)+")]
    private static partial Regex QualifiedName();

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex Comment();

    [GeneratedRegex(@"@?\$?""(?:[^""\\\n]|\\.)*""")]
    private static partial Regex StringLiteral();
}
