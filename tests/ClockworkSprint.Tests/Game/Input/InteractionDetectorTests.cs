/*
 * Checks that trigger contacts reach callbacks by tag and interaction type, and that a disabler
 * component reports contact with one tag only. No physics runs: the tests build colliders in a
 * bare engine and hand them straight to OnTrigger or OnContact. Callbacks append a line to a list,
 * so comparing that list checks which ones ran, how often and in what order.
 */
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Physics;
using ClockworkSprint.Game.Input;

namespace ClockworkSprint.Tests.Game.Input;

public class InteractionDetectorTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the engine and the list start
    /// empty every time.
    /// </summary>
    readonly GameEngine engine = new();
    readonly List<string> said = new();

    Collider Other(string tag)
    {
        // The null is replaced inside Build, which has run its callback by the time it returns.
        Collider c = null!;
        engine.Build(() =>
        {
            var o = engine.CreateObject("Other " + tag);
            o.Tag = tag;
            c = o.AddComponent<BoxCollider>(b => b.IsTrigger = true);
        });
        return c;
    }

    InteractionDetector Detector()
    {
        InteractionDetector d = null!;
        engine.Build(() => d = engine.CreateObject("Detector").AddComponent<InteractionDetector>());
        return d;
    }

    Action<Collider> Say(string what) => c => said.Add($"{what} {c.SceneObject.Tag}");

    public static TheoryData<string, InteractionType, string[]> Contacts => new()
    {
        { "Coin", InteractionType.ENTER, ["coin enters Coin", "anything enters Coin"] },
        { "Untagged", InteractionType.ENTER, ["anything enters Untagged"] },
        // An object tagged with the wildcard itself runs the wildcard twice.
        { "_", InteractionType.ENTER, ["anything enters _", "anything enters _"] },
        { "Coin", InteractionType.STAY, ["coin stays Coin"] },
        { "Coin", InteractionType.EXIT, [] },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void TheObjectsOwnTagRunsBeforeTheWildcard(string tag, InteractionType kind, string[] expected)
    {
        var detector = Detector();
        // The wildcard is registered before the coin, yet the coin is expected first. The order
        // must come from the lookup by tag, not from the order of registration.
        detector.AddTriggerCallback("_", InteractionType.ENTER, [Say("anything enters")]);
        detector.AddTriggerCallback("Coin", InteractionType.ENTER, [Say("coin enters")]);
        detector.AddTriggerCallback("Coin", InteractionType.STAY, [Say("coin stays")]);

        detector.OnTrigger(kind, Other(tag));

        Assert.Equal(expected, said);
    }

    [Fact]
    public void AddingTwiceExtendsTheSameEventAndABadListChangesNothing()
    {
        var detector = Detector();
        // A contact before any registration must pass quietly and must not create the callback
        // table.
        detector.OnTrigger(InteractionType.ENTER, Other("Coin"));
        Assert.Null(detector.triggersCallbacks);

        detector.AddTriggerCallback("Coin", InteractionType.ENTER, [Say("first")]);
        // Kept to show later that a second registration adds to this very event, so a reference
        // taken earlier stays valid.
        var e = detector.triggersCallbacks!["Coin"][InteractionType.ENTER];
        detector.AddTriggerCallback("Coin", InteractionType.ENTER, [Say("second"), Say("third")]);
        // The missing callback is at index 1, after a good one at index 0. "fourth" must not be
        // heard below, so a list is taken whole or not at all.
        var bad = Assert.Throws<ArgumentException>(() => detector.AddTriggerCallback("Coin", InteractionType.ENTER, [Say("fourth"), null!]));
        Assert.StartsWith("Callback 1 of the list for tag 'Coin' is missing.", bad.Message);

        detector.OnTrigger(InteractionType.ENTER, Other("Coin"));

        Assert.Same(e, detector.triggersCallbacks["Coin"][InteractionType.ENTER]);
        Assert.Equal(["first Coin", "second Coin", "third Coin"], said);
    }
}

public class InteractionDisablerControllerTests
{
    [Fact]
    public void OnlyTheDisablerLineIsReported()
    {
        var engine = new GameEngine();
        InteractionDisablerController disabler = null!;
        Collider line = null!, wall = null!;
        engine.Build(() =>
        {
            disabler = engine.CreateObject("Spawned").AddComponent<InteractionDisablerController>();
            var l = engine.CreateObject("Line");
            l.Tag = InteractionDisablerController.DisablerTag;
            line = l.AddComponent<BoxCollider>();
            wall = engine.CreateObject("Wall").AddComponent<BoxCollider>();
        });
        // Nobody listening yet: nothing to tell, nothing fails.
        disabler.OnContact(line);

        var said = new List<string>();
        disabler.OnDisablerTouched.Add(() => said.Add("disabled"));
        // The wall keeps its default tag, so only the line that follows may add an entry. A single
        // "disabled" also shows that the contact made before anyone listened was not saved up and
        // replayed.
        disabler.OnContact(wall);
        disabler.OnContact(line);

        Assert.Equal(["disabled"], said);
    }
}
