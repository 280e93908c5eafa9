using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Audio;
using ClockworkSprint.Engine.Cameras;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.Ui;

namespace ClockworkSprint.Game.Flow;

/// <summary>
/// The start of every race: once the camera has come to rest on the race view, a big label
/// counts 3, 2, 1 and GO, popping in with a sound at each step, and the race is set off at GO.
/// Nobody moves before it: the computer racers start thinking at GO and the player's touches
/// wind nothing until then. The count runs on unscaled time, so a pause holds it where it is.
/// </summary>
public sealed class RaceCountdownController : Component
{
    public RaceFlowController? race;
    /// <summary>The main camera's brain and the view it must reach before the count begins.</summary>
    public CameraBrain? cameraBrain;
    public VirtualCamera? raceCamera;
    /// <summary>Seconds each number shows; GO shows <see cref="goSeconds"/>, then the label goes.</summary>
    public float stepSeconds = 0.7f;
    public float goSeconds = 0.6f;
    /// <summary>The count begins after this long even if the camera is still on its way.</summary>
    public float maxCameraWaitSeconds = 3f;
    public int from = 3;
    /// <summary>What the label reads at each step, GO first: index 0 is GO, index n the number n.</summary>
    public string[] texts = ["GO!", "1", "2", "3"];
    public SceneObject? overlay;
    public TextLabel? label;
    public TextLabel? labelShadow;
    public PopElementController? pop;
    public AudioSource? sounds;
    public AudioClip? tickClip;
    public AudioClip? goClip;

    enum Phase { Idle, WaitingForCamera, Counting, Go }

    Phase phase;
    int current;
    float elapsed;

    /// <summary>True from the race's start signal being asked for until GO.</summary>
    public bool IsCounting => phase is Phase.WaitingForCamera or Phase.Counting;

    /// <summary>The step showing: 3, 2, 1, then 0 for GO; -1 while nothing shows.</summary>
    public int Current => phase is Phase.Counting or Phase.Go ? current : -1;

    /// <summary>Seconds the last count waited for the camera to reach the race view.</summary>
    public float LastCameraWait { get; private set; }

    protected override void Start()
    {
        if (phase == Phase.Idle) overlay?.SetActive(false);
    }

    /// <summary>A race is about to start: wait for the camera, then count.</summary>
    public void Begin()
    {
        if (from < 1 || texts.Length <= from)
            throw new InvalidOperationException($"{nameof(RaceCountdownController)} on {SceneObject.GetScenePath()} counts from {from} with {texts.Length} texts.");
        phase = Phase.WaitingForCamera;
        elapsed = 0f;
        current = from;
        overlay?.SetActive(false);
    }

    /// <summary>The race is left (or never got going): the count stops and its label goes.</summary>
    public void Stop()
    {
        phase = Phase.Idle;
        overlay?.SetActive(false);
    }

    protected override void Update()
    {
        if (phase == Phase.Idle) return;
        elapsed += Engine.Time.UnscaledDeltaTime;
        switch (phase)
        {
            case Phase.WaitingForCamera:
                if (CameraAtRest() || elapsed >= maxCameraWaitSeconds)
                {
                    LastCameraWait = elapsed;
                    elapsed = 0f;
                    phase = Phase.Counting;
                    overlay?.SetActive(true);
                    Show(current);
                }
                break;
            case Phase.Counting:
                if (elapsed < stepSeconds) break;
                elapsed -= stepSeconds;
                current--;
                Show(current);
                if (current == 0)
                {
                    phase = Phase.Go;
                    (race ?? throw new InvalidOperationException($"{nameof(RaceCountdownController)} on {SceneObject.GetScenePath()} has no race to start.")).BeginRace();
                }
                break;
            case Phase.Go:
                if (elapsed >= goSeconds) Stop();
                break;
        }
    }

    // Before the brain has taken up the race view it is still on the old one, so a switch made
    // this frame is never mistaken for a blend already done.
    bool CameraAtRest() =>
        cameraBrain == null || (cameraBrain.ActiveVirtualCamera == raceCamera && !cameraBrain.IsBlending);

    void Show(int step)
    {
        string text = texts[step];
        if (label != null) label.Text = text;
        if (labelShadow != null) labelShadow.Text = text;
        pop?.Show();
        var clip = step == 0 ? goClip : tickClip;
        if (sounds != null && clip != null) sounds.PlayOneShot(clip);
    }
}
