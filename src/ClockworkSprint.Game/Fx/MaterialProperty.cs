namespace ClockworkSprint.Game.Fx;

/// <summary>A shader property by name and the values one of which it may be given.</summary>
public class MaterialProperty<T>
{
    public string name = "";
    public List<T> values = new();
}
