using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Ui;

/// <summary>
/// Interface components are wired by the scene; a missing reference is a content fault, so it
/// is named with the object's path instead of surfacing later as a bare null dereference.
/// </summary>
static class UiRequire
{
    public static T Set<T>(T? reference, Component owner, string field) where T : class =>
        reference ?? throw new InvalidOperationException(
            $"{owner.GetType().Name} on {owner.SceneObject.GetScenePath()} has no {field} set.");

    public static RectTransform Rect(Component owner) =>
        owner.Transform as RectTransform ?? throw new InvalidOperationException(
            $"{owner.GetType().Name} on {owner.SceneObject.GetScenePath()} needs an interface element (a rect transform).");
}
