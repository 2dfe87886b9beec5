using System.Collections;
using GuitarSim.ChordMode;
using GuitarSim.Engine.Core;
using GuitarSim.SettingsUI;

namespace GuitarSim.Desktop.Diagnostics;

/// <summary>
/// Shows the exit pop-up over the chord-mode screen (option --scene ExitPopUpTestScene): the
/// screen opens at the first frame and the pop-up comes up <see cref="ShowFrame"/> frames later,
/// when the chord-mode camera has laid out the view for the window.
/// </summary>
public static class ExitPopUpTestScene
{
    public const string Name = "ExitPopUpTestScene";
    public const int ShowFrame = 5;

    public static void Register() => SceneManager.Register(Name, _ =>
    {
        var go = new GameObject("ExitPopUpTestDirector");
        EngineObject.DontDestroyOnLoad(go);
        go.AddComponent<Director>();
    });

    sealed class Director : Component
    {
        protected override void Start()
        {
            SceneManager.LoadScene(ChordModeSceneBuilder.SceneName);
            StartCoroutine(ShowLater());
        }

        IEnumerator ShowLater()
        {
            for (int i = 0; i < ShowFrame; i++) yield return null;
            ExitPopUp.Create();
            Destroy(gameObject);
        }
    }
}
