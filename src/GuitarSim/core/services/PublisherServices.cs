using System.Runtime.InteropServices;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Core.Services;

/// <summary>Where the services kit is asked to place its banner.</summary>
public enum BannerPosition
{
    Top,
    Bottom,
}

/// <summary>
/// The local stand-in of the publisher services kit (adverts, usage statistics, rating and contact
/// prompts). It shows no advert and no page and sends nothing anywhere: every request becomes an
/// info line in the log. It is initialised at once and its launch sequence completes as soon as it
/// is started; a test can hold both signals instead and fire them itself (<see cref="HoldSignals"/>). The three "is showing" answers are false unless a test sets them. Usage events are
/// counted by name rather than logged one line each (see <see cref="LogEvent"/>).
/// </summary>
public static class PublisherServices
{
    sealed class State
    {
        public bool signalsHeld;
        public bool initialized;
        public Action? initializedHandlers;
        public bool launchSequenceStarted;
        public bool launchSequenceComplete;
        public Action? launchSequenceCompleted;
        public Action? orientationChangeCompleted;
        public bool bannerRequested;
        public bool reviewPromptShowing;
        public bool contactFormShowing;
        public bool interstitialShowing;
        public int requestCount;
        public string lastRequest = "";
        public readonly Dictionary<string, int> eventCounts = new(StringComparer.Ordinal);
    }

    static readonly RuntimeLocal<State> state = new(static () => new State());

    /// <summary>The kit is ready from the start, unless a test holds the signal and has not fired it.</summary>
    public static bool IsInitialized => !state.Value.signalsHeld || state.Value.initialized;

    /// <summary>
    /// The "services are initialised" notification. Once the kit is ready (from the start, unless
    /// the signals are held) each subscriber is called at once, as it subscribes, and nothing is
    /// kept; before that, subscribers wait for <see cref="FireInitialized"/>.
    /// </summary>
    public static event Action? Initialized
    {
        add
        {
            if (IsInitialized) value?.Invoke();
            else state.Value.initializedHandlers += value;
        }
        remove => state.Value.initializedHandlers -= value;
    }

    /// <summary>
    /// For tests: from now on in this run, the kit is not ready and its launch sequence does not
    /// complete until the test fires each signal (<see cref="FireInitialized"/>,
    /// <see cref="FireLaunchSequenceComplete"/>). The program never calls it.
    /// </summary>
    public static void HoldSignals() => state.Value.signalsHeld = true;

    /// <summary>Reports the kit ready: the waiting subscribers are called once, later ones at once.</summary>
    public static void FireInitialized()
    {
        var s = state.Value;
        s.initialized = true;
        var waiting = s.initializedHandlers;
        s.initializedHandlers = null;
        waiting?.Invoke();
    }

    /// <summary>True once the launch sequence was asked for.</summary>
    public static bool IsLaunchSequenceStarted => state.Value.launchSequenceStarted;

    /// <summary>True once the launch sequence has run (it completes at once).</summary>
    public static bool IsLaunchSequenceComplete
    {
        get => state.Value.launchSequenceComplete;
        private set => state.Value.launchSequenceComplete = value;
    }

    /// <summary>Raised when the launch sequence has completed.</summary>
    public static event Action? LaunchSequenceCompleted
    {
        add => state.Value.launchSequenceCompleted += value;
        remove => state.Value.launchSequenceCompleted -= value;
    }

    /// <summary>Raised when the kit has finished changing the screen orientation.</summary>
    public static event Action? OrientationChangeCompleted
    {
        add => state.Value.orientationChangeCompleted += value;
        remove => state.Value.orientationChangeCompleted -= value;
    }

    /// <summary>True while the system wants the banner shown (no advert is drawn).</summary>
    public static bool IsBannerRequested
    {
        get => state.Value.bannerRequested;
        private set => state.Value.bannerRequested = value;
    }

    public static bool IsReviewPromptShowing
    {
        get => state.Value.reviewPromptShowing;
        set => state.Value.reviewPromptShowing = value;
    }

    public static bool IsContactFormShowing
    {
        get => state.Value.contactFormShowing;
        set => state.Value.contactFormShowing = value;
    }

    public static bool IsInterstitialShowing
    {
        get => state.Value.interstitialShowing;
        set => state.Value.interstitialShowing = value;
    }

    /// <summary>Number of requests of every kind since the start of the run, for tests.</summary>
    public static int RequestCount
    {
        get => state.Value.requestCount;
        private set => state.Value.requestCount = value;
    }

    /// <summary>The last request, as logged.</summary>
    public static string LastRequest
    {
        get => state.Value.lastRequest;
        private set => state.Value.lastRequest = value;
    }

    /// <summary>
    /// Starts the kit's life-cycle handling: the launch sequence, which completes at once (while
    /// the signals are held, when the test fires <see cref="FireLaunchSequenceComplete"/>).
    /// </summary>
    public static void StartLaunchSequence()
    {
        Note("launch sequence started");
        state.Value.launchSequenceStarted = true;
        if (!state.Value.signalsHeld) FireLaunchSequenceComplete();
    }

    /// <summary>Reports the launch sequence complete to its subscribers (each call reports once more).</summary>
    public static void FireLaunchSequenceComplete()
    {
        IsLaunchSequenceComplete = true;
        state.Value.launchSequenceCompleted?.Invoke();
    }

    public static void ShowBanner(BannerPosition position)
    {
        IsBannerRequested = true;
        Note($"show banner at the {position.ToString().ToLowerInvariant()}");
    }

    public static void HideBanner()
    {
        IsBannerRequested = false;
        Note("hide banner");
    }

    public static void ShowInterstitial() => Note("show interstitial");

    /// <summary>
    /// A usage event. Events fire once per note played, so each is counted by name, and only the
    /// first of each name in a run becomes an info line; the later ones are debug lines, which cost
    /// nothing while debug logging is off. The log texts are made once per event name.
    /// </summary>
    public static void LogEvent(string eventName)
    {
        if (!EventTexts.TryGetValue(eventName, out var texts))
        {
            var what = $"usage event \"{eventName}\"";
            texts = (what, $"Publisher services: {what}");
            EventTexts[eventName] = texts;
        }
        RequestCount++;
        LastRequest = texts.What;
        ref int count = ref CollectionsMarshal.GetValueRefOrAddDefault(state.Value.eventCounts, eventName, out _);
        count++;
        if (count == 1) Log.Info(texts.Line);
        else Log.Debug(texts.Line);
    }

    /// <summary>How many usage events of that name were logged in this run.</summary>
    public static int EventCount(string eventName) => state.Value.eventCounts.TryGetValue(eventName, out int count) ? count : 0;

    // The texts depend on the name only, so every run shares them.
    static readonly Dictionary<string, (string What, string Line)> EventTexts = new(StringComparer.Ordinal);

    /// <summary>The "happy moment" prompt, with its flag (such as "joy") and delay in milliseconds.</summary>
    public static void HappyMoment(string flag, int delayMilliseconds) => Note($"happy moment \"{flag}\" {delayMilliseconds}");

    public static void RequestStoreReview() => Note("store review");
    public static void ShowPrivacyPolicy() => Note("privacy policy");
    public static void ShowTermsAndConditions() => Note("terms and conditions");
    public static void OpenContactForm() => Note("contact form");

    /// <summary>Reports that the kit has finished an orientation change (tests call it).</summary>
    public static void RaiseOrientationChangeCompleted()
    {
        Note("orientation change completed");
        state.Value.orientationChangeCompleted?.Invoke();
    }

    static void Note(string what)
    {
        RequestCount++;
        LastRequest = what;
        Log.Info($"Publisher services: {what}");
    }
}
