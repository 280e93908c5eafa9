using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Pool;

/// <summary>Draws which pool a spawner takes its next copy from.</summary>
public class DistributionPool : Distribution<ObjectPoolTypeVariable?, DistributionItemPool>;
