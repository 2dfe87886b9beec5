using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Guitar;
using GuitarSim.Audio;
using GuitarSim.UI;
using GuitarSim.SettingsUI;

namespace GuitarSim.ChordMode;

/// <summary>
/// The chord-mode screen manager: menu button actions, the back key, refused-edit messages and
/// the sounds of the screen. The settings panel, chord library and pop-ups join it later.
/// </summary>
public sealed class ChordModeGUIManager : GUISceneManager
{
    /// <summary>The screen's guitar model, whose message template this manager spawns; set by the screen's builder.</summary>
    public GuitarModel? guitarModel;
    /// <summary>The button of the strumming menu, closed by the back key and the menus; set by the screen's builder.</summary>
    public UIStrummingMenuButton? strummingMenuButton;
    /// <summary>The main camera's child that holds the messages, so they stay in view; set by the screen's builder.</summary>
    public Transform? messageContainer;
    public Prefab? messageInfo;
    public GameObject? spawnedMessageInfo;
    bool listening;

    protected override void Awake()
    {
        GameManager.Instance?.CheckAutoRotation();
        MissingReference.Check(this, guitarModel, nameof(guitarModel));
        MissingReference.Check(this, strummingMenuButton, nameof(strummingMenuButton));
        MissingReference.Check(this, messageContainer, nameof(messageContainer));
    }

    protected override void Start()
    {
        GuitarAudioManager.LoadSounds();
        GameManager.Instance?.GuitarAudioManager.LoadGuitarSoundsPackage(GuitarSoundsPackage.LIGHT);
        messageInfo = guitarModel?.messageInfo;
        // A desktop player starts with the strumming buttons in view.
        strummingMenuButton?.Show();
    }

    protected override void OnEnable()
    {
        if (listening) return;
        UIEscapeAction.OnEscape += OnEscape;
        listening = true;
    }

    protected override void OnDisable()
    {
        if (listening) UIEscapeAction.OnEscape -= OnEscape;
        listening = false;
    }

    public override void UIButtonTouchHandler(object sender)
    {
        if (sender is not UIBaseButton button) return;
        switch (button.buttonClickAction)
        {
            case GUIModel.GuiActions.Settings:
                CloseMenus();
                SettingsPanel.Instance?.ShowHide();
                break;
            case GUIModel.GuiActions.ChordsLibrary:
                CloseMenus();
                break;
            case GUIModel.GuiActions.ChangePlayMode when button is PlayModeButton playMode:
                ChangeScene(playMode.sceneToLoad);
                break;
        }
    }

    void CloseMenus() => strummingMenuButton?.RewindAnimation();

    void OnEscape()
    {
        if (strummingMenuButton != null && strummingMenuButton.IsOpen) strummingMenuButton.RewindAnimation();
    }

    /// <summary>Shows a message text in the middle of the screen.</summary>
    public void SpawnMessageInfo(string message)
    {
        if (messageInfo == null) return;
        spawnedMessageInfo = Runtime.Current.Pool.Spawn(messageInfo, System.Numerics.Vector3.Zero);
        spawnedMessageInfo.GetComponent<UIMessage>()?.Init(message, messageContainer);
    }

    public void ChangeScene(Scenes sceneToLoad) => GameManager.Instance?.LoadScene(sceneToLoad, true);
}
