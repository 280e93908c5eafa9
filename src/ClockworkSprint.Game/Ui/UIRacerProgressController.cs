using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Game.Race;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Ui;

/// <summary>
/// The race progress bar: the filled part and the player's marker follow the player, a second
/// marker follows the leader, and a triangle shows while the player is behind.
/// </summary>
public class UIRacerProgressController : Component
{
    public RacerControllerListVariable? racers;
    public FloatVariable? raceTotalDistance;
    public RectTransform? playerProgress;
    public RectTransform? playerPosition;
    public RectTransform? firstPosition;
    public RectTransform? positionEnd;
    public SceneObject? playerTriangle;

    protected override void Update()
    {
        var list = UiRequire.Set(racers, this, nameof(racers)).Value;
        if (list == null) return;

        RacerController? player = null;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsPlayer) { player = list[i]; break; }
        }

        // Racers register on their own first frames; until the player has, there is nothing to show.
        if (player == null) return;

        DisplayPlayerProgress(player);

        RacerController? leader = player;
        if (player.Position > 0)
        {
            leader = null;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].Position == 0) { leader = list[i]; break; }
            }
        }

        UiRequire.Set(playerTriangle, this, nameof(playerTriangle)).SetActive(player.Position > 0);
        if (leader != null) UpdatePositionToEnd(leader, UiRequire.Set(firstPosition, this, nameof(firstPosition)));
        UpdatePositionToEnd(player, UiRequire.Set(playerPosition, this, nameof(playerPosition)));
    }

    public void DisplayPlayerProgress(RacerController player)
    {
        var bar = UiRequire.Set(playerProgress, this, nameof(playerProgress));
        float r = RemainingShare(player);
        Vector3 scale = bar.LocalScale;
        bar.LocalScale = new Vector3(1f - r, scale.Y, scale.Z);
    }

    public void UpdatePositionToEnd(RacerController racer, Transform marker)
    {
        float r = RemainingShare(racer);
        float e = UiRequire.Set(positionEnd, this, nameof(positionEnd)).LocalPosition.X;
        float x = Math.Clamp((1f - r) * e, MathF.Min(0f, e), MathF.Max(0f, e));
        Vector3 local = marker.LocalPosition;
        marker.LocalPosition = new Vector3(x, local.Y, local.Z);
    }

    // Share of the race still ahead, in [0, 1]. Before the level has published its length the
    // ratio is undefined; the racer then shows at the start rather than spreading NaN into the layout.
    float RemainingShare(RacerController racer)
    {
        float r = racer.DistanceToEnd / UiRequire.Set(raceTotalDistance, this, nameof(raceTotalDistance)).Value;
        return float.IsNaN(r) ? 1f : Math.Clamp(r, 0f, 1f);
    }
}
