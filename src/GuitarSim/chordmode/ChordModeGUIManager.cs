using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Guitar;
using GuitarSim.Audio;
using GuitarSim.UI;

namespace GuitarSim.ChordMode;

/// <summary>
/// The chord-mode screen manager: menu button actions, the back key, refused-edit messages and
/// the sounds of the screen. The settings panel, chord library and pop-ups join it later.
/// </summary>
public sealed class ChordModeGUIManager : GUISceneManager
{
    public GuitarModel? guitarModel;
    public UIStrummingMenuButton? strummingMenuButton;
    public Prefab? messageInfo;
    public GameObject? spawnedMessageInfo;
    bool listening;

    protected override void Awake()
    {
        GameManager.Instance?.CheckAutoRotation();
        strummingMenuButton = GetComponentInChildren<UIStrummingMenuButton>(true) ?? FindObjectOfType<UIStrummingMenuButton>(true);
        guitarModel = FindObjectOfType<GuitarModel>(true);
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
            case GUIModel.GuiActions.ChordsLibrary:
                CloseMenus();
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
        spawnedMessageInfo.GetComponent<UIMessage>()?.Init(message);
    }

    public void ChangeScene(Scenes sceneToLoad) => GameManager.Instance?.LoadScene(sceneToLoad, true);
}
