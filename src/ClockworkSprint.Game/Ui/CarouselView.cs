using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Input;
using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Game.Ui;

/// <summary>
/// A horizontal strip of pages that follows the finger. A drag past <see cref="swipeThrustHold"/>
/// turns the page at once, before the finger lifts; a shorter one snaps back on release. The
/// current page grows while the others shrink. Reads the engine's touches and mouse directly.
/// </summary>
public class CarouselView : Component
{
    const string Left = "left";
    const string Right = "right";
    const float SettleSeconds = 0.333f;
    const float SettleRate = 3f;
    const float ScaleRate = 5f;
    const float CurrentScale = 1.4f;
    const float OtherScale = 0.7f;

    public RectTransform[] introImages = [];
    public float scrollZoneYMin;
    public float scrollZoneYMax;
    public float wide;
    public float mousePositionStartX;
    public float mousePositionEndX;
    public float dragAmount;
    public float screenPosition;
    public float lastScreenPosition;
    public float lerpTimer;
    public float lerpPage;
    public int pageCount;
    public string side = Left;
    public int swipeThrustHold = 30;
    public int spaceBetweenProfileImages = 30;
    public bool canSwipe;
    public SceneObject? cartoonWindow;
    [ReadOnly] public int currentIndex;
    public GameEventInt? changedIndex;

    float Pitch => wide + spaceBetweenProfileImages;

    protected override void OnEnable() => changedIndex?.Raise(currentIndex);

    protected override void Start()
    {
        if (introImages.Length == 0)
            throw new InvalidOperationException($"{nameof(CarouselView)} on {SceneObject.GetScenePath()} has no pages.");
        var window = UiRequire.Set(cartoonWindow, this, nameof(cartoonWindow));
        var windowRect = window.Transform as RectTransform
            ?? throw new InvalidOperationException($"{nameof(CarouselView)} on {SceneObject.GetScenePath()}: {nameof(cartoonWindow)} {window.GetScenePath()} is not an interface element.");

        scrollZoneYMin = 0f;
        scrollZoneYMax = Engine.Input.ScreenHeight;
        wide = windowRect.RectSize().X;
        for (int i = 1; i < introImages.Length; i++) introImages[i].AnchoredPosition = new Vector2(Pitch * i, 0f);
        currentIndex = 0;
        side = Left;
    }

    protected override void Update()
    {
        var input = Engine.Input;
        // The pages are interface: they settle on the host's clock, in slow motion and over a paused game too.
        float dt = Engine.Time.RealDeltaTime;

        // Settle: each frame closes a growing share of what is left, starting from last frame's result.
        lerpTimer += dt;
        if (lerpTimer < SettleSeconds)
        {
            lastScreenPosition = screenPosition = Lerp(lastScreenPosition, -lerpPage, lerpTimer * SettleRate);
        }

        Vector2 pointer;
        TouchPhase? phase = null;
        if (input.TouchCount > 0)
        {
            Touch touch = input.GetTouch(0);
            pointer = touch.Position;
            phase = touch.Phase;
        }
        else
        {
            pointer = input.MousePosition;
        }

        if ((input.GetMouseButtonDown(0) || phase == TouchPhase.Began) && pointer.Y > scrollZoneYMin && pointer.Y < scrollZoneYMax)
        {
            mousePositionStartX = pointer.X;
            // A touch press is not yet a move, so the drag step does not run on this frame; a
            // distance left over from the last drag would otherwise turn a page at once.
            dragAmount = 0f;
            canSwipe = true;
        }

        if ((input.GetMouseButton(0) || phase == TouchPhase.Moved) && canSwipe)
        {
            mousePositionEndX = pointer.X;
            dragAmount = pointer.X - mousePositionStartX;
            screenPosition = lastScreenPosition + dragAmount;
        }

        if (MathF.Abs(dragAmount) > swipeThrustHold && canSwipe)
        {
            canSwipe = false;
            lastScreenPosition = screenPosition;
            if (dragAmount < 0f)
            {
                if (currentIndex == introImages.Length - 1) lerpTimer = 0f;
                else GoToPage(currentIndex + 1);
            }
            else
            {
                if (currentIndex == 0)
                {
                    lerpPage = 0f;
                    lerpTimer = 0f;
                    changedIndex?.Raise(0);
                }
                else
                {
                    GoToPage(currentIndex - 1);
                }
            }
        }

        if ((input.GetMouseButtonUp(0) || phase == TouchPhase.Ended) && MathF.Abs(dragAmount) < swipeThrustHold)
        {
            lerpTimer = 0f;
        }

        float p = Pitch;
        float grow = Math.Clamp(dt * ScaleRate, 0f, 1f);
        for (int i = 0; i < introImages.Length; i++)
        {
            RectTransform page = introImages[i];
            page.AnchoredPosition = new Vector2(screenPosition + p * i, 0f);
            float s = i == currentIndex ? CurrentScale : OtherScale;
            page.LocalScale = Vector3.Lerp(page.LocalScale, new Vector3(s, s, s), grow);
        }
    }

    void GoToPage(int k)
    {
        if (k > currentIndex) { pageCount = k + 1; side = Right; }
        else { pageCount = k; side = Left; }
        lerpTimer = 0f;
        lerpPage = Pitch * k;
        currentIndex = k;
        changedIndex?.Raise(k);
    }

    static float Lerp(float from, float to, float t) => from + (to - from) * Math.Clamp(t, 0f, 1f);
}
