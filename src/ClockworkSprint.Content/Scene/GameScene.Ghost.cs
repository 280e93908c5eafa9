using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Content.Characters;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Animation;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Data;
using ClockworkSprint.Game.Level;
using ClockworkSprint.Game.Pool;
using ClockworkSprint.Game.Race;

namespace ClockworkSprint.Content.Scene;

public sealed partial class GameScene
{
    /// <summary>How the ghost of the best run looks: the player's figure, washed pale and see-through.</summary>
    public static class GhostValues
    {
        /// <summary>The on/off switch's file in the data folder, beside the player data.</summary>
        public const string SettingFileName = "settings-ghost";
        public const float Alpha = 0.42f;
        /// <summary>How far each part's colour fades towards the ghost's pale blue.</summary>
        public const float Wash = 0.55f;
        public static readonly Color Tint = new(0.78f, 0.9f, 1f, 1f);
        public const float ShadowAlpha = 0.12f;
        public const string Label = "BEST";
        public static readonly Color LabelColor = Palette.NameLabel.WithAlpha(0.5f);
    }

    public GhostController Ghosts { get; private set; } = null!;
    public GhostRunner Ghost { get; private set; } = null!;

    void BuildGhost()
    {
        var a = Assets;
        // The ghost figure is made by a spawner that holds its template, under an object at the
        // world's origin, so the runner's world placing is the figure's own.
        var spawnerObject = Engine.CreateObject("GhostSpawner");
        spawnerObject.AddComponent<DistributionSceneObject>(d => d.Add(GhostFigure(a), 1f));
        spawnerObject.AddComponent<BasicSpawner>().Spawn();
        var figure = spawnerObject.Transform.GetChild(spawnerObject.Transform.ChildCount - 1).SceneObject;
        Ghost = figure.AddComponent<GhostRunner>(r =>
        {
            r.animator = figure.RequireComponent<Animator>();
            r.key = figure.Transform.Find(FigureBones.Body + "/Key");
            r.keyDegreesPerSecond = WindUpFigure.Values.KeyDegreesPerSecond;
        });

        var o = Engine.CreateObject("Ghosts");
        o.AddComponent<FlagFileController>(f =>
        {
            f.variable = a.GhostsActive;
            f.fileName = GhostValues.SettingFileName;
        });
        var player = Roster.Player;
        var recorder = o.AddComponent<GhostRecorder>(r =>
        {
            r.figure = player.Root.Transform;
            r.move = player.Move;
            r.windUp = player.WindUp;
        });
        Ghosts = o.AddComponent<GhostController>(g =>
        {
            g.raceStarted = a.RaceStarted;
            g.ghostsActive = a.GhostsActive;
            g.levels = Levels;
            g.recorder = recorder;
            g.runner = Ghost;
        });
        player.Move.onPostFinish.Add(Ghosts.OnPlayerFinished);
    }

    /// <summary>
    /// The player's wind-up figure from the figure builder, kept to its looks: built asleep, it
    /// loses its body, colliders, joints and race components before it ever wakes, so it never
    /// touches the physics or the ranking. Every part gets a see-through copy of its material.
    /// </summary>
    static ObjectTemplate GhostFigure(GameAssets assets) => new("GhostFigure", root =>
    {
        WindUpFigure.Build(root, assets, Palette.Player, null, isPlayer: false);
        root.Tag = Tags.Untagged;
        foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true))
        {
            if (c is MeshRenderer renderer) MakeSeeThrough(renderer);
            else if (c is BlobShadow shadow) shadow.Color = shadow.Color.WithAlpha(GhostValues.ShadowAlpha);
            else if (c is not Animator) c.Engine.Destroy(c);
        }

        var anchor = Parts.Empty(root, "LabelAnchor");
        anchor.AddComponent<KeepTransform>(k => k.keepRotation = true);
        Parts.Empty(anchor, "Label", new Vector3(0, WindUpFigure.Values.LabelHeight, 0)).AddComponent<TextLabel3D>(l =>
        {
            l.Text = GhostValues.Label;
            l.Color = GhostValues.LabelColor;
            l.FontSize = WindUpFigure.Values.LabelFontSize;
            l.CharacterSize = WindUpFigure.Values.LabelCharacterSize;
            l.Alignment = LabelAlignment.Center;
            l.FaceCamera = true;
        });
    }) { StartsActive = false };

    static void MakeSeeThrough(MeshRenderer renderer)
    {
        var materials = renderer.SharedMaterials;
        for (int i = 0; i < materials.Length; i++)
        {
            var m = materials[i];
            if (m == null) continue;
            var ghost = m.Clone(m.Name + " (ghost)");
            ghost.Color = Color.Lerp(m.Color, GhostValues.Tint, GhostValues.Wash).WithAlpha(GhostValues.Alpha);
            ghost.Transparent = true;
            ghost.DepthPrepass = true;
            materials[i] = ghost;
        }
        renderer.SharedMaterials = materials;
    }
}
