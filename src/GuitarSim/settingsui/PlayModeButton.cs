using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using GuitarSim.Localization;
using GuitarSim.UI;

namespace GuitarSim.SettingsUI;

/// <summary>
/// The button that switches to the other play mode: on the chord-mode screen it offers solo mode,
/// on the solo-mode screen chord mode. Its click goes to the screen manager as
/// <see cref="GUIModel.GuiActions.ChangePlayMode"/>, which loads <see cref="sceneToLoad"/>.
/// </summary>
public sealed class PlayModeButton : UIButtonSceneManagerClick
{
    public Sprite? soloModeSprite;
    public Sprite? chordModeSprite;
    public LocalizedString soloModeString = new(ResourceIds.PlayModeSolo, "Solo Mode");
    public LocalizedString chordModeString = new(ResourceIds.PlayModeChord, "Chord Mode");
    public Scenes sceneToLoad = Scenes.SoloModeScene;
    public TextMesh? title;

    protected override void Awake()
    {
        base.Awake();
        buttonClickAction = GUIModel.GuiActions.ChangePlayMode;
    }

    protected override void Start()
    {
        base.Start();
        title = GetComponentInChildren<TextMesh>(true);
        bool onSolo = SceneManager.GetActiveScene().name == nameof(Scenes.SoloModeScene);
        var picture = onSolo ? chordModeSprite : soloModeSprite;
        var text = onSolo ? chordModeString : soloModeString;
        sceneToLoad = onSolo ? Scenes.ChordModeScene : Scenes.SoloModeScene;
        if (picture != null)
        {
            defaultIcon = picture;
            if (spriteRenderer != null) spriteRenderer.sprite = picture;
        }
        if (title != null) title.text = text.Text;
    }
}
