using System.Numerics;
using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Device;
using GuitarSim.Engine.Rendering;
using GuitarSim.Guitar;
using GuitarSim.SoloMode;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.SoloMode;

/// <summary>
/// The built solo-mode screen on the headless host, opened in the layout given (the stored
/// setting), with counters of the camera's three announcements.
/// </summary>
public sealed class SoloModeScene : IDisposable
{
    public SoloModeScene(SoloModeGUIManager.GuiStates layout = SoloModeGUIManager.GuiStates.Normal)
    {
        Host = new HeadlessHost();
        GuitarSimApp.Register(Host.Runtime);
        if (layout != SoloModeGUIManager.GuiStates.Normal)
        {
            // The layout is read when the screen opens: open it once to have the settings, store, open again.
            Host.Runtime.LoadSceneNow(SoloModeSceneBuilder.SceneName);
            GameManager.Instance!.Settings.SetValue(SettingsValuesNames.SoloModeGuiState, (int)layout);
        }
        SoloModeCamera.OnCameraStartMoving += () => Starts++;
        SoloModeCamera.OnCameraStopMoving += () => Stops++;
        SoloModeCamera.OnCameraSizeChange += () => SizeChanges++;
        Host.Runtime.LoadSceneNow(SoloModeSceneBuilder.SceneName);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public int Starts { get; private set; }
    public int Stops { get; private set; }
    public int SizeChanges { get; private set; }

    public SoloModeCamera Camera => GuitarSim.Engine.Rendering.Camera.main!.GetComponent<SoloModeCamera>()!;
    public Camera View => GuitarSim.Engine.Rendering.Camera.main!;
    public GuitarModel Guitar => EngineObject.FindObjectOfType<GuitarModel>()!;
    public SoloModeSmallGuitarPanel Panel => EngineObject.FindObjectOfType<SoloModeSmallGuitarPanel>()!;
    public float X => Camera.transform.position.X;
    public float HalfWidth => View.orthographicSize * View.aspect;

    /// <summary>The middle of fret <paramref name="fret"/>'s space (2 … 23) of the built neck.</summary>
    public float FretMiddle(int fret) => (Guitar.FretsScreenPositionsX[fret - 2] + Guitar.FretsScreenPositionsX[fret - 1]) * 0.5f;

    public float LeftEnd => HalfWidth - SoloModeCamera.backgroundWidth * 0.5f;
    public float RightEnd => SoloModeCamera.backgroundWidth * 0.5f - HalfWidth;

    /// <summary>Steps frames until the running move has ended (at most 5 s).</summary>
    public void Settle()
    {
        for (int i = 0; i < 300 && Camera.IsMoving; i++) Host.Step();
        Assert.False(Camera.IsMoving, "the move never ended");
    }

    /// <summary>Moves one fret at a time until the view is over fret <paramref name="fret"/>.</summary>
    public void GoToFret(int fret)
    {
        Settle();
        for (int i = 0; i < 30 && Camera.TargetFretIndex != fret; i++)
        {
            Camera.Move(SoloModeCamera.CameraMovesTypes.SingleStep,
                Camera.TargetFretIndex < fret ? SoloModeCamera.CameraMoveDirection.Right : SoloModeCamera.CameraMoveDirection.Left);
            Settle();
        }
        Assert.Equal(fret, Camera.TargetFretIndex);
    }

    /// <summary>Presses and releases touch 1 at a world point, one frame each.</summary>
    public void Tap(Vector2 world)
    {
        Host.Press(1, world);
        Host.Step();
        Host.Release(1, world);
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}
