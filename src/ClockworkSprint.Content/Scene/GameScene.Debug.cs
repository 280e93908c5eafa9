using ClockworkSprint.Content.Screens;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Input;
using ClockworkSprint.Game.Input;
using ClockworkSprint.Game.Race;
using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Content.Scene;

public sealed partial class GameScene
{
    public DebugPanel DebugRows { get; private set; } = null!;
    public DebugPanelController Debug { get; private set; } = null!;

    /// <summary>
    /// The tester's panel of the main values, off until F1: the saved progress and the reward
    /// multiplier as they are, the player's walk, the time scale, and the player's place and
    /// distance to the line, which the race sets and the panel only shows.
    /// </summary>
    void BuildDebugPanel()
    {
        var a = Assets;
        var player = Roster.Player;
        var panel = DebugPanel.Build(Engine, Screens.Root.Transform);
        panel.Int(a.NbCoins);
        panel.Int(a.CurrentLevel);
        panel.Float(a.CurrentMultiplier);
        panel.Float(DebugVariable<FloatVariable>("playerSpeed"), player.Move, nameof(CharacterMoveController.moveSpeed));
        panel.Float(DebugVariable<FloatVariable>("playerMaxDistance"), player.Move, nameof(CharacterMoveController.maxDistance));
        panel.Float(DebugVariable<FloatVariable>("timeScale"), Engine.Time, nameof(EngineTime.TimeScale));
        panel.Int(DebugVariable<IntVariable>("playerPlace"), player.Record, nameof(RacerController.Position));
        panel.Float(DebugVariable<FloatVariable>("playerDistanceToFinish"), player.Record, nameof(RacerController.DistanceToEnd));
        panel.Bool(a.SoundActive);
        panel.Bool(a.VibrationActive);
        panel.Fit();
        DebugRows = panel;

        var debug = Engine.CreateObject("Debug");
        Debug = debug.AddComponent<DebugPanelController>(d => d.panel = panel.Root);
        var keys = debug.AddComponent<KeyInputController>();
        keys.actions[KeyCode.F1] = new KeyEvents { onKeyDown = new(Debug.Toggle) };
    }

    T DebugVariable<T>(string name) where T : DataAsset, new()
    {
        // Made after the store has enabled its assets, so it is enabled as it is added.
        if (!Engine.Assets.TryGet<T>(name, out var variable)) variable = Engine.Assets.Create<T>(name);
        return variable!;
    }
}
