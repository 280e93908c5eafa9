namespace ClockworkSprint.Engine;

/// <summary>
/// How many of an engine's things exist at one moment: scene objects (active or not, kept
/// across scenes included), their components and how many of those are live, running tweens
/// and routines, and the callbacks and listeners registered on the data assets. Taken between
/// races, a count that keeps growing is a leak.
/// </summary>
public readonly record struct EngineCensus(int Objects, int Components, int LiveComponents, int Tweens, int Routines, int Callbacks)
{
    public override string ToString() =>
        $"objects {Objects}  components {Components} ({LiveComponents} live)  tweens {Tweens}  routines {Routines}  callbacks {Callbacks}";
}
