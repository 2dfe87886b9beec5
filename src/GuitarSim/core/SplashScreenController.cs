using System.Collections;
using GuitarSim.Audio;
using GuitarSim.Core.Services;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Rendering.UI;
using GuitarSim.Engine.Tasks;
using GuitarSim.Engine.Tweening;

namespace GuitarSim.Core;

/// <summary>
/// The launch sequence of the first screen: waits until the services kit is initialised, one
/// frame later asks it to run its own launch sequence, waits until that is complete, fades the
/// splash image out over <see cref="fadeDuration"/> seconds, then plays a jingle, starts loading
/// the guitar sounds and has the application manager open the play mode that was open last.
/// There is no minimum time and no timeout: the splash stays until the kit reports.
/// </summary>
public sealed class SplashScreenController : Component
{
    /// <summary>The splash image's group; set by the screen's builder.</summary>
    public CanvasGroup? splashScreen;

    /// <summary>Length of the fade-out, in seconds.</summary>
    public float fadeDuration = 1f;

    SplashScreenState state = SplashScreenState.WaitingForServices;
    bool subscribed;

    public SplashScreenState State => state;

    protected override void Start()
    {
        // The manager counts the launch and loads the settings while the splash shows.
        _ = GameManager.Instance;
        subscribed = true;
        PublisherServices.Initialized += OnServicesInitialized;
        PublisherServices.LaunchSequenceCompleted += OnLaunchSequenceComplete;
    }

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        subscribed = false;
        PublisherServices.Initialized -= OnServicesInitialized;
        PublisherServices.LaunchSequenceCompleted -= OnLaunchSequenceComplete;
    }

    void OnServicesInitialized()
    {
        if (state != SplashScreenState.WaitingForServices) return;
        state = SplashScreenState.WaitingOneFrame;
        StartCoroutine(StartLaunchSequenceNextFrame());
    }

    IEnumerator StartLaunchSequenceNextFrame()
    {
        yield return null;
        state = SplashScreenState.WaitingForLaunchSequence;
        PublisherServices.StartLaunchSequence();
    }

    void OnLaunchSequenceComplete()
    {
        if (state != SplashScreenState.WaitingForLaunchSequence)
        {
            // Only the report of the sequence this screen asked for counts; a repeat changes nothing.
            if (state < SplashScreenState.WaitingForLaunchSequence)
                Log.Warning("Splash screen: the services reported their launch sequence complete before it was started; still waiting");
            return;
        }
        state = SplashScreenState.Fading;
        if (!MissingReference.Check(this, splashScreen, nameof(splashScreen)))
        {
            HandOver();
            return;
        }
        StartCoroutine(FadeOutThenHandOver(splashScreen!));
    }

    // The hand-over waits in a timed task rather than running in the tween's completion: tweens
    // complete while the engine steps its frame systems, and the hand-over may add one (the audio
    // engine, on a run that has played nothing yet), which that step does not allow.
    IEnumerator FadeOutThenHandOver(CanvasGroup group)
    {
        var fade = Tween.FadeCanvasGroup(group, 0f, fadeDuration);
        yield return new WaitUntil(() => !fade.IsActive);
        HandOver();
    }

    void HandOver()
    {
        if (state == SplashScreenState.HandedOver) return;
        state = SplashScreenState.HandedOver;
        var manager = GameManager.Instance;
        if (manager == null) return;
        manager.GuitarAudioManager.PlayRandomJingle();
        GuitarAudioManager.LoadSounds();
        manager.LoadLastOpenModeScene(true);
    }
}
