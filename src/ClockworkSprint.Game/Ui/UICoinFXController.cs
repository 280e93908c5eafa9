using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Tweening;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Ui;

/// <summary>
/// Flies a coin icon from where a collected coin was seen on screen into the coin counter.
/// Icons are children of this component's object, which sits on a screen-space canvas, so a
/// projected screen point can be written straight into an icon's world position.
/// </summary>
public class UICoinFXController : Component
{
    const float FlightSeconds = 0.5f;
    const float DestroyDelaySeconds = 2f;

    public ObjectTemplate? coinIconTemplate;
    public CameraVariable? currentCamera;
    public RectTransform? to;
    public GameEventSceneObject? getCoin;

    readonly Action<SceneObject> onGetCoin;
    GameEventSceneObject? subscribed;

    public UICoinFXController() => onGetCoin = OnGetCoin;

    protected override void Start()
    {
        subscribed = UiRequire.Set(getCoin, this, nameof(getCoin));
        subscribed.onInvoke.Add(onGetCoin);
    }

    protected override void OnDestroy()
    {
        subscribed?.onInvoke.Remove(onGetCoin);
        subscribed = null;
    }

    public void OnGetCoin(SceneObject coin)
    {
        ArgumentNullException.ThrowIfNull(coin);
        var template = UiRequire.Set(coinIconTemplate, this, nameof(coinIconTemplate));
        var target = UiRequire.Set(to, this, nameof(to));
        var camera = UiRequire.Set(UiRequire.Set(currentCamera, this, nameof(currentCamera)).Value, this, "camera in " + nameof(currentCamera));

        SceneObject icon = Engine.Instantiate(template);
        Transform iconTransform = icon.Transform;
        iconTransform.SetParent(Transform, keepWorld: true);
        iconTransform.Position = camera.WorldToScreenPoint(coin.Transform.Position);
        iconTransform.LocalScale = target.LocalScale;

        Vector3 end = target.Position;
        var tweens = Engine.Tweens;
        tweens.NewSequence()
            .Append(tweens.To(() => iconTransform.Position, p => { if (icon.IsAlive) iconTransform.Position = p; }, end, FlightSeconds).SetEase(Ease.OutCirc))
            .AppendCallback(() => { if (icon.IsAlive) icon.SetActive(false); })
            .AppendCallback(() => tweens.DelayedCall(DestroyDelaySeconds, () => { if (icon.IsAlive) icon.Destroy(); }));
    }
}
