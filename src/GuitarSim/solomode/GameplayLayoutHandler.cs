using GuitarSim.Core.Services;
using GuitarSim.Engine.Core;
using GuitarSim.UI;

namespace GuitarSim.SoloMode;

/// <summary>
/// Re-lays out the play screen after the services layer has rotated it, unless the services
/// layer's contact form is showing. The play screens' cameras (the solo-mode camera, the
/// chord-mode camera) join <see cref="Refreshed"/> while they are active; after them every
/// screen-edge control is placed again. It lives on the application manager's object, so it
/// serves both play screens.
/// </summary>
public sealed class GameplayLayoutHandler : Component
{
    static readonly RuntimeLocal<Action?> refreshedSlot = new();
    static ref Action? refreshed => ref refreshedSlot.Value;

    /// <summary>Raised by every re-layout; the cameras and screen-edge controls answer it.</summary>
    public static event Action Refreshed
    {
        add => refreshed += value;
        remove => refreshed -= value;
    }

    protected override void Awake() => PublisherServices.OrientationChangeCompleted += OnOrientationChangeCompleted;

    protected override void OnDestroy() => PublisherServices.OrientationChangeCompleted -= OnOrientationChangeCompleted;

    static void OnOrientationChangeCompleted()
    {
        if (!PublisherServices.IsContactFormShowing) RefreshGameplayLayout();
    }

    /// <summary>Re-lays out the current play screen: its camera first, then the controls placed against the view's edges.</summary>
    public static void RefreshGameplayLayout()
    {
        refreshed?.Invoke();
        ScreenRelativePosition.RefreshAll();
    }
}
