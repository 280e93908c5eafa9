using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Platform;
using ClockworkSprint.Engine.Tweening;
using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Game.Fx;

/// <summary>
/// The one place the game pulses the phone: one operation per kind of pulse, and a periodic pulse
/// on real time. The player's vibration setting is read before every pulse, so turning it off
/// silences even a periodic vibration at once.
/// </summary>
public sealed class VibrationController : Component
{
    public enum PeriodicType
    {
        VERY_LIGHT = 0,
        LIGHT = 1,
        MEDIUM = 2,
        HEAVY = 3,
    }

    const float DefaultPeriod = 0.15f;

    public BoolVariable? vibrationActive;
    public bool logOnAnyVibration;
    public TweenHandle currentPeriodicTween;

    IHaptics? haptics;
    PeriodicType periodicType;
    float periodicPeriod;
    Action? periodicStep;

    public void VibrateLight() => Vibrate(HapticsType.LightImpact);
    public void VibrateMedium() => Vibrate(HapticsType.MediumImpact);
    public void VibrateHeavy() => Vibrate(HapticsType.HeavyImpact);
    public void VibrateSuccess() => Vibrate(HapticsType.Success);
    public void VibrateFailure() => Vibrate(HapticsType.Failure);
    public void VibrateSelectionChange() => Vibrate(HapticsType.Selection);

    public void BeginPeriodic() => BeginPeriodic(PeriodicType.MEDIUM, DefaultPeriod);

    public void BeginPeriodic(float period) => BeginPeriodic(PeriodicType.MEDIUM, period);

    /// <summary>A pulse now, then one every <paramref name="period"/> real seconds until stopped or replaced.</summary>
    public void BeginPeriodic(PeriodicType type, float period)
    {
        if (!(period > 0f) || float.IsPositiveInfinity(period))
            throw new ArgumentOutOfRangeException(nameof(period), period, "The period of a periodic vibration must be a positive number of seconds.");
        TweenUtils.KillTween(ref currentPeriodicTween);
        switch (type)
        {
            case PeriodicType.HEAVY: VibrateHeavy(); break;
            case PeriodicType.MEDIUM: VibrateMedium(); break;
            case PeriodicType.LIGHT: VibrateLight(); break;
            case PeriodicType.VERY_LIGHT: VibrateSelectionChange(); break;
            default: throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown periodic vibration type.");
        }
        TweenUtils.KillTween(ref currentPeriodicTween);
        periodicType = type;
        periodicPeriod = period;
        currentPeriodicTween = Engine.Tweens.DelayedCall(period, periodicStep ??= PeriodicStep, ignoreTimeScale: true);
    }

    public void StopPeriodic() => TweenUtils.KillTween(ref currentPeriodicTween);

    public void LogVibration(HapticsType type)
    {
        if (logOnAnyVibration) Engine.Log.Info("[VIBRATION] " + type.ToString());
    }

    // A pending pulse must not outlive the component that owns it.
    protected override void OnDestroy() => StopPeriodic();

    void PeriodicStep() => BeginPeriodic(periodicType, periodicPeriod);

    void Vibrate(HapticsType type)
    {
        if (vibrationActive != null && !vibrationActive.Value) return;
        haptics ??= Engine.Services.Get<IHaptics>();
        haptics.Pulse(type, fallBackToPlainVibration: false);
        LogVibration(type);
    }
}
