using GuitarSim.Core.Services;
using GuitarSim.Engine.Core;

namespace GuitarSim.SoloMode;

/// <summary>
/// Re-lays out the play screen after the services layer has rotated it. The screens' cameras and
/// edge-anchored controls join <see cref="Refreshed"/> as they are built.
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

    /// <summary>Re-lays out the current play screen.</summary>
    public static void RefreshGameplayLayout() => refreshed?.Invoke();
}
