using ClockworkSprint.Engine;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Race;

/// <summary>The start-up gate: fires once when every start-up module has reported ready.</summary>
public sealed class PreGameController : Component
{
    public int nbModulesToLoad;
    public DelayedWiredEvent? onAllModulesLoaded;

    int nbModulesLoaded;

    public int NbModulesLoaded => nbModulesLoaded;

    public void OnModuleLoaded()
    {
        nbModulesLoaded++;
        if (nbModulesLoaded == nbModulesToLoad) onAllModulesLoaded?.Invoke();
    }
}
