/*
 * Collects its racers once, at creation, and gives them names and colours on the first frame and
 * again at each Restart. Names and palette are matched to racers by index, so both lists need at
 * least as many entries as there are racers. Racers inactive at creation, or added later, are left
 * out.
 */
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Platform;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Game.Race;

/// <summary>Gives every computer racer under it a distinct random name and a colour from the shuffled palette.</summary>
public sealed class AIsController : Component
{
    /// <summary>Generated names are shorter than this.</summary>
    public const int NameLengthLimit = 6;

    public List<Color> colors = new();

    AILogicController[] aIControllers = [];

    public IReadOnlyList<AILogicController> AIControllers => aIControllers;

    protected override void OnCreate() =>
        aIControllers = Transform.GetComponentsInFirstChildrenOnly<AILogicController>(includeInactive: false);

    protected override void Start() => Generate();

    public void Restart() => Generate();

    public void Generate()
    {
        // Everything that can fail is done before the first racer is touched.
        var names = GenerateNames();
        if (colors.Count < aIControllers.Length)
            throw new InvalidOperationException($"{nameof(AIsController)} on {SceneObject.GetScenePath()} has {colors.Count} colours for {aIControllers.Length} racers; it needs one per racer.");
        for (int i = 0; i < aIControllers.Length; i++) aIControllers[i].EnsureCanInit();
        var palette = GenerateColors();
        for (int i = 0; i < aIControllers.Length; i++) aIControllers[i].Init(names[i], palette[i]);
    }

    public IReadOnlyList<string> GenerateNames()
    {
        var names = Engine.Services.Get<INameGenerator>().RandomNames(aIControllers.Length, NameLengthLimit);
        if (names.Count < aIControllers.Length)
            throw new InvalidOperationException($"The name generator gave {names.Count} names for {aIControllers.Length} racers.");
        return names;
    }

    /// <summary>
    /// Shuffles the public list itself and returns that same list, so each run starts from the last
    /// order; with 5 colours and 3 racers, the first 3 after the shuffle are used.
    /// </summary>
    public List<Color> GenerateColors()
    {
        colors.Shuffle(Engine.Random);
        return colors;
    }
}
