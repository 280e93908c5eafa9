namespace ClockworkSprint.Game.Race;

/// <summary>
/// The names the computer racers are drawn from: short and friendly, mostly under six
/// letters, since racer labels are small.
/// </summary>
public static class RacerNames
{
    public static readonly IReadOnlyList<string> All =
    [
        "Pip", "Bolt", "Tinker", "Cog", "Sprig", "Nibs", "Rivet", "Dinky", "Gizmo", "Tock",
        "Tick", "Zip", "Widget", "Bix", "Pogo", "Fizz", "Dash", "Moxie", "Nub", "Pixel",
        "Rusty", "Spin", "Twirl", "Whirr", "Clink", "Bumble", "Jolt", "Kip", "Lumo", "Mops",
        "Nuzzle", "Oddy", "Pebble", "Quill", "Rolo", "Scoot", "Tuff", "Ugo", "Vim", "Wobble",
        "Yoyo", "Zest", "Axle", "Bean", "Chip", "Dot", "Echo", "Flick", "Gadget", "Hopper",
        "Inky", "Jinx", "Knack", "Loop", "Mini", "Noodle", "Orbit", "Puck", "Ratchet", "Sprocket",
    ];
}
