using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Content.Characters;
using ClockworkSprint.Content.Screens;
using ClockworkSprint.Content.Track.Decor;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Animation;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Physics;
using ClockworkSprint.Game.Fx;
using ClockworkSprint.Game.Input;
using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Content.Scene;

/// <summary>
/// Play on the menu: the menu's play area feeds a touch input of its own (so a tap there never
/// winds the player's figure), the interactions cast that touch into the scene, and a figure
/// tapped on the start line hops or spins while the cog by the line whirls. The play area
/// starts the race only when the finger took nothing in the scene.
/// </summary>
public sealed class MenuInteractions
{
    public static class Values
    {
        public const string InputName = "menuInput";
        /// <summary>The cog stands between the player's lane and the next one, just behind the line-up, facing the menu's view.</summary>
        public static readonly Vector3 CogOffset = new(1f, 0f, -0.6f);
        public const float CogYaw = 97f;
        public const float CogScale = 0.8f;
        public const string CogGraph = "CogSpinTap";
        public const string CogTrigger = "whirl";
        public const float WhirlSeconds = 1.1f, WhirlTurns = 2f, WhirlHop = 0.35f;
        public const float CogColliderDepth = 0.4f;
    }

    public required InputVariable Input { get; init; }
    public required InputController Touch { get; init; }
    public required InputInteractionsController Interactions { get; init; }
    public required TapThroughController PlayArea { get; init; }
    public required SceneObject Cog { get; init; }
    public required IReadOnlyList<TapReactionController> Figures { get; init; }

    internal static MenuInteractions Build(GameEngine engine, GameAssets assets, GameScreens screens, RaceRoster roster, FeedbackController feedback)
    {
        // Made after the store has enabled its assets, so it is enabled as it is added.
        if (!engine.Assets.TryGet<InputVariable>(Values.InputName, out var input)) input = engine.Assets.Create<InputVariable>(Values.InputName);

        var root = engine.CreateObject("MenuInteractions");
        var touch = root.AddComponent<InputController>(i =>
        {
            i.playerInput = input;
            i.currentCamera = assets.CurrentCamera;
        });
        var interactions = root.AddComponent<InputInteractionsController>(i =>
        {
            i.currentCamera = assets.CurrentCamera;
            i.playerInput = input;
            i.interactionLayer = LayerMask.FromLayers(GameTags.CharacterLayer, GameTags.DecorationLayer);
        });
        var playArea = root.AddComponent<TapThroughController>(t => t.interactions = interactions);
        playArea.onTap.AddListener(screens.Start);

        var menu = screens.MenuScreen;
        menu.PlayAreaTouch.onPointerDown.AddListener(touch.TouchWhileDown);
        menu.PlayAreaTouch.onPointerUp.AddListener(touch.StopTouch);
        // Leaving the menu with a finger still on it (the main key pressed start) lets go of it.
        var leave = new WiredEvent();
        leave.AddListener(touch.StopTouch);
        menu.PlayAreaTouch.SceneObject.AddComponent<OnDisableCallback>(c => c.actions = new DelayedWiredEvent(leave, 0f));
        screens.PlayAreaTapped.AddListener(playArea.Tap);

        var figures = new List<TapReactionController>();
        foreach (var racer in roster.All)
        {
            var figure = racer.Root;
            var reaction = figure.AddComponent<TapReactionController>(r =>
            {
                r.animator = figure.RequireComponent<Animator>();
                r.triggers.AddRange(FigureReactions.Triggers);
                r.cooldownSeconds = FigureReactions.Values.CooldownSeconds;
            });
            Tappable(figure, feedback, reaction.React);
            figures.Add(reaction);
        }

        var cog = BuildCog(engine, assets, roster.Player.Root.Transform.Position, feedback);
        return new MenuInteractions { Input = input!, Touch = touch, Interactions = interactions, PlayArea = playArea, Cog = cog, Figures = figures };
    }

    static SceneObject BuildCog(GameEngine engine, GameAssets assets, Vector3 start, FeedbackController feedback)
    {
        var cog = engine.CreateObject("MenuCog");
        cog.Transform.Position = start + Values.CogOffset;
        cog.Transform.EulerAngles = new Vector3(0f, Values.CogYaw, 0f);
        cog.Transform.LocalScale = new Vector3(Values.CogScale);
        CogProp.Build(cog, assets);
        var animator = cog.RequireComponent<Animator>();
        animator.Graph = ContentLibrary.Of(engine).Graph(Values.CogGraph, () => new PoseGraph(Values.CogGraph)
            .AddTrigger(Values.CogTrigger)
            .AddFloat(CogProp.Values.SpeedParameter, 1f)
            .Add(new SpinClip("Wheel") { DegreesPerSecond = CogProp.Values.DegreesPerSecond, SpeedParameter = CogProp.Values.SpeedParameter })
            .Add(new ReactionClip("Whirl", Values.CogTrigger) { Bone = "Wheel", Duration = Values.WhirlSeconds, SpinTurns = Values.WhirlTurns, JumpHeight = Values.WhirlHop }));
        // The wheel stands on edge with its axle along the root's x: the box covers its face.
        float side = (CogProp.Values.Radius + CogProp.Values.StandHeight) * 2f;
        Parts.Box(cog, new Vector3(0f, CogProp.Values.Radius + CogProp.Values.StandHeight, 0f), new Vector3(Values.CogColliderDepth, side, side));
        var reaction = cog.AddComponent<TapReactionController>(r =>
        {
            r.animator = animator;
            r.triggers.Add(Values.CogTrigger);
            r.cooldownSeconds = Values.WhirlSeconds;
        });
        Tappable(cog, feedback, reaction.React);
        return cog;
    }

    static void Tappable(SceneObject target, FeedbackController feedback, Action react)
    {
        var pressed = new WiredEvent();
        pressed.AddListener(react);
        pressed.AddListener(feedback.Button);
        target.AddComponent<BasicInputInteractionController>(b => b.onTouchAction = new DelayedWiredEvent(pressed, 0f));
    }
}
