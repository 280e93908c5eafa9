/*
 * Reads the content's sources, builds a graph of which namespace uses which, and fails if the
 * graph holds a loop. NamespaceGraph does the reading and the search. One test gives it the real
 * source folder; the other gives it short made-up sources with a known answer, so that a check
 * gone blind to some way of writing a use is noticed.
 */
namespace ClockworkSprint.Tests.Content;

/// <summary>
/// The content's namespaces stack in layers (its shared assets at the bottom, the scene at the
/// top), so that no namespace uses one that uses it back.
/// </summary>
public class ContentLayeringTests
{
    const string Root = "ClockworkSprint.Content";

    [Fact]
    public void NoContentNamespaceUsesOneThatUsesItBack()
    {
        var graph = NamespaceGraph.FromDirectory(Root, ContentSourceDirectory());
        // A graph with no edges has no loop either, so without this floor the test would pass on a
        // folder that was read wrongly.
        Assert.True(graph.Edges.Count > 5, "the content's sources were found and read");
        var cycle = graph.FindCycle();
        Assert.True(cycle == null, "namespace loop: " + string.Join(" -> ", cycle ?? []));
    }

    /// <summary>
    /// Each row holds a label for the failure message, one string per source, and whether a loop is
    /// expected. The last two rows guard against false alarms: in the final one the parent really
    /// uses A, while A names Outer only in a comment and a string, and its own Values shares a name
    /// with the one nested in Outer.
    /// </summary>
    public static TheoryData<string, string[], bool> Sources() => new()
    {
        {
            "a using each way",
            ["namespace ClockworkSprint.Content.A;\nusing ClockworkSprint.Content.B;\npublic class X { }",
             "namespace ClockworkSprint.Content.B;\nusing ClockworkSprint.Content.A;\npublic class Y { }"],
            true
        },
        {
            "a fully qualified name back",
            ["namespace ClockworkSprint.Content.A;\nusing ClockworkSprint.Content.B;\npublic class X { }",
             "namespace ClockworkSprint.Content.B;\npublic class Y { ClockworkSprint.Content.A.X? x; }"],
            true
        },
        {
            "a parent's type by its bare name, the parent using the child",
            ["namespace ClockworkSprint.Content;\nusing ClockworkSprint.Content.A;\npublic static class Colours { }",
             "namespace ClockworkSprint.Content.A;\npublic class X { object c = typeof(Colours); }"],
            true
        },
        {
            "a name qualified from a shared parent",
            ["namespace ClockworkSprint.Content.A;\nusing ClockworkSprint.Content.B;\npublic class X { }",
             "namespace ClockworkSprint.Content.B;\npublic class Y { object x = typeof(A.X); object z = typeof(Content.A.X); }"],
            true
        },
        {
            "a loop through three",
            ["namespace ClockworkSprint.Content.A;\nusing ClockworkSprint.Content.B;\npublic class X { }",
             "namespace ClockworkSprint.Content.B;\nusing ClockworkSprint.Content.C;\npublic class Y { }",
             "namespace ClockworkSprint.Content.C;\nusing ClockworkSprint.Content.A;\npublic class Z { }"],
            true
        },
        {
            "layers one way only",
            ["namespace ClockworkSprint.Content;\nusing ClockworkSprint.Content.A;\npublic class Game { }",
             "namespace ClockworkSprint.Content.A;\nusing ClockworkSprint.Content.B;\npublic class X { }",
             "namespace ClockworkSprint.Content.B;\npublic class Y { }"],
            false
        },
        {
            "names only in comments, strings or a nested type",
            ["namespace ClockworkSprint.Content;\nusing ClockworkSprint.Content.A;\npublic class Outer { public static class Values { } }",
             "namespace ClockworkSprint.Content.A;\n// see Outer and ClockworkSprint.Content.Outer\npublic class X { string s = \"Outer\"; public static class Values { } object v = typeof(Values); }"],
            false
        },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void TheCheckFindsLoopsHoweverTheUseIsWritten(string what, string[] sources, bool loops)
    {
        // A null cycle means no loop, so the row passes when "a cycle was found" equals its
        // expected flag; a wrongly reported loop is spelled out in the message.
        var cycle = NamespaceGraph.FromSources(Root, sources).FindCycle();
        Assert.True((cycle != null) == loops, what + ": " + string.Join(" -> ", cycle ?? []));
    }

    static string ContentSourceDirectory()
    {
        // Climbs from the folder of the test binaries until one directory holds both the solution
        // file and the content's sources. Parent is null at the drive's root, which ends the loop
        // and leads to the throw, so the tests must run from somewhere inside the source tree.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", Root);
            if (File.Exists(Path.Combine(dir.FullName, "ClockworkSprint.slnx")) && Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException($"No {Root} sources above {AppContext.BaseDirectory}.");
    }
}
