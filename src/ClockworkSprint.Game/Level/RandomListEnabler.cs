using ClockworkSprint.Engine;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Game.Level;

/// <summary>Keeps exactly one object of a list switched on, chosen at random.</summary>
public class RandomListEnabler : Component
{
    public List<SceneObject> objects = new();
    public SceneObject? currentActivated;

    protected override void Start()
    {
        foreach (var o in objects) o.SetActive(false);
        PickOne();
    }

    /// <summary>Switches the current object off and a random one on (possibly the same).</summary>
    public void Change()
    {
        currentActivated?.SetActive(false);
        PickOne();
    }

    void PickOne()
    {
        currentActivated = objects.GetRandomItem(Engine.Random);
        currentActivated.SetActive(true);
    }
}
