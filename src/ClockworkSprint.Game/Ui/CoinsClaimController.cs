using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Tweening;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Game.Ui;

/// <summary>
/// The reward screen's coin burst: every time the claim panel shows, its coin images spring
/// out from where they were first laid out, then fly into the counter and vanish.
/// </summary>
public class CoinsClaimController : Component
{
    // Integer draws exclude the upper bound: offsets run from -130 to 129.
    const int BurstMin = -130;
    const int BurstMax = 130;

    public Vector2 durationRangeFirstStep = new(0.8f, 1.0f);
    public float durationSecondStep = 1.2f;
    public RectTransform? to;
    public bool isInitialized;
    public List<RectTransform> coins = new();
    /// <summary>Handles, not the sequences: finished sequences go back to the tween pool.</summary>
    public List<TweenHandle> sequences = new();
    public List<Vector3> initialPositions = new();

    /// <summary>Told when a burst sets off, before its first coin flies.</summary>
    public readonly CallbackList<Action> onBurst = new();
    /// <summary>Told each time a coin reaches the counter.</summary>
    public readonly CallbackList<Action> onCoinLanded = new();

    /// <summary>How many coins fly in a burst.</summary>
    public int CoinCount => coins.Count;

    protected override void OnEnable()
    {
        if (!isInitialized) Init();
        DoAnimation();
    }

    protected override void OnDestroy() => KillSequences();

    /// <summary>Takes the coins and their layout once: later showings replay from these positions.</summary>
    public void Init()
    {
        coins = new List<RectTransform>();
        if (SceneObject.ActiveInHierarchy) CollectActiveRects(Transform, coins);
        initialPositions = new List<Vector3>(coins.Count);
        for (int i = 0; i < coins.Count; i++) initialPositions.Add(coins[i].Position);
        sequences = new List<TweenHandle>();
        isInitialized = true;
    }

    public void DoAnimation()
    {
        var target = UiRequire.Set(to, this, nameof(to));

        // A burst still flying from an earlier showing would fight the new one over the same
        // coins and hide them halfway through it.
        KillSequences();

        coins.ForEach((coin, i) =>
        {
            coin.Position = initialPositions[i];
            coin.SceneObject.SetActive(true);
        });

        onBurst.Invoke();
        var random = Engine.Random;
        var tweens = Engine.Tweens;
        for (int i = 0; i < coins.Count; i++)
        {
            RectTransform coin = coins[i];
            Vector3 start = coin.Position;
            int x = random.Range(BurstMin, BurstMax);
            int y = random.Range(BurstMin, BurstMax);
            var offset = new Vector3(x, y, 0f);
            float firstDuration = random.Range(durationRangeFirstStep.X, durationRangeFirstStep.Y);
            Vector3 end = target.Position;

            // Real time: the win comes in slow motion, and the coins must land before NEXT, which keeps real time.
            Sequence sequence = tweens.NewSequence()
                .Append(tweens.To(() => coin.Position, p => coin.Position = p, start + offset, firstDuration).SetEase(Ease.OutQuart))
                .Append(tweens.To(() => coin.Position, p => coin.Position = p, end, durationSecondStep).SetEase(Ease.OutExpo))
                .SetUpdate(true)
                .OnComplete(() =>
                {
                    if (coin.SceneObject.IsAlive) coin.SceneObject.SetActive(false);
                    onCoinLanded.Invoke();
                });
            sequences.Add(sequence.Handle);
        }
    }

    void KillSequences()
    {
        for (int i = 0; i < sequences.Count; i++) sequences[i].Kill();
        sequences.Clear();
    }

    // Walks the own flags below an active object: while this object's enable hook runs, the
    // engine has not yet brought its children's active-in-hierarchy state up to date.
    static void CollectActiveRects(Transform node, List<RectTransform> into)
    {
        if (node is RectTransform rect) into.Add(rect);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.ActiveSelf) CollectActiveRects(children[i], into);
    }
}
