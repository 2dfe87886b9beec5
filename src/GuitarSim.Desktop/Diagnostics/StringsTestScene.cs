using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using GuitarSim.Guitar;

namespace GuitarSim.Desktop.Diagnostics;

/// <summary>
/// A screen for looking at the strings (option --scene StringsTestScene): six chord-mode strings
/// over a rosewood board; half a second in, one string is plucked, with its sparks and its
/// floating note name.
/// </summary>
public static class StringsTestScene
{
    public const string Name = "StringsTestScene";
    public const float Left = -7.5f;
    public const float Right = 7.5f;
    /// <summary>y of string 0 (high E, bottom) to string 5 (low E, top), as the player sees the neck.</summary>
    public static readonly float[] StringY = { -2.5f, -1.5f, -0.5f, 0.5f, 1.5f, 2.5f };

    public static void Register() => SceneManager.Register(Name, _ => Build());

    static void Build()
    {
        BuildCamera();
        BuildBoard();
        var model = BuildGuitarModel();
        var strings = BuildStrings(model);
        var director = new GameObject("StringsTestDirector").AddComponent<StringsTestDirector>();
        director.target = strings[StringsTestDirector.PluckedString];
        director.guitarModel = model;
    }

    static void BuildCamera()
    {
        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0f, 0f, -100f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 4.2f;
        camera.backgroundColor = new Color(0.08f, 0.06f, 0.05f);
    }

    static void BuildBoard()
    {
        var board = new GameObject("Fretboard");
        board.transform.position = new Vector3(0f, 0f, 10f);
        var boardSprite = board.AddComponent<SpriteRenderer>();
        boardSprite.sprite = Sprite.Create(BoardTextures.Rosewood(), new Rect(0, 0, 256, 128), new Vector2(0.5f, 0.5f), 256f / 17f);
        boardSprite.size = new Vector2(17f, 7.6f);
    }

    static GuitarModel BuildGuitarModel()
    {
        var model = new GameObject("GuitarModel").AddComponent<GuitarModel>();
        GuitarTemplates.AssignTo(model, Runtime.Current);
        return model;
    }

    static GuitarString[] BuildStrings(GuitarModel model)
    {
        var parent = new GameObject("Strings");
        var strings = new GuitarString[StringY.Length];
        for (int i = 0; i < strings.Length; i++)
        {
            float y = StringY[i];
            var s = StringLook.Create(parent.transform, i, new Vector3(Left, y, 0f), new Vector3(Right, y, 0f), 1.6f);
            s.Id = i;
            s.playMode = GuitarModes.ChordMode;
            s.guitarModel = model;
            strings[i] = s;
        }
        return strings;
    }
}
