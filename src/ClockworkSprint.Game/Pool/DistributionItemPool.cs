using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Pool;

/// <summary>A weighted pool kind.</summary>
public class DistributionItemPool : DistributionItem<ObjectPoolTypeVariable?>;
