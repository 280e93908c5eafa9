using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Animation;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.Flow;
using ClockworkSprint.Game.Race;
using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Ui;
using ClockworkSprint.Game.Util;
using Timer = ClockworkSprint.Game.State.Timer;

namespace ClockworkSprint.Content.Screens;

/// <summary>
/// The end of a race, in two variants. The win: a "1ST PLACE!" banner, the table of places,
/// the reward and a CLAIM button; claiming bursts coins into the counter while the total
/// counts up, then NEXT appears. The loss: "2ND PLACE!" on silver, "3RD PLACE!" on bronze or
/// "TOO SLOW!", the table and a RETRY button. Each showing starts over from the unclaimed state.
/// Racers still running read as such in the table and slide into their rows as they cross.
/// </summary>
public sealed class FinishScreen
{
    public const string WinBanner = "1ST PLACE!";
    public const string SecondBanner = "2ND PLACE!";
    public const string ThirdBanner = "3RD PLACE!";
    public const string SlowBanner = "TOO SLOW!";
    public const string ClaimText = "CLAIM";
    public const string NextText = "NEXT";
    public const string RetryText = "RETRY";
    public const string RewardPrefix = "+";
    public const string MultiplierPrefix = "x";
    public const string UnnamedPlayer = "YOU";
    public const string UnplacedText = "-";

    /// <summary>One of these reads under the banner, drawn anew at each showing.</summary>
    public static readonly string[] Cheers = ["What a sprint!", "Wound to perfection!", "Tick, tock, top spot!", "Nobody winds like you!"];
    public static readonly string[] Tips = ["Tip: let go just as the cart passes.", "Tip: a full wind walks the furthest.", "Tip: short winds dodge better.", "Tip: wait for the piston to rise."];
    static readonly Vector2 LinePosition = new(0f, -436f);   // just under the banner's bottom edge, above the card
    static readonly Vector2 LineSize = new(960f, 60f);
    const float LineFontSize = 44f;

    /// <summary>Rows in a table; racers beyond it are not listed.</summary>
    public const int MaxRows = 6;
    /// <summary>A racer crossing the line while the table shows slides into its row this fast, in real seconds.</summary>
    public const float SlotSeconds = 0.4f;

    /// <summary>The claim's coins spring out for a random time between these, then fly into the counter, in real seconds.</summary>
    public const float BurstOutMinSeconds = 0.45f, BurstOutMaxSeconds = 0.6f, BurstInSeconds = 0.7f;

    /// <summary>NEXT waits for the last coin, and with it the count-up, to land, in real seconds.</summary>
    public const float NextDelaySeconds = BurstOutMaxSeconds + BurstInSeconds + 0.25f;

    // Layout, in canvas units of the 1080 x 1920 reference.
    static readonly Vector2 TopCentre = new(0.5f, 1f);
    static readonly Vector2 BottomCentre = new(0.5f, 0f);
    static readonly Vector2 LeftMiddle = new(0f, 0.5f);
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Color Backdrop = UiKit.Plum.WithAlpha(0.55f);
    static readonly Vector2 BannerPosition = new(0f, -230f);
    static readonly Vector2 BannerSize = new(920f, 200f);
    const float BannerDepth = 16f;
    const float BannerFontSize = 120f;
    const float CardTop = -500f;
    const float CardWidth = 840f;
    const float CardPadding = 26f;
    const float CardDepth = 14f;
    const float CardRadius = 48f;
    const float RowHeight = 100f;
    const float RowGap = 12f;
    const float BadgeSide = 78f;
    const float RowInset = 12f;
    const float NameFontSize = 52f;
    static readonly Color RowColor = Color.FromHex("#F5E6C8");
    static readonly Color BronzeColor = Color.FromHex("#E39A5F");
    static readonly Color SilverFace = Color.FromHex("#AEB7C7"), SilverRim = Color.FromHex("#7D8698");
    static readonly Color BronzeFace = Color.FromHex("#E39A5F"), BronzeRim = Color.FromHex("#A8612F");
    static readonly Color OtherBadgeColor = UiKit.Plum.WithAlpha(0.15f);
    static readonly Vector2 RewardPosition = new(0f, 430f);
    static readonly Vector2 RewardSize = new(540f, 150f);
    const float RewardCoinSide = 112f;
    const float RewardInset = 20f;
    const float RewardFontSize = 96f;
    static readonly Vector2 MultiplierSize = new(150f, 70f);
    const float MultiplierFontSize = 44f;
    const int BurstCoins = 10;
    const float BurstCoinSide = 84f;
    const float BurstSpread = 14f;
    static readonly Vector2 ButtonPosition = new(0f, 200f);
    static readonly Vector2 ButtonSize = new(620f, 184f);
    const float ButtonFontSize = 96f;


    public required bool IsWin { get; init; }
    public required SceneObject Root { get; init; }
    public required TextLabel Banner { get; init; }
    /// <summary>Pops the banner in at each showing.</summary>
    public required PopElementController BannerPop { get; init; }
    public required RanksController Ranks { get; init; }
    /// <summary>The cheer (win) or tip (loss) under the banner.</summary>
    public required TextLabel Line { get; init; }
    public IReadOnlyList<RankController> Rows => Ranks.rankControllers;
    public DisplayIntVariable CoinCounter { get; private set; } = null!;

    /// <summary>Win only: the claim and next buttons, the reward label and the coin burst.</summary>
    public Button? ClaimButton { get; private set; }
    public Button? NextButton { get; private set; }
    public DisplayIntVariable? Reward { get; private set; }
    public CoinsClaimController? CoinBurst { get; private set; }
    public ClaimSequenceController? Claim { get; private set; }
    /// <summary>Win only: brings NEXT in once the count-up has landed.</summary>
    public Timer? NextTimer { get; private set; }

    /// <summary>Loss only.</summary>
    public Button? RetryButton { get; private set; }

    public WiredEvent ClaimPressed { get; } = new();
    public WiredEvent NextPressed { get; } = new();
    public WiredEvent RetryPressed { get; } = new();

    internal static FinishScreen BuildWin(GameEngine engine, GameAssets assets, Transform canvas) => Build(engine, assets, canvas, isWin: true);
    internal static FinishScreen BuildLose(GameEngine engine, GameAssets assets, Transform canvas) => Build(engine, assets, canvas, isWin: false);

    static FinishScreen Build(GameEngine engine, GameAssets assets, Transform canvas, bool isWin)
    {
        var root = UiKit.Element(engine, isWin ? "Win" : "Lose", canvas).Fill();
        // Catches presses too, so nothing behind the screen reacts to them.
        UiKit.Shape(root, Backdrop, ImageShape.Rectangle).RaycastTarget = true;

        var frame = UiKit.Frame(engine, root);
        // The win's counter counts the reward in as its coins land, not ahead of them.
        var shownCoins = isWin ? ShownCoins(engine) : null;
        var coins = ScreenParts.CoinCounter(engine, frame, assets, cornerX: 1f, out var counterCoin, shownCoins, SettingsPanel.CornerClearance);

        var bannerRt = UiKit.Element(engine, "Banner", frame).Pin(TopCentre, BannerPosition, BannerSize);
        var bannerRim = UiKit.Pill(bannerRt, isWin ? UiKit.CoinRim : UiKit.TomatoDeep, BannerSize.Y * 0.3f);
        var bannerFace = UiKit.Element(engine, "Face", bannerRt).Fill(0f, BannerDepth, 0f, 0f);
        var bannerFaceImage = UiKit.Shape(bannerFace, isWin ? UiKit.CoinGold : UiKit.Tomato, ImageShape.RoundedRectangle, BannerSize.Y * 0.3f);
        var banner = UiKit.ShadowedText(engine, "Text", bannerFace, isWin ? WinBanner : SlowBanner, BannerFontSize, UiKit.White, BannerSize.Y * UiKit.LabelPadding);
        var bannerPop = Pop(engine, bannerRt.SceneObject);

        // A cheer on a win, a tip on a loss: a different one each time the screen shows.
        var lineRt = UiKit.Element(engine, "Line", frame).Pin(TopCentre, LinePosition, LineSize);
        var line = UiKit.Text(lineRt, "", LineFontSize, UiKit.White);
        line.SceneObject.AddComponent<RandomStringController>(c =>
        {
            c.textMesh = line;
            c.values = Lines(engine, isWin ? "finishCheers" : "finishTips", isWin ? Cheers : Tips);
        });

        var ranks = RankTable(engine, frame, assets, root.SceneObject);
        if (!isWin)
        {
            ranks.followPlayerPlace = true;
            ranks.bannerLabels.AddRange([banner, UiKit.ShadowOf(banner)]);
            ranks.nearMissBanner = SecondBanner;
            ranks.placeBanners.AddRange([SecondBanner, ThirdBanner]);
            ranks.otherBanner = SlowBanner;
            var look = bannerRt.SceneObject.AddComponent<PlaceBannerLook>(l =>
            {
                l.face = bannerFaceImage;
                l.rim = bannerRim;
                l.faceColors = [SilverFace, BronzeFace];
                l.rimColors = [SilverRim, BronzeRim];
                l.otherFace = UiKit.Tomato;
                l.otherRim = UiKit.TomatoDeep;
            });
            ranks.onBannerPlace.Add(look.ShowPlace);
        }

        SceneObject? burstHolder = null;
        CoinsClaimController? burst = null;
        DisplayIntVariable? reward = null;
        if (isWin)
        {
            (reward, burstHolder, burst) = RewardPanel(engine, frame, assets, counterCoin);
            root.SceneObject.AddComponent<LandingCoinCounter>(c =>
            {
                c.total = assets.NbCoins;
                c.toClaim = assets.NbCoinsToClaim;
                c.shown = shownCoins;
                c.burst = burst;
            });
        }

        var screen = new FinishScreen
        {
            IsWin = isWin,
            Root = root.SceneObject,
            Banner = banner,
            BannerPop = bannerPop,
            Ranks = ranks,
            Line = line,
            CoinCounter = coins,
            Reward = reward,
            CoinBurst = burst,
        };
        var reset = new WiredEvent();
        if (isWin)
        {
            screen.ClaimButton = UiKit.ChunkyButton(engine, "Claim", frame, BottomCentre, ButtonPosition, ButtonSize, ClaimText, UiKit.Mint, UiKit.MintDeep, ButtonFontSize);
            screen.NextButton = UiKit.ChunkyButton(engine, "Next", frame, BottomCentre, ButtonPosition, ButtonSize, NextText, UiKit.Sky, UiKit.SkyDeep, ButtonFontSize);
            var showNext = new WiredEvent();
            var nextTimer = screen.NextTimer = root.SceneObject.AddComponent<Timer>(t =>
            {
                t.delay = NextDelaySeconds;
                t.ignoreTimeScale = true;
                t.action = new DelayedWiredEvent(showNext, 0f);
            });
            var claim = screen.Claim = root.SceneObject.AddComponent<ClaimSequenceController>(c =>
            {
                c.claimButton = screen.ClaimButton.SceneObject;
                c.nextButton = screen.NextButton.SceneObject;
                c.burst = burstHolder;
                c.nextTimer = nextTimer;
            });
            showNext.AddListener(claim.ShowNext);
            claim.onClaim.AddListener(screen.ClaimPressed.Invoke);
            screen.ClaimButton.onClick.AddListener(claim.Claim);
            screen.NextButton.onClick.AddListener(screen.NextPressed.Invoke);
            reset.AddListener(claim.ResetClaim);
        }
        else
        {
            screen.RetryButton = UiKit.ChunkyButton(engine, "Retry", frame, BottomCentre, ButtonPosition, ButtonSize, RetryText, UiKit.Mint, UiKit.MintDeep, ButtonFontSize);
            screen.RetryButton.onClick.AddListener(screen.RetryPressed.Invoke);
        }
        // The burst flies over everything, buttons included.
        burstHolder?.Transform.Parent!.SetAsLastSibling();

        // Each showing starts over from the unclaimed look.
        root.SceneObject.AddComponent<OnEnableCallback>(c => c.actions = new DelayedWiredEvent(reset, 0f));
        screen.Claim?.ResetClaim();
        return screen;
    }

    const string PopGraphName = "finishBannerPop";
    const string ShowTrigger = "show";
    const string HideTrigger = "hide";

    // The finish comes in slow motion, so the pop runs in real time to land with the screen.
    internal static PopElementController PopIn(GameEngine engine, SceneObject element) => Pop(engine, element);

    static PopElementController Pop(GameEngine engine, SceneObject element)
    {
        var graph = ContentLibrary.Of(engine).Graph(PopGraphName, () => new PoseGraph(PopGraphName)
            .AddTrigger(ShowTrigger)
            .AddTrigger(HideTrigger)
            .Add(new PopClip("Pop", ShowTrigger, HideTrigger)));
        element.AddComponent<Animator>(a =>
        {
            a.Graph = graph;
            a.UseUnscaledTime = true;
        });
        return element.AddComponent<PopElementController>();
    }

    static RanksController RankTable(GameEngine engine, RectTransform root, GameAssets assets, SceneObject owner)
    {
        var card = UiKit.Element(engine, "Ranks", root).Pin(TopCentre, new Vector2(0f, CardTop), new Vector2(CardWidth, TableHeight(MaxRows)));
        UiKit.Shape(card, UiKit.CreamDeep, ImageShape.RoundedRectangle, CardRadius);
        var face = UiKit.Element(engine, "Face", card).Fill(0f, CardDepth, 0f, 0f);
        UiKit.Shape(face, UiKit.Cream, ImageShape.RoundedRectangle, CardRadius);

        var rows = new List<RankController>(MaxRows);
        float rowWidth = CardWidth - 2f * CardPadding;
        for (int i = 0; i < MaxRows; i++)
        {
            var rowRt = UiKit.Element(engine, "Row" + i, face)
                .Pin(TopCentre, new Vector2(0f, -(CardPadding + i * (RowHeight + RowGap))), new Vector2(rowWidth, RowHeight));
            var background = UiKit.Pill(rowRt, RowColor);
            var badgeRt = UiKit.Element(engine, "Medal", rowRt).Pin(LeftMiddle, new Vector2(RowInset, 0f), new Vector2(BadgeSide, BadgeSide));
            var badge = UiKit.Shape(badgeRt, OtherBadgeColor, ImageShape.Circle);
            var shine = UiKit.Element(engine, "Shine", badgeRt).Pin(Centre, new Vector2(-BadgeSide * 0.16f, BadgeSide * 0.16f), new Vector2(BadgeSide * 0.28f, BadgeSide * 0.28f));
            UiKit.Shape(shine, UiKit.White.WithAlpha(0.55f), ImageShape.Circle);
            float nameLeft = RowInset * 2.5f + BadgeSide;
            var line = UiKit.Text(UiKit.Element(engine, "Line", rowRt).Fill(nameLeft, RowInset, RowHeight / 2f, RowInset), "", NameFontSize, UiKit.Plum, TextAlignment.Left);
            rows.Add(rowRt.SceneObject.AddComponent<RankController>(r =>
            {
                r.label = line;
                r.background = background;
                r.badge = badge;
            }));
        }
        return owner.AddComponent<RanksController>(r =>
        {
            r.racers = assets.Racers;
            r.rankControllers = rows;
            r.card = card;
            r.cardWidth = CardWidth;
            r.cardEdges = TableEdges;
            r.rowHeight = RowHeight;
            r.rowGap = RowGap;
            r.rowColor = RowColor;
            r.playerRowColor = UiKit.Sky;
            r.nameColor = UiKit.Plum;
            r.playerNameColor = UiKit.White;
            r.podiumColors = [UiKit.CoinGold, UiKit.Pebble, BronzeColor];
            r.otherBadgeColor = OtherBadgeColor;
            r.unnamedPlayer = UnnamedPlayer;
            r.unplacedText = UnplacedText;
            r.markRunning = true;
            r.runningNameColor = UiKit.Plum.WithAlpha(0.5f);
            r.slotSeconds = SlotSeconds;
        });
    }

    const string ShownCoinsName = "nbCoinsShown";

    static IntVariable ShownCoins(GameEngine engine) =>
        engine.Assets.TryGet<IntVariable>(ShownCoinsName, out var existing) ? existing! : engine.Assets.Create<IntVariable>(ShownCoinsName);

    static StringListVariable Lines(GameEngine engine, string name, string[] lines)
    {
        if (engine.Assets.TryGet<StringListVariable>(name, out var existing)) return existing!;
        return engine.Assets.Create<StringListVariable>(name, v => v.initialValue = new List<string>(lines));
    }

    const float TableEdges = CardDepth + 2f * CardPadding;

    static float TableHeight(int rowCount) => RanksController.TableHeight(rowCount, TableEdges, RowHeight, RowGap);

    static (DisplayIntVariable, SceneObject, CoinsClaimController) RewardPanel(GameEngine engine, RectTransform root, GameAssets assets, RectTransform counterCoin)
    {
        var panel = UiKit.Element(engine, "Reward", root).Pin(BottomCentre, RewardPosition, RewardSize);
        UiKit.Pill(panel, UiKit.Shade);
        var coinRt = UiKit.Element(engine, "Coin", panel).Pin(LeftMiddle, new Vector2(RewardInset, 0f), new Vector2(RewardCoinSide, RewardCoinSide));
        UiKit.Coin(engine, coinRt, RewardCoinSide);
        var amountBox = UiKit.Element(engine, "Amount", panel).Fill(RewardInset * 2f + RewardCoinSide, RewardInset, RewardInset * 2f, RewardInset);
        var amount = UiKit.ShadowedText(engine, "Text", amountBox, RewardPrefix, RewardFontSize, UiKit.CoinGold);
        var reward = ScreenParts.Show(amount, assets.NbCoinsToClaim, RewardPrefix);

        var badge = UiKit.Element(engine, "Multiplier", panel).Pin(Vector2.One, new Vector2(MultiplierSize.X * 0.35f, MultiplierSize.Y * 0.45f), MultiplierSize);
        UiKit.Pill(badge, UiKit.Tomato);
        var multiplier = UiKit.Text(UiKit.Element(engine, "Text", badge).Fill(MultiplierSize.Y * 0.25f, 4f, MultiplierSize.Y * 0.25f, 4f),
            MultiplierPrefix, MultiplierFontSize, UiKit.White);
        ScreenParts.Show(multiplier, assets.CurrentMultiplier, MultiplierPrefix);
        // "x1.0" tells the player nothing: the badge shows only when the reward is multiplied.
        panel.SceneObject.AddComponent<ShowAboveController>(c =>
        {
            c.value = assets.CurrentMultiplier;
            c.above = 1f;
            c.target = badge.SceneObject;
        });

        // The coins start on the reward's coin. Their holder is a plain object, not an
        // interface element, so it is not itself one of the coins that fly.
        var anchor = UiKit.Element(engine, "BurstAnchor", root).Pin(BottomCentre,
            new Vector2(RewardPosition.X - RewardSize.X / 2f + RewardInset + RewardCoinSide / 2f, RewardPosition.Y + RewardSize.Y / 2f), Vector2.Zero);
        var holder = engine.CreateObject("CoinBurst", anchor);
        for (int i = 0; i < BurstCoins; i++)
        {
            float angle = i * MathF.Tau / BurstCoins;
            var coin = UiKit.Element(engine, "Coin" + i, holder.Transform)
                .Pin(Centre, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * BurstSpread, new Vector2(BurstCoinSide, BurstCoinSide));
            // One plain disc: every interface element under the holder flies on its own.
            UiKit.Shape(coin, UiKit.CoinGold, ImageShape.Circle);
        }
        var claim = holder.AddComponent<CoinsClaimController>(c =>
        {
            c.to = counterCoin;
            c.durationRangeFirstStep = new Vector2(BurstOutMinSeconds, BurstOutMaxSeconds);
            c.durationSecondStep = BurstInSeconds;
        });
        holder.SetActive(false);
        return (reward, holder, claim);
    }

    /// <summary>Fills the table (and the loss banner) from <paramref name="racers"/>.</summary>
    public void ShowRanks(IReadOnlyList<RacerController> racers) => Ranks.UpdateData(racers);
}
