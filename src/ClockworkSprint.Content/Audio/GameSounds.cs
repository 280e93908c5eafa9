using ClockworkSprint.Engine.Audio;

namespace ClockworkSprint.Content.Audio;

/// <summary>
/// The game's sounds, synthesised when the set is made: short, rounded (every note has an
/// attack and a decay) and peaking well below full scale so nothing clips or stings.
/// </summary>
public sealed class GameSounds
{
    /// <summary>Loudness and musical choices of every sound, in one place.</summary>
    public static class Values
    {
        // peaks (full scale is 1)
        public const float WindingPeak = 0.35f, ReleasePeak = 0.45f, StepPeak = 0.22f, CoinPeak = 0.42f;
        public const float HitPeak = 0.5f, WinPeak = 0.42f, LosePeak = 0.4f, ButtonPeak = 0.3f;
        public const float FullPeak = 0.4f, ClunkPeak = 0.32f;

        // winding: a ratchet loop of evenly spaced clicks, alternately high and low
        public const float WindingLoopSeconds = 0.5f;
        public const int WindingClicksPerLoop = 5;
        public const float RatchetHighHz = 2300f, RatchetLowHz = 1750f, RatchetDecay = 0.006f;

        // release: a spring twang gliding down with a wobble
        public const float TwangSeconds = 0.45f, TwangFromHz = 520f, TwangToHz = 170f, TwangDecay = 0.14f;
        public const float TwangWobbleHz = 22f, TwangWobbleDepth = 0.06f;

        // steps: a soft wooden tick
        public const float StepSeconds = 0.06f, StepHz = 820f, StepDecay = 0.012f;

        // coin: two bright notes, a fourth apart (B5 then E6)
        public const float CoinFirstHz = 987.77f, CoinSecondHz = 1318.51f, CoinGap = 0.075f, CoinSeconds = 0.42f;

        // hit: a falling thump under a puff of noise
        public const float HitSeconds = 0.35f, ThudFromHz = 140f, ThudToHz = 48f, ThudDecay = 0.09f;

        // win: a rising C major arpeggio ending on the octave
        public static readonly float[] WinNotesHz = [523.25f, 659.25f, 783.99f, 1046.5f];
        public const float WinNoteGap = 0.1f, WinLastRing = 0.55f;

        // lose: three falling notes and a long sagging one
        public static readonly float[] LoseNotesHz = [392f, 369.99f, 349.23f, 329.63f];
        public const float LoseNoteSeconds = 0.26f, LoseLastSeconds = 0.75f;

        // button: a short round click
        public const float ButtonSeconds = 0.05f, ButtonHz = 1250f, ButtonDecay = 0.01f;

        // full: the spring is tight: a hard tick, then a bright bell a fifth above the ratchet's clicks
        public const float FullSeconds = 0.32f, FullTickHz = 2600f, FullBellHz = 1760f, FullBellGap = 0.03f, FullBellDecay = 0.09f;

        // clunk: a press that cannot wind: a dull, low knock with no ring
        public const float ClunkSeconds = 0.14f, ClunkFromHz = 210f, ClunkToHz = 120f, ClunkDecay = 0.03f;
    }

    public GameSounds()
    {
        Winding = CreateWinding();
        Release = CreateRelease();
        Step = CreateStep();
        Coin = CreateCoin();
        Hit = CreateHit();
        Win = CreateWin();
        Lose = CreateLose();
        Button = CreateButton();
        Full = CreateFull();
        Clunk = CreateClunk();
        All = [Winding, Release, Step, Coin, Hit, Win, Lose, Button, Full, Clunk];
    }

    /// <summary>Loops while a key is being wound.</summary>
    public AudioClip Winding { get; }
    public AudioClip Release { get; }
    public AudioClip Step { get; }
    public AudioClip Coin { get; }
    public AudioClip Hit { get; }
    public AudioClip Win { get; }
    public AudioClip Lose { get; }
    public AudioClip Button { get; }
    /// <summary>The charge has reached full.</summary>
    public AudioClip Full { get; }
    /// <summary>A press while the figure walks, which winds nothing.</summary>
    public AudioClip Clunk { get; }
    public IReadOnlyList<AudioClip> All { get; }

    public static AudioClip CreateWinding()
    {
        var b = Synth.Buffer(Values.WindingLoopSeconds);
        float period = Values.WindingLoopSeconds / Values.WindingClicksPerLoop;
        for (int i = 0; i < Values.WindingClicksPerLoop; i++)
        {
            float at = i * period;
            float hz = i % 2 == 0 ? Values.RatchetHighHz : Values.RatchetLowHz;
            Synth.Note(b, at, period * 0.6f, hz, hz * 0.8f, 1f, Values.RatchetDecay, overtone: 0.3f, attack: 0.0008f);
            Synth.Noise(b, at, period * 0.3f, 0.5f, Values.RatchetDecay * 0.6f, 0.5f, (uint)(i + 1));
        }
        return new AudioClip("winding", Synth.Rate, Synth.Normalize(b, Values.WindingPeak));
    }

    public static AudioClip CreateRelease()
    {
        var b = Synth.Buffer(Values.TwangSeconds);
        Synth.Note(b, 0, Values.TwangSeconds, Values.TwangFromHz, Values.TwangToHz, 1f, Values.TwangDecay,
            overtone: 0.5f, vibratoHz: Values.TwangWobbleHz, vibratoDepth: Values.TwangWobbleDepth);
        Synth.Note(b, 0, Values.TwangSeconds, Values.TwangFromHz * 1.5f, Values.TwangToHz * 1.5f, 0.3f, Values.TwangDecay * 0.6f);
        Synth.Noise(b, 0, 0.03f, 0.25f, 0.008f, 0.6f, 7);
        return new AudioClip("release", Synth.Rate, Synth.Normalize(b, Values.ReleasePeak));
    }

    public static AudioClip CreateStep()
    {
        var b = Synth.Buffer(Values.StepSeconds);
        Synth.Note(b, 0, Values.StepSeconds, Values.StepHz, Values.StepHz * 0.7f, 1f, Values.StepDecay, overtone: 0.2f, attack: 0.001f);
        Synth.Noise(b, 0, Values.StepSeconds * 0.5f, 0.3f, Values.StepDecay * 0.5f, 0.25f, 3);
        return new AudioClip("step", Synth.Rate, Synth.Normalize(b, Values.StepPeak));
    }

    public static AudioClip CreateCoin()
    {
        var b = Synth.Buffer(Values.CoinSeconds);
        Synth.Note(b, 0, Values.CoinGap + 0.02f, Values.CoinFirstHz, Values.CoinFirstHz, 0.8f, 0.06f, overtone: 0.35f);
        Synth.Note(b, Values.CoinGap, Values.CoinSeconds - Values.CoinGap, Values.CoinSecondHz, Values.CoinSecondHz, 1f, 0.12f, overtone: 0.35f);
        return new AudioClip("coin", Synth.Rate, Synth.Normalize(b, Values.CoinPeak));
    }

    public static AudioClip CreateHit()
    {
        var b = Synth.Buffer(Values.HitSeconds);
        Synth.Note(b, 0, Values.HitSeconds, Values.ThudFromHz, Values.ThudToHz, 1f, Values.ThudDecay, attack: 0.002f);
        Synth.Noise(b, 0, Values.HitSeconds * 0.6f, 0.55f, 0.05f, 0.12f, 11);
        return new AudioClip("hit", Synth.Rate, Synth.Normalize(b, Values.HitPeak));
    }

    public static AudioClip CreateWin()
    {
        var notes = Values.WinNotesHz;
        float total = Values.WinNoteGap * (notes.Length - 1) + Values.WinLastRing;
        var b = Synth.Buffer(total);
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            float length = last ? Values.WinLastRing : Values.WinNoteGap * 1.6f;
            Synth.Note(b, i * Values.WinNoteGap, length, notes[i], notes[i], last ? 1f : 0.8f, last ? 0.22f : 0.09f,
                overtone: 0.3f, vibratoHz: last ? 6f : 0f, vibratoDepth: last ? 0.006f : 0f);
        }
        return new AudioClip("win", Synth.Rate, Synth.Normalize(b, Values.WinPeak));
    }

    public static AudioClip CreateLose()
    {
        var notes = Values.LoseNotesHz;
        float total = Values.LoseNoteSeconds * (notes.Length - 1) + Values.LoseLastSeconds;
        var b = Synth.Buffer(total);
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            float from = notes[i], to = last ? notes[i] * 0.9f : notes[i] * 0.97f;
            // A strong octave that fades faster than the note is what makes it say "wah".
            Synth.Note(b, i * Values.LoseNoteSeconds, last ? Values.LoseLastSeconds : Values.LoseNoteSeconds * 0.95f,
                from, to, 1f, last ? 0.35f : 0.16f, overtone: 0.8f, attack: 0.03f,
                vibratoHz: last ? 5f : 0f, vibratoDepth: last ? 0.015f : 0f);
        }
        return new AudioClip("lose", Synth.Rate, Synth.Normalize(b, Values.LosePeak));
    }

    public static AudioClip CreateButton()
    {
        var b = Synth.Buffer(Values.ButtonSeconds);
        Synth.Note(b, 0, Values.ButtonSeconds, Values.ButtonHz, Values.ButtonHz * 0.85f, 1f, Values.ButtonDecay, overtone: 0.25f, attack: 0.0008f);
        return new AudioClip("button", Synth.Rate, Synth.Normalize(b, Values.ButtonPeak));
    }

    public static AudioClip CreateFull()
    {
        var b = Synth.Buffer(Values.FullSeconds);
        Synth.Note(b, 0, 0.04f, Values.FullTickHz, Values.FullTickHz * 0.9f, 0.7f, 0.006f, overtone: 0.3f, attack: 0.0008f);
        Synth.Note(b, Values.FullBellGap, Values.FullSeconds - Values.FullBellGap, Values.FullBellHz, Values.FullBellHz, 1f, Values.FullBellDecay,
            overtone: 0.45f, attack: 0.002f);
        return new AudioClip("full", Synth.Rate, Synth.Normalize(b, Values.FullPeak));
    }

    public static AudioClip CreateClunk()
    {
        var b = Synth.Buffer(Values.ClunkSeconds);
        Synth.Note(b, 0, Values.ClunkSeconds, Values.ClunkFromHz, Values.ClunkToHz, 1f, Values.ClunkDecay, overtone: 0.15f, attack: 0.003f);
        Synth.Noise(b, 0, Values.ClunkSeconds * 0.4f, 0.35f, Values.ClunkDecay * 0.5f, 0.2f, 13);
        return new AudioClip("clunk", Synth.Rate, Synth.Normalize(b, Values.ClunkPeak));
    }
}
