using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Curves;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Engine.Tweening;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Ui;

/// <summary>
/// Keeps an interface element over a point that runs along a curve in the scene, pass after
/// pass, start to end (or out and back in boomerang mode), with pauses between.
/// </summary>
public class UICurveFollower : Component
{
    public SplineCurve? curve;
    public Ease ease = Ease.Flash;
    public float duration = 1.5f;
    public float delayBetweenLoops = 1f;
    public float delayBetweenBoomerangs = 0.5f;
    public bool boomerang;
    public SceneObjectVariable? currentCameraGO;
    public float distanceDone;
    public float distanceTotal;

    CurveMath? curveMath;
    RectTransform? rectTransform;
    Camera? cam;
    TweenHandle pass;
    readonly Action compute;
    readonly Action<float> writeDistance;

    public UICurveFollower()
    {
        compute = Compute;
        writeDistance = d => distanceDone = d;
    }

    public RectTransform CurrentRectTransform => rectTransform ??= UiRequire.Rect(this);

    protected override void Start()
    {
        var holder = UiRequire.Set(UiRequire.Set(currentCameraGO, this, nameof(currentCameraGO)).Value, this, "scene object in " + nameof(currentCameraGO));
        cam = UiRequire.Set(holder.GetComponent<Camera>(), this, "camera on " + holder.GetScenePath());
        var path = UiRequire.Set(curve, this, nameof(curve));
        curveMath = UiRequire.Set(path.GetComponent<CurveMath>(), this, "curve distance math on " + path.SceneObject.GetScenePath());
        distanceDone = 0f;
        distanceTotal = curveMath.Length;
        Compute();
    }

    // The loop has no end of its own; it must not outlive the element it moves.
    protected override void OnDestroy() => pass.Kill();

    /// <summary>Builds one pass; the pass ends by building the next.</summary>
    public void Compute()
    {
        var tweens = Engine.Tweens;
        var sequence = tweens.NewSequence();
        if (boomerang)
        {
            float half = duration / 2f;
            sequence.Append(tweens.Virtual(0f, distanceTotal, half, writeDistance).SetEase(ease))
                .AppendInterval(delayBetweenBoomerangs)
                .Append(tweens.Virtual(distanceTotal, 0f, half, writeDistance).SetEase(ease));
        }
        else
        {
            sequence.Append(tweens.Virtual(0f, distanceTotal, duration, writeDistance).SetEase(ease));
        }
        sequence.AppendInterval(delayBetweenLoops).AppendCallback(compute);
        pass = sequence.Handle;
    }

    // After the tweens have moved, so the element shows this frame's point.
    protected override void LateUpdate()
    {
        if (curveMath == null || cam == null) return;
        CurrentRectTransform.Position = cam.WorldToScreenPoint(curveMath.PositionAt(distanceDone));
    }
}
