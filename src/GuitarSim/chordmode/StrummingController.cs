using System.Collections;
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

    /// <summary>The chord-mode player on the same object, which plays the steps; set by the screen's builder.</summary>
    public ChordsModeController? controller;

    List<double[]>? activeStrummingPattern;
    int currentStrummingIndex;
    double nextTime;
    bool playInactiveStrings;
    Settings? settings;
    StrummingModel? strummingModel;
    Coroutine? patternRoutine;
    bool listening;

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
        activeStrummingPattern = strummingModel.GetStrummingPattern(slot);
        currentStrummingIndex = 0;
        nextTime = audioClock();
        if (activeStrummingPattern.Count == 0)
        {
            Log.Warning($"Strumming pattern {slot} has no steps; nothing to play");
            return;
        }
        patternRoutine = StartCoroutine(playInactiveStrings ? PickingRoutine() : StrummingRoutine());
        PublisherServices.HappyMoment("joy", HappyMomentDelayMs);
    }

    IEnumerator StrummingRoutine()
    {
        var pattern = activeStrummingPattern!;
        while (true)
        {
            if (audioClock() < nextTime)
            {
                yield return null;
                continue;
            }
            PlayStrummingStep();
            AdvanceStrumming();
            // Every following step that is already due plays now. Each played step moves nextTime to
            // its own due time, so after a long frame the later steps keep their places on the audio
            // clock instead of being measured from an older step. A pass over the whole list at
            // most, so a pattern of zero delays cannot hold the frame.
            for (int guard = pattern.Count - 1; guard > 0 && audioClock() >= nextTime + pattern[currentStrummingIndex][0]; guard--)
            {
                nextTime += pattern[currentStrummingIndex][0];
                PlayStrummingStep();
                AdvanceStrumming();
            }
            nextTime += pattern[currentStrummingIndex][0];
            yield return null;
        }
    }

    void PlayStrummingStep()
    {
        double target = activeStrummingPattern![currentStrummingIndex][2];
        if (target == RandomStrummingEffect) controller?.PlayRandomStrummingEffect();
        else if (target != NothingToPlay) controller?.PlayString((int)target, playInactiveStrings);
    }

    void AdvanceStrumming()
    {
        currentStrummingIndex++;
        if (currentStrummingIndex < activeStrummingPattern!.Count) return;
        currentStrummingIndex = 0;
        nextTime = audioClock();
    }

    IEnumerator PickingRoutine()
    {
        var pattern = activeStrummingPattern!;
        while (true)
        {
            if (audioClock() < nextTime)
            {
                yield return null;
                continue;
            }
            PlayPickingStep();
            AdvancePicking();
            for (int guard = pattern.Count - 1; guard > 0 && pattern[currentStrummingIndex][0] == 0; guard--)
            {
                PlayPickingStep();
                AdvancePicking();
            }
            nextTime += pattern[currentStrummingIndex][0];
            yield return null;
        }
    }

    void PlayPickingStep()
    {
        double target = activeStrummingPattern![currentStrummingIndex][2];
        if (target != NothingToPlay) controller?.PlayStringFingering((int)target);
    }

    void AdvancePicking()
    {
        currentStrummingIndex++;
        if (currentStrummingIndex >= activeStrummingPattern!.Count) currentStrummingIndex = 0;
    }
}
