using System.Collections;
using GuitarSim.Audio;
using GuitarSim.Core;
using GuitarSim.Engine.Audio;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Tasks;
using GuitarSim.Core.Services;

namespace GuitarSim.ChordMode;

/// <summary>
/// Plays the active chord by itself while a strumming button is held: a strumming pattern walked
/// step by step on the audio clock, as strokes (buttons 1 and 2) or as finger-picking (button 3);
/// button 4 plays one damped stroke. Releasing the button stops the pattern and lifts the damping.
/// Each step is heard on its own sample of the audio clock, not at a frame boundary: once per frame
/// every step due before the next frame can begin is scheduled on the sound output at its due time.
/// What the eye sees of a step (OnPlayString, the string's bend, its label) comes on the first frame
/// at or after the step is heard, so picture and sound keep together at any frame rate.
/// </summary>
public sealed class StrummingController : Component
{
    public const string Strumming1Button = "Strumming1Button";
    public const string Strumming2Button = "Strumming2Button";
    public const string Strumming3Button = "Strumming3Button";
    public const string Strumming4Button = "Strumming4Button";
    public const string Strumming5Button = "Strumming5Button";
    const int HappyMomentDelayMs = 1500;
    const double RandomStrummingEffect = -2;
    const double NothingToPlay = -1;
    // How far ahead of the audio clock steps are scheduled: the last frame's length with room for a
    // longer next frame, and at least a few milliseconds (the sound output takes its samples in
    // periods of that order, so the clock moves in such steps).
    const double LookaheadFrames = 1.5;
    const double MinLookahead = 0.004;
    const double MaxLookahead = 0.1;
    const int MinScheduledCapacity = 16;

    /// <summary>The chord-mode player on the same object, which plays the steps; set by the screen's builder.</summary>
    public ChordsModeController? controller;

    List<double[]>? activeStrummingPattern;
    int currentStrummingIndex;
    double nextTime;
    // Where the pass over the steps began on the audio clock and how long it lasts: the steps on a
    // measure's first beat are accented.
    double patternStart;
    double patternSeconds;
    bool playInactiveStrings;
    Settings? settings;
    StrummingModel? strummingModel;
    Coroutine? patternRoutine;
    bool listening;
    // Steps scheduled but not yet heard, oldest first (a ring, so that a frame allocates nothing).
    ScheduledStep[] scheduled = new ScheduledStep[MinScheduledCapacity];
    int scheduledFirst;
    int scheduledCount;

    /// <summary>The audio clock in seconds; tests put a clock of their own here.</summary>
    public Func<double> audioClock = static () => AudioSettings.dspTime;

    public int CurrentStrummingIndex => currentStrummingIndex;
    public double NextTime => nextTime;
    public bool IsPlaying => patternRoutine != null;

    protected override void Awake()
    {
        settings = GameManager.Instance?.Settings;
        MissingReference.Check(this, controller, nameof(controller));
        strummingModel = GameManager.Instance?.StrummingModel;
        if (settings != null) UpdateTempo(settings.GetIntValue(SettingsValuesNames.Tempo));
    }

    protected override void OnEnable()
    {
        if (listening) return;
        Settings.OnSettingsChange += OnSettingsChange;
        listening = true;
    }

    protected override void OnDisable()
    {
        if (listening) Settings.OnSettingsChange -= OnSettingsChange;
        listening = false;
        // A switched-off player plays nothing more, also when only the component is switched off.
        if (patternRoutine != null) StopCoroutine(patternRoutine);
        patternRoutine = null;
        DropScheduled(announceHeard: false);
    }

    void OnSettingsChange()
    {
        if (settings == null || strummingModel == null) return;
        int tempo = settings.GetIntValue(SettingsValuesNames.Tempo);
        if (strummingModel.tempo != tempo) UpdateTempo(tempo);
    }

    /// <summary>Sets the model's tempo; a pattern being played takes the new delays from its next step.</summary>
    public void UpdateTempo(int tempo)
    {
        if (strummingModel == null) return;
        strummingModel.tempo = tempo;
        strummingModel.RecalculatePatterns();
    }

    /// <summary>A strumming button went down.</summary>
    public void ButtonClick(string buttonName)
    {
        switch (buttonName)
        {
            case Strumming1Button:
                StartPattern(0, false);
                break;
            case Strumming2Button:
                StartPattern(1, false);
                break;
            case Strumming3Button:
                StartPattern(2, true);
                break;
            case Strumming4Button:
                controller?.SuppressStrings(true);
                break;
        }
    }

    /// <summary>A strumming button lifted: the pattern stops at once; sounding notes ring on.</summary>
    public void ButtonReleased()
    {
        DropScheduled(announceHeard: true);
        StopAllCoroutines();
        patternRoutine = null;
        controller?.SuppressStrings(false);
    }

    void StartPattern(int slot, bool picking)
    {
        if (strummingModel == null) return;
        playInactiveStrings = picking;
        if (patternRoutine != null) StopCoroutine(patternRoutine);
        patternRoutine = null;
        DropScheduled(announceHeard: true);
        activeStrummingPattern = strummingModel.GetStrummingPattern(slot);
        currentStrummingIndex = 0;
        nextTime = audioClock();
        patternStart = nextTime;
        patternSeconds = StrummingAccent.PatternSeconds(activeStrummingPattern);
        if (activeStrummingPattern.Count == 0)
        {
            Log.Warning($"Strumming pattern {slot} has no steps; nothing to play");
            return;
        }
        if (scheduled.Length < 2 * activeStrummingPattern.Count) scheduled = new ScheduledStep[2 * activeStrummingPattern.Count];
        patternRoutine = StartCoroutine(PatternRoutine());
        PublisherServices.HappyMoment("joy", HappyMomentDelayMs);
    }

    IEnumerator PatternRoutine()
    {
        while (true)
        {
            ScheduleFrame();
            yield return null;
        }
    }

    /// <summary>
    /// One frame of the pattern: the steps heard by now are announced, then every step due before
    /// the next frame can begin is scheduled at its due time (a step already due sounds at once).
    /// nextTime is the due time of the step at the index and moves on with each step, so after a
    /// long frame the later steps keep their places on the audio clock; a pass over the whole list
    /// at most, so a pattern of zero delays cannot hold the frame.
    /// </summary>
    void ScheduleFrame()
    {
        var pattern = activeStrummingPattern!;
        double now = audioClock();
        AnnounceHeard(now);
        double horizon = now + Math.Clamp(LookaheadFrames * Time.unscaledDeltaTime, MinLookahead, MaxLookahead);
        for (int guard = pattern.Count; guard > 0 && (nextTime <= now || nextTime < horizon); guard--)
        {
            double due = nextTime;
            PlayStep(pattern[currentStrummingIndex][2], due, now, StrummingAccent.StrengthAt(due - patternStart, patternSeconds));
            currentStrummingIndex++;
            if (currentStrummingIndex >= pattern.Count)
            {
                currentStrummingIndex = 0;
                // A stroke pattern starts again when its closing step is due (the audio clock now,
                // when that is already past); picking keeps counting on from its last due time.
                if (!playInactiveStrings) nextTime = Math.Max(due, now);
                patternStart = nextTime;
                patternSeconds = StrummingAccent.PatternSeconds(pattern);
            }
            nextTime += pattern[currentStrummingIndex][0];
        }
    }

    /// <summary>Plays a step due at <paramref name="due"/>: at once when that is not after <paramref name="now"/>, else scheduled.</summary>
    void PlayStep(double target, double due, double now, float strength)
    {
        if (target == NothingToPlay) return;
        if (due <= now)
        {
            if (playInactiveStrings) controller?.PlayStringFingering((int)target, strength);
            else if (target == RandomStrummingEffect) controller?.PlayRandomStrummingEffect();
            else controller?.PlayString((int)target, playInactiveStrings, strength);
            return;
        }
        if (controller == null) return;
        AudioSourceNames? voice;
        if (playInactiveStrings) voice = controller.ScheduleStringFingering((int)target, due, strength);
        else if (target == RandomStrummingEffect) voice = controller.PlayRandomStrummingEffect(due);
        else voice = controller.ScheduleString((int)target, playInactiveStrings, due, strength);
        // A full ring (steps far shorter than a frame) shows its oldest step early rather than lose it.
        if (scheduledCount == scheduled.Length) Announce(TakeOldest());
        scheduled[(scheduledFirst + scheduledCount) % scheduled.Length] = new ScheduledStep(due, target, voice);
        scheduledCount++;
    }

    void AnnounceHeard(double now)
    {
        while (scheduledCount > 0 && scheduled[scheduledFirst].Due <= now) Announce(TakeOldest());
    }

    ScheduledStep TakeOldest()
    {
        var step = scheduled[scheduledFirst];
        scheduledFirst = (scheduledFirst + 1) % scheduled.Length;
        scheduledCount--;
        return step;
    }

    void Announce(ScheduledStep step)
    {
        if (controller == null) return;
        if (playInactiveStrings) controller.AnnounceStringFingering((int)step.Target);
        else if (step.Target != RandomStrummingEffect) controller.AnnounceString((int)step.Target, playInactiveStrings);
    }

    /// <summary>
    /// The pattern stops: steps already heard are shown (when <paramref name="announceHeard"/>),
    /// steps scheduled for later are taken back from the sound output.
    /// </summary>
    void DropScheduled(bool announceHeard)
    {
        if (scheduledCount == 0) return;
        double now = audioClock();
        while (scheduledCount > 0)
        {
            var step = TakeOldest();
            if (step.Due <= now)
            {
                if (announceHeard) Announce(step);
            }
            else if (step.Voice is { } voice) controller?.CancelScheduled(voice, step.Due);
        }
        scheduledFirst = 0;
    }
}
