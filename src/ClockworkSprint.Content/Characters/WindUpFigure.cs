using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Animation;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Physics;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Engine.Tweening;
using ClockworkSprint.Game.Fx;
using ClockworkSprint.Game.Level;
using ClockworkSprint.Game.Pool;
using ClockworkSprint.Game.Race;
using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Content.Characters;

/// <summary>
/// The wind-up figure every racer is: a toy of primitives about 1.6 units tall, standing on
/// y = 0 and facing +z, with a brass key in its back. Legs hang from the root (so the wind-up
/// squash of the body never lifts the feet); arms, head and key ride on the body.
/// </summary>
public static class WindUpFigure
{
    /// <summary>Every authored measurement and tuning number of the figure.</summary>
    public static class Values
    {
        // proportions (units; the root is on the ground between the feet)
        public const float HipHeight = 0.5f;
        public const float TorsoWidth = 0.6f, TorsoHeight = 0.62f, TorsoDepth = 0.48f;
        public const float HeadDiameter = 0.48f;
        public static readonly Vector3 HeadCenter = new(0, 0.86f, 0);          // from the hips
        public const float LegSpacing = 0.15f, LegWidth = 0.2f;
        public static readonly Vector3 ShoeSize = new(0.22f, 0.12f, 0.3f);
        public const float ShoulderHeight = 0.52f, ShoulderSpread = 0.36f;      // from the hips
        public const float ArmWidth = 0.15f, ArmLength = 0.4f, HandDiameter = 0.16f;
        public static readonly Vector3 EyeSize = new(0.075f, 0.1f, 0.05f);
        public const float EyeSpacing = 0.09f, EyeHeight = 0.03f, EyeDepth = 0.215f;
        public const float Height = 1.6f;

        // the key (in the back, pointing backwards)
        public static readonly Vector3 KeyMount = new(0, 0.34f, -TorsoDepth * 0.5f + 0.02f); // from the hips
        public const float KeyShaftLength = 0.2f, KeyShaftRadius = 0.035f, KeyLoopRadius = 0.075f, KeyLoopTube = 0.022f;

        // crown (above the head)
        public const float CrownRadius = 0.14f, CrownBand = 0.07f, CrownSpike = 0.09f;
        public const int CrownPoints = 5;
        public const float CrownLift = 0.2f;

        // name label
        public const float LabelHeight = 1.95f;
        public const float LabelFontSize = 10f, LabelCharacterSize = 0.035f;

        // on-track displays
        public const float RangeBarWidth = 0.5f, RangeBarLift = 0.015f;
        public const float TargetRadius = 0.38f, TargetWidth = 0.1f, TargetThickness = 0.03f;
        public const float DynamicTargetScale = 0.55f;
        public const float MarkerLift = 0.025f;

        // shadow
        public const float ShadowRadius = 0.42f, ShadowFadeHeight = 3f;

        // smoke puffs at the feet while walking
        public static readonly Vector3 SmokeOffset = new(0, 0.08f, -0.15f);
        public const float SmokeRate = 14f, SmokeLifetime = 0.8f, SmokeSpeed = 0.35f, SmokeSize = 0.24f;
        public const float SmokeGrowth = 2.4f, SmokeRise = -0.06f, SmokeDrag = 1.5f, SmokeRadius = 0.15f;
        public const int SmokeMaxParticles = 40;

        // physics: kinematic while racing, thrown by obstacle hits
        public const float ColliderRadius = 0.32f;
        public const float BodyMass = 1f, BodyDrag = 0.1f, BodyAngularDrag = 0.5f;

        // ragdoll: limbs that hang from the body on soft joints while the figure is limp
        public const float LimbMass = 0.15f, HeadMass = 0.2f, LimbDrag = 0.2f, LimbAngularDrag = 1f;
        public const float LegColliderRadius = 0.1f, ArmColliderRadius = 0.08f;
        public const float LegSwingLimit = 70f, ArmSwingLimit = 110f, HeadSwingLimit = 35f;
        public const float LimbTwistLimit = 25f, HeadTwistLimit = 40f;
        /// <summary>Losers go limp at the finish line.</summary>
        public const bool CollapseOnLoss = true;
        /// <summary>The winner, the second and the third stay standing at the finish: they line up as the podium.</summary>
        public const int StandingPlaces = 3;
        public const float LimpMaxSpin = 12f;

        // animation
        public const float IdleSwayDegrees = 4f, IdleSwaysPerSecond = 0.55f;
        /// <summary>Each figure sways at its own pace, so a line-up standing still does not rock in step.</summary>
        public static readonly Vector2 IdleSpeedRange = new(0.6f, 1.5f);
        public const string StepEvent = "step";
        public const string IdleSpeedParameter = "idleSpeed";
        public static readonly Vector3 DustOffset = new(0, 0.04f, -0.05f);
        // hit flicker: white and back four times, about the second the recovery takes
        public const float FlickerCount = 4f, FlickerPhaseSeconds = 0.1f;
        public const float WalkCyclesPerSecond = 2.2f, LegSwing = 38f, ArmSwing = 32f, WalkBob = 0.05f;
        public const float WindUpLean = -12f, WindUpSquash = 0.12f, WindUpArmRaise = 25f;
        public const float StartHopDuration = 0.35f, StartHopHeight = 0.15f;

        // racing
        public const float MoveSpeed = 4f;
        public const float MaxDistance = 8f;
        public const float WindUpSeconds = 1.2f;
        public const float KeyDegreesPerSecond = 540f;
        /// <summary>The player sees how far the charge will carry; computer racers keep the track clean.</summary>
        public const bool PlayerShowsRange = true, RacerShowsRange = false;
        /// <summary>Fast at first, then slow towards a full charge: holding on pays, but less and less.</summary>
        public static AnimationCurve ChargeEasing() => new(new Keyframe(0f, 0f, 0f, 1.8f), new Keyframe(1f, 1f, 0.2f, 0f));

        // computer racers
        public static readonly Vector2 RacerHoldSeconds = new(0.55f, 1.25f);
        public static readonly Vector2 RacerWaitSeconds = new(0.25f, 0.9f);
        public const float RacerMaxLag = 14f;
        public const float RacerLagCheckSeconds = 1f;
        public static readonly Vector2 RacerCatchUpBehind = new(3f, 6f);
        public const string PlayerPseudo = "You";
    }

    public const string PlayerName = "Player";
    public const string GraphName = "WindUpFigure";

    /// <summary>The player's figure: no name label, tagged as the player.</summary>
    public static ObjectTemplate Player(GameAssets assets, Color? color = null) =>
        new(PlayerName, root => Build(root, assets, color ?? Palette.Player, null, isPlayer: true));

    /// <summary>A computer racer's figure with its name above the head.</summary>
    public static ObjectTemplate Racer(GameAssets assets, Color color, string name) =>
        new($"Racer {name}", root => Build(root, assets, color, name, isPlayer: false));

    /// <summary>Builds the figure into <paramref name="root"/> and returns its wiring points.</summary>
    public static FigureRig Build(SceneObject root, GameAssets assets, Color color, string? name, bool isPlayer)
    {
        var lib = ContentLibrary.Of(root.Engine);
        root.Tagged(isPlayer ? GameTags.Player : GameTags.Racer, GameTags.CharacterLayer);
        var colored = new List<MeshRenderer>();

        // ---- legs, pivoting at the hips ----
        foreach (var (legName, side) in new[] { (FigureBones.LeftLeg, -1f), (FigureBones.RightLeg, 1f) })
        {
            var leg = Parts.Empty(root, legName, new Vector3(side * Values.LegSpacing, Values.HipHeight, 0));
            float shin = Values.HipHeight - Values.ShoeSize.Y * 0.5f;
            Parts.Shape(leg, legName + "Mesh", PrimitiveShape.Capsule, Palette.Limb,
                new Vector3(0, -shin * 0.5f, 0), new Vector3(Values.LegWidth, shin * 0.5f, Values.LegWidth));
            Parts.Shape(leg, legName + "Shoe", PrimitiveShape.Cube, Palette.Shoe,
                new Vector3(0, -Values.HipHeight + Values.ShoeSize.Y * 0.5f, 0.04f), Values.ShoeSize);
        }

        // ---- body: torso, head, arms, key ----
        var body = Parts.Empty(root, FigureBones.Body, new Vector3(0, Values.HipHeight, 0));
        var torso = Parts.Shape(body, "Torso", PrimitiveShape.Capsule, color,
            new Vector3(0, Values.TorsoHeight * 0.5f, 0), new Vector3(Values.TorsoWidth, Values.TorsoHeight * 0.5f, Values.TorsoDepth));
        var bodyRenderer = torso.RequireComponent<MeshRenderer>();
        colored.Add(bodyRenderer);
        Parts.Model(body, "Badge", "Cog", () => ToyMeshes.Cog(0.09f, 0.03f, 8), Palette.Brass,
            new Vector3(0, Values.TorsoHeight * 0.55f, Values.TorsoDepth * 0.5f - 0.01f), new Vector3(90, 0, 0));

        var head = Parts.Empty(body, "Head", Values.HeadCenter);
        Parts.Shape(head, "HeadMesh", PrimitiveShape.Sphere, Palette.Head, Vector3.Zero, new Vector3(Values.HeadDiameter));
        foreach (var (eyeName, side) in new[] { ("LeftEye", -1f), ("RightEye", 1f) })
        {
            var eye = Parts.Shape(head, eyeName, PrimitiveShape.Sphere, Palette.Eye,
                new Vector3(side * Values.EyeSpacing, Values.EyeHeight, Values.EyeDepth), Values.EyeSize);
            Parts.Shape(eye, eyeName + "Shine", PrimitiveShape.Sphere, lib.Flat(Palette.EyeShine),
                new Vector3(0.2f, 0.25f, 0.4f), new Vector3(0.35f));
            Parts.Shape(head, eyeName.Replace("Eye", "Cheek"), PrimitiveShape.Sphere, Palette.Cheek,
                new Vector3(side * Values.EyeSpacing * 1.75f, -0.07f, 0.19f), new Vector3(0.08f, 0.05f, 0.04f));
        }

        var crown = Parts.Model(head, "Crown", "Crown",
            () => ToyMeshes.Crown(Values.CrownRadius, Values.CrownBand, Values.CrownSpike, Values.CrownPoints),
            Palette.CrownGold, new Vector3(0, Values.CrownLift, 0));
        Parts.Shape(crown, "Jewel", PrimitiveShape.Sphere, Palette.Jewel,
            new Vector3(0, Values.CrownBand * 0.5f, Values.CrownRadius), new Vector3(0.05f));
        crown.SetActive(false);

        foreach (var (armName, side) in new[] { (FigureBones.LeftArm, -1f), (FigureBones.RightArm, 1f) })
        {
            var arm = Parts.Empty(body, armName, new Vector3(side * Values.ShoulderSpread, Values.ShoulderHeight, 0));
            Parts.Shape(arm, armName + "Mesh", PrimitiveShape.Capsule, Palette.Limb,
                new Vector3(0, -Values.ArmLength * 0.5f, 0), new Vector3(Values.ArmWidth, Values.ArmLength * 0.5f, Values.ArmWidth));
            Parts.Shape(arm, armName + "Hand", PrimitiveShape.Sphere, Palette.Limb,
                new Vector3(0, -Values.ArmLength, 0), new Vector3(Values.HandDiameter));
        }

        // The key's forward axis points out of the back: the wind-up turns it about that axis.
        var key = Parts.Model(body, "Key", "WindUpKey",
            () => ToyMeshes.Key(Values.KeyShaftLength, Values.KeyShaftRadius, Values.KeyLoopRadius, Values.KeyLoopTube),
            Palette.Brass, Values.KeyMount, new Vector3(0, 180, 0));

        // ---- on-track displays (switched off until a wind-up shows them) ----
        var range = Parts.Empty(root, "VisualRange", new Vector3(0, Values.RangeBarLift, 0));
        range.Layer = GameTags.MarkerLayer;
        Parts.Shape(range, "RangeStrip", PrimitiveShape.GroundQuad, lib.Translucent(Palette.RangeBar),
            new Vector3(0, 0, 0.5f), new Vector3(Values.RangeBarWidth, 1, 1));
        range.SetActive(false);

        var target = Parts.Empty(root, "VisualTarget");
        target.Layer = GameTags.MarkerLayer;
        Parts.Model(target, "TargetRing", "GroundRing",
            () => ToyMeshes.GroundRing(Values.TargetRadius, Values.TargetWidth, Values.TargetThickness),
            lib.Flat(Palette.TargetMarker), new Vector3(0, Values.MarkerLift, 0));
        Parts.Shape(target, "TargetDisc", PrimitiveShape.GroundQuad, lib.Translucent(color.WithAlpha(0.45f)),
            new Vector3(0, Values.MarkerLift * 0.5f, 0), new Vector3(Values.TargetRadius * 1.4f, 1, Values.TargetRadius * 1.4f), new Vector3(0, 45, 0));
        target.SetActive(false);

        var dynamicTarget = Parts.Empty(root, "VisualDynamicTarget");
        dynamicTarget.Layer = GameTags.MarkerLayer;
        Parts.Model(dynamicTarget, "DynamicRing", "GroundRing",
            () => ToyMeshes.GroundRing(Values.TargetRadius, Values.TargetWidth, Values.TargetThickness),
            lib.Flat(color), new Vector3(0, Values.MarkerLift, 0), scale: new Vector3(Values.DynamicTargetScale));
        dynamicTarget.SetActive(false);

        // ---- label, shadow, smoke ----
        TextLabel3D? label = null;
        if (name != null)
        {
            // The anchor sits on the body's centre and keeps its world rotation, so a thrown,
            // tumbling figure still carries its name straight above it, never under or beside it.
            var labelAnchor = Parts.Empty(root, "NameLabelAnchor");
            labelAnchor.AddComponent<KeepTransform>(k => k.keepRotation = true);
            var labelObject = Parts.Empty(labelAnchor, "NameLabel", new Vector3(0, Values.LabelHeight, 0));
            label = labelObject.AddComponent<TextLabel3D>(l =>
            {
                l.Text = name;
                l.Color = Palette.NameLabel;
                l.FontSize = Values.LabelFontSize;
                l.CharacterSize = Values.LabelCharacterSize;
                l.Alignment = LabelAlignment.Center;
                l.FaceCamera = true;
            });
            // The racer's name is drawn per race and written through here; until then the label keeps its placeholder.
            labelObject.AddComponent<NameController>(n => { n.text = label; n.useDefaultName = false; });
        }

        var shadow = root.AddComponent<BlobShadow>(s =>
        {
            s.Radius = Values.ShadowRadius;
            s.Color = Palette.Shadow;
            s.FadeHeight = Values.ShadowFadeHeight;
        });

        var smoke = Parts.Empty(root, "Smoke", Values.SmokeOffset).AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnEnable = false;
            p.Looping = true;
            p.MaxParticles = Values.SmokeMaxParticles;
            p.EmissionRate = Values.SmokeRate;
            p.StartColor = Palette.Smoke;
            p.StartSize = Values.SmokeSize;
            p.StartSpeed = Values.SmokeSpeed;
            p.StartLifetime = Values.SmokeLifetime;
            p.EndSizeFactor = Values.SmokeGrowth;
            p.FadeOut = true;
            p.Soft = true;
            p.GravityModifier = Values.SmokeRise;
            p.Drag = Values.SmokeDrag;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = Values.SmokeRadius;
            p.SimulationSpace = ParticleSpace.World;
        });

        // ---- animation ----
        var animator = root.AddComponent<Animator>(a => a.Graph = lib.Graph(GraphName, CreateGraph));
        var speeds = root.AddComponent<AnimationRandomSpeedController>(c =>
            c.animationSpeeds.Add(new AnimationRandomSpeedController.AnimationSpeed { parameter = Values.IdleSpeedParameter, range = Values.IdleSpeedRange }));
        var receiver = root.AddComponent<AnimationReceiver>();

        // Every footfall of the walk kicks up a puff of dust from the effect pool.
        var dust = Parts.Empty(root, "DustSpawner", Values.DustOffset);
        dust.AddComponent<DistributionPool>(d => d.Add(assets.DustPuff, 1f));
        var dustSpawner = dust.AddComponent<BasicPoolSpawner>(b => b.currentPool = assets.EffectPool);
        var footstep = new WiredEvent();
        footstep.AddListener(dustSpawner.SpawnButNotParent);
        root.AddComponent<AnimationListener>(l =>
        {
            l.animationReceiver = receiver;
            l.actions.values.Add(new SerializedAnimationReceiverKey { Key = Values.StepEvent, onAction = new DelayedWiredEvent(footstep, 0f) });
        });

        // ---- physics: a kinematic capsule that obstacles can turn loose ----
        root.AddComponent<Rigidbody>(rb =>
        {
            rb.IsKinematic = true;
            rb.Mass = Values.BodyMass;
            rb.Drag = Values.BodyDrag;
            rb.AngularDrag = Values.BodyAngularDrag;
        });
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.Center = new Vector3(0, Values.Height * 0.5f, 0);
            c.Radius = Values.ColliderRadius;
            c.Height = Values.Height;
        });

        var ragdoll = BuildRagdoll(root, head);

        var rig = new FigureRig
        {
            Root = root,
            Animator = animator,
            Body = body.Transform,
            BodyRenderer = bodyRenderer,
            ColoredRenderers = colored,
            Key = key.Transform,
            VisualRange = range.Transform,
            VisualTarget = target.Transform,
            VisualDynamicTarget = dynamicTarget.Transform,
            Crown = crown,
            Smoke = smoke,
            Shadow = shadow,
            NameLabel = label,
            Ragdoll = ragdoll,
            Footstep = footstep,
            AnimationSpeeds = speeds,
        };
        AttachRaceComponents(rig, assets, isPlayer, name);
        return rig;
    }

    /// <summary>
    /// Legs, arms and head get bodies of their own, jointed to the root's: kinematic while the
    /// animator poses them, limp when a hit throws the figure or it loses at the finish. Their
    /// shapes are switched on only while limp (the race component does that).
    /// </summary>
    static RagdollController BuildRagdoll(SceneObject root, SceneObject head)
    {
        var rootBody = root.RequireComponent<Rigidbody>();
        root.AddComponent<RigidbodyController>();
        float shin = Values.HipHeight;
        Limb(root.Transform.Find(FigureBones.LeftLeg)!.SceneObject, rootBody, Values.LimbMass, Values.LegColliderRadius, shin, Values.LegSwingLimit);
        Limb(root.Transform.Find(FigureBones.RightLeg)!.SceneObject, rootBody, Values.LimbMass, Values.LegColliderRadius, shin, Values.LegSwingLimit);
        var body = root.Transform.Find(FigureBones.Body)!;
        Limb(body.Find(FigureBones.LeftArm)!.SceneObject, rootBody, Values.LimbMass, Values.ArmColliderRadius, Values.ArmLength, Values.ArmSwingLimit);
        Limb(body.Find(FigureBones.RightArm)!.SceneObject, rootBody, Values.LimbMass, Values.ArmColliderRadius, Values.ArmLength, Values.ArmSwingLimit);

        head.AddComponent<Rigidbody>(rb => LimbBody(rb, Values.HeadMass));
        head.AddComponent<SphereCollider>(c => c.Radius = Values.HeadDiameter * 0.5f);
        head.AddComponent<CharacterJoint>(j =>
        {
            j.ConnectedBody = rootBody;
            j.Anchor = new Vector3(0, -Values.HeadDiameter * 0.5f, 0);
            j.Axis = Axes.Up;
            j.SwingLimit = Values.HeadSwingLimit;
            j.LowTwistLimit = -Values.HeadTwistLimit;
            j.HighTwistLimit = Values.HeadTwistLimit;
        });
        head.AddComponent<RigidbodyController>();

        return root.AddComponent<RagdollController>(r =>
        {
            r.kinematicOnStart = true;
            r.disableCollidersOnStart = false;
        });
    }

    // A limb hangs from its pivot (hip or shoulder), straight down in the rest pose.
    static void Limb(SceneObject limb, Rigidbody rootBody, float mass, float radius, float length, float swing)
    {
        limb.AddComponent<Rigidbody>(rb => LimbBody(rb, mass));
        limb.AddComponent<CapsuleCollider>(c =>
        {
            c.Center = new Vector3(0, -length * 0.5f, 0);
            c.Radius = radius;
            c.Height = length;
        });
        limb.AddComponent<CharacterJoint>(j =>
        {
            j.ConnectedBody = rootBody;
            j.Anchor = Vector3.Zero;
            j.Axis = Axes.Down;
            j.SwingLimit = swing;
            j.LowTwistLimit = -Values.LimbTwistLimit;
            j.HighTwistLimit = Values.LimbTwistLimit;
        });
        limb.AddComponent<RigidbodyController>();
    }

    static void LimbBody(Rigidbody rb, float mass)
    {
        rb.IsKinematic = true;
        rb.Mass = mass;
        rb.Drag = Values.LimbDrag;
        rb.AngularDrag = Values.LimbAngularDrag;
    }

    /// <summary>Parameters "isMoving", "windUpValue", "start", "win", "fail", the tap reactions' triggers, and the clips that read them.</summary>
    static PoseGraph CreateGraph() => FigureReactions.Add(new PoseGraph(GraphName)
        .AddBool("isMoving")
        .AddFloat("windUpValue")
        .AddTrigger("start")
        .AddTrigger("win")
        .AddTrigger("fail")
        .AddFloat(Values.IdleSpeedParameter, 1f)
        .Add(new IdleSwayClip(FigureBones.Body, "isMoving")
        {
            SpeedParameter = Values.IdleSpeedParameter,
            SwayDegrees = Values.IdleSwayDegrees,
            SwaysPerSecond = Values.IdleSwaysPerSecond,
        })
        .Add(new WalkCycleClip("isMoving", FigureBones.Rig)
        {
            CyclesPerSecond = Values.WalkCyclesPerSecond,
            LegSwingDegrees = Values.LegSwing,
            ArmSwingDegrees = Values.ArmSwing,
            BobHeight = Values.WalkBob,
        }.AddEvent(0f, Values.StepEvent).AddEvent(0.5f, Values.StepEvent))
        .Add(new CrouchPoseClip("windUpValue", FigureBones.Rig)
        {
            LeanDegrees = Values.WindUpLean,
            Squash = Values.WindUpSquash,
            ArmRaiseDegrees = Values.WindUpArmRaise,
        })
        .Add(new ReactionClip("Start", "start") { Duration = Values.StartHopDuration, JumpHeight = Values.StartHopHeight })
        .Add(ReactionClip.Win())
        .Add(ReactionClip.Fail()));

    /// <summary>
    /// The race components, wired to the rig as an editor would: the ranking record first (the
    /// movement reads it at the finish), then movement, wind-up, smoke, and the player's finger
    /// logic or the computer racer's timer and catch-up.
    /// </summary>
    static void AttachRaceComponents(FigureRig rig, GameAssets assets, bool isPlayer, string? name)
    {
        var root = rig.Root;
        var racer = root.AddComponent<RacerController>(r =>
        {
            r.racers = assets.Racers;
            r.isPlayer = isPlayer;
            r.crown = rig.Crown;
            r.Pseudo = name ?? Values.PlayerPseudo;
        });
        var move = root.AddComponent<CharacterMoveController>(m =>
        {
            m.characterAnimator = rig.Animator;
            m.moveSpeed = Values.MoveSpeed;
            m.maxDistance = Values.MaxDistance;
            m.obstacleTag = GameTags.Obstacle;
            m.finishTag = GameTags.Finish;
            m.racerController = racer;
        });
        root.AddComponent<CharacterRacerController>(c =>
        {
            c.finishPosition = assets.FinishPosition;
            c.characterMoveController = move;
            c.nbRacersFinished = assets.NbRacersFinished;
        });
        root.AddComponent<CharacterWindUpController>(w =>
        {
            w.key = rig.Key;
            w.visualRange = rig.VisualRange;
            w.visualTarget = rig.VisualTarget;
            w.visualDynamicTarget = rig.VisualDynamicTarget;
            w.characterAnimator = rig.Animator;
            w.valueDuration = Values.WindUpSeconds;
            w.keyRotateSpeed = Values.KeyDegreesPerSecond;
            w.valueEasing = Values.ChargeEasing();
            w.showVisualRange = isPlayer ? Values.PlayerShowsRange : Values.RacerShowsRange;
            if (isPlayer) w.chargeVariable = assets.PlayerCharge;
        });
        root.AddComponent<CharacterFXController>(f => f.smokeFX = rig.Smoke);
        // A hit figure flashes white while it is out of control.
        foreach (var part in new[] { rig.BodyRenderer.SceneObject, root.Transform.Find(FigureBones.Body + "/Head/HeadMesh")!.SceneObject })
        {
            var flicker = part.AddComponent<FlickerRenderer>(f =>
            {
                f.nbFlickers = Values.FlickerCount;
                f.delayBetweenFlickers = Values.FlickerPhaseSeconds;
            });
            move.onHitObstacle.Add(flicker.Flicker);
        }
        move.onRestart.Add(rig.AnimationSpeeds.SetRandomSpeed);
        // No puffs from the feet while the figure flies; they come back when it stands again.
        var puffs = root.AddComponent<ParticlesStopper>(p => p.particles.Add(rig.Smoke));
        move.onHitObstacle.Add(puffs.StopParticles);
        move.onRecovered.Add(puffs.StartParticles);
        root.AddComponent<CharacterRagdollController>(r =>
        {
            r.ragdoll = rig.Ragdoll;
            r.characterMoveController = move;
            r.collapseOnLoss = Values.CollapseOnLoss;
            r.standingPlaces = Values.StandingPlaces;
            r.maxSpin = Values.LimpMaxSpin;
        });

        if (isPlayer)
        {
            root.AddComponent<PlayerLogicController>(p =>
            {
                p.playerInput = assets.PlayerInput;
                p.playerIsWindingUp = assets.PlayerIsWindingUp;
                p.playerFinishedFirst = assets.PlayerFinishedFirst;
                p.playerHitObstacle = assets.PlayerHitObstacle;
                p.playerPressIgnored = assets.PlayerPressIgnored;
                p.playerFinished = assets.PlayerFinished;
                p.playerGO = assets.PlayerGO;
                p.raceStarted = assets.RaceStarted;
            });
            return;
        }
        root.AddComponent<AILogicController>(a =>
        {
            a.holdDurationRange = Values.RacerHoldSeconds;
            a.waitDurationRange = Values.RacerWaitSeconds;
            a.waitShare = assets.RacerPause;
            a.pseudoText = rig.NameLabel;
            a.meshRenderer = rig.BodyRenderer;
        });
        root.AddComponent<AIAdjustToPlayer>(a =>
        {
            a.playerGO = assets.PlayerGO;
            a.maxDistanceToPlayer = Values.RacerMaxLag;
            a.delayBetweenDistanceCheck = Values.RacerLagCheckSeconds;
            a.adjustedDistanceFromPlayerRange = Values.RacerCatchUpBehind;
        });
    }
}
