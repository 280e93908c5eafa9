using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Level;

/// <summary>Switches its own object off with a given probability each time it is enabled.</summary>
public class RandomEnabler : Component
{
    public float percentageDisabling;

    protected override void OnEnable()
    {
        if (Engine.Random.Range(0f, 1f) < percentageDisabling) SceneObject.SetActive(false);
    }
}
