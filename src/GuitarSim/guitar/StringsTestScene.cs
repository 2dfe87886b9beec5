using System.Numerics;
using GuitarSim.ChordMode;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.Guitar;

/// <summary>
/// A screen for looking at the strings: six strings over a rosewood board in a chord-mode view;
/// half a second in, one string is plucked, with its sparks and its floating note name.
/// Opened by name ("StringsTestScene"), for instance by the desktop program's scene option.
/// </summary>
public static class StringsTestScene
{
    public const string Name = "StringsTestScene";
    /// <summary>A second name for the same screen, for hosts that register a look of their own under <see cref="Name"/>.</summary>
    public const string AliasName = "GuitarStringsTestScene";
    public const float Left = -7.5f;
    public const float Right = 7.5f;
    /// <summary>y of string 0 (high E, bottom) to string 5 (low E, top), as the player sees the neck.</summary>
    public static readonly float[] StringY = { -2.5f, -1.5f, -0.5f, 0.5f, 1.5f, 2.5f };

    public static void Register()
    {
        SceneManager.Register(Name, Build);
        SceneManager.Register(AliasName, Build);
    }

    static void Build(Scene scene)
    {
        var runtime = Runtime.Current;
        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0f, 0f, -100f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 4.2f;
        camera.backgroundColor = new Color(0.08f, 0.06f, 0.05f);
        cameraObject.AddComponent<ChordModeCamera>();
        new GameObject(UIMessage.ContainerName, cameraObject.transform);

        var board = new GameObject("Fretboard");
        board.transform.position = new Vector3(0f, 0f, 10f);
        var boardSprite = board.AddComponent<SpriteRenderer>();
        boardSprite.sprite = Sprite.Create(BoardTextures.Rosewood(), new Rect(0, 0, 256, 128), new Vector2(0.5f, 0.5f), 256f / 17f);
        boardSprite.size = new Vector2(17f, 7.6f);

        var modelObject = new GameObject("GuitarModel");
        var model = modelObject.AddComponent<GuitarModel>();
        GuitarTemplates.AssignTo(model, runtime);

        var strings = new GameObject("Strings");
        for (int i = 0; i < 6; i++)
        {
            float y = StringY[i];
            StringLook.Create(strings.transform, i, new Vector3(Left, y, 0f), new Vector3(Right, y, 0f), 1.6f).Id = i;
        }

        var director = new GameObject("StringsTestDirector");
        director.AddComponent<StringsTestDirector>();
    }
}
