/*
 * Runs LocalizedText and LocalizedSpriteRenderer on real game objects and checks what they show at
 * creation, after a language switch and when a resource is missing. The constructor writes the
 * strings files, starts a host on them and registers the localized atlases. Each test then builds
 * its objects inside Load, which opens a small scene and runs one frame, so the components have
 * done their first lookup when the test looks at them. Language changes go through the shared
 * LocalizationManager, and the host's log shows which lookups failed.
 */
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Engine.Rendering;
using GuitarSim.Engine.Rendering.UI;
using GuitarSim.Localization;
using GuitarSim.Tests.Support;

namespace GuitarSim.Tests.Localization;

/// <summary>Localized texts and sprites on a small screen of their own, with strings files the tests write.</summary>
[Collection(HostCollection.Name)]
public sealed class LocalizedComponentsTests : IDisposable
{
    const string SceneName = "LocalizedTestScene";
    readonly TempContent content = new();
    readonly HeadlessHost host;

    /// <summary>
    /// The files are written before the host starts on their folder, and the atlases are registered
    /// last because they need the host's runtime. French holds no Quit, which the test for a string
    /// missing from the new language depends on.
    /// </summary>
    public LocalizedComponentsTests()
    {
        content.Write("LocalizedResorces/Strings/English.xml", Strings(("Hello", "Hello"), ("Quit", "Quit")));
        content.Write("LocalizedResorces/Strings/French.xml", Strings(("Hello", "Bonjour")));
        host = new HeadlessHost(contentRoot: content.Root);
        LocalizedAtlases.Register(host.Runtime);
    }

    public void Dispose()
    {
        // The host goes first because its content root is the folder that is deleted next.
        host.Dispose();
        content.Dispose();
    }

    static string Strings(params (string id, string value)[] entries) =>
        "<Root><Resources>" + string.Concat(entries.Select(e => "<SerializedResource id=\"" + e.id + "\"><Value>" + e.value + "</Value></SerializedResource>")) + "</Resources></Root>";

    /// <summary>Builds the screen with <paramref name="build"/> and runs its first frame.</summary>
    T Load<T>(Func<T> build)
    {
        // Filled in by the scene callback, which runs during LoadSceneNow; the objects must be
        // built there to belong to the scene. The step afterwards runs the first frame.
        T made = default!;
        SceneManager.Register(SceneName, _ => made = build());
        host.Runtime.LoadSceneNow(SceneName);
        host.Step();
        return made;
    }

    /// <summary>
    /// The text component is added before LocalizedText, and the id is set after it. The shown
    /// argument is a placeholder: if it is still there after Load, no string was applied.
    /// </summary>
    static LocalizedText CanvasText(string resourceId, string shown)
    {
        var go = new GameObject("Text");
        go.AddComponent<UIText>().text = shown;
        var localized = go.AddComponent<LocalizedText>();
        localized.resourceId = resourceId;
        return localized;
    }

    /// <summary>
    /// The same LocalizedText component serves a TextMesh; the test reads it back through
    /// GetWorldText instead of GetText.
    /// </summary>
    static LocalizedText WorldText(string resourceId, string shown)
    {
        var go = new GameObject("Label");
        go.AddComponent<TextMesh>().text = shown;
        var localized = go.AddComponent<LocalizedText>();
        localized.resourceId = resourceId;
        return localized;
    }

    int Errors => host.LogLines.Count(l => l.Level == LogLevel.Error);

    [Fact]
    public void ACanvasTextAndAWorldTextShowTheirStringsWhenCreated()
    {
        var (canvas, world) = Load(() => (CanvasText("Hello", "x"), WorldText("Quit", "y")));
        Assert.Equal("Hello", canvas.GetText()!.text);
        Assert.Equal("Quit", world.GetWorldText()!.text);
        Assert.Equal(0, Errors);
    }

    [Fact]
    public void AnEmptyIdKeepsTheTextAndLooksNothingUp()
    {
        var text = Load(() => CanvasText("", "kept"));
        Assert.Equal("kept", text.ShownText);
        // The whole log is empty, not just free of errors, so not even the line announcing loaded
        // strings was written.
        Assert.Empty(host.LogLines);
        Assert.False(LocalizationManager.Instance.ResourcesLoaded);
    }

    [Fact]
    public void AnIdTheLanguageLacksKeepsTheTextWithOneErrorLine()
    {
        var text = Load(() => CanvasText("Nope", "kept"));
        Assert.Equal("kept", text.ShownText);
        Assert.Equal(new[] { "String resource not found: \"Nope\" for language:English." },
            host.LogLines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    [Fact]
    public void AShownTextUpdatesWhenTheLanguageIsSet()
    {
        var text = Load(() => CanvasText("Hello", ""));
        // No frame is stepped between this call and the check, so the text has to change within
        // SetLanguage itself.
        Assert.True(LocalizationManager.Instance.SetLanguage(SystemLanguage.French));
        Assert.Equal("Bonjour", text.ShownText);
    }

    [Fact]
    public void AnIdTheNewLanguageLacksKeepsTheOldText()
    {
        var text = Load(() => CanvasText("Quit", ""));
        LocalizationManager.Instance.SetLanguage(SystemLanguage.French);
        Assert.Equal("Quit", text.ShownText);
        Assert.True(host.Logged(LogLevel.Error, "String resource not found: \"Quit\" for language:French."));
    }

    [Fact]
    public void AHiddenTextCatchesUpWithTheLanguageWhenShownAgain()
    {
        var text = Load(() => CanvasText("Hello", ""));
        text.gameObject.SetActive(false);
        LocalizationManager.Instance.SetLanguage(SystemLanguage.French);
        // While inactive the object does not follow the switch. Activating it brings the text up
        // to date at once, without a frame in between.
        Assert.Equal("Hello", text.ShownText);
        text.gameObject.SetActive(true);
        Assert.Equal("Bonjour", text.ShownText);
    }

    [Fact]
    public void ARefusedLanguageLeavesTheTextsAsTheyAre()
    {
        var text = Load(() => CanvasText("Hello", ""));
        // There is no German file. The failed load empties the manager's string table, yet the
        // component goes on showing the text it already has.
        Assert.False(LocalizationManager.Instance.SetLanguage(SystemLanguage.German));
        Assert.Equal("Hello", text.ShownText);
    }

    static LocalizedSpriteRenderer SpriteOf(string atlas, string sprite, bool withSprite = true)
    {
        var go = new GameObject("Sprite");
        var renderer = go.AddComponent<SpriteRenderer>();
        // The sprite takes its name from the texture, so a test can tell by the name Placeholder
        // that it was not replaced.
        if (withSprite) renderer.sprite = Sprite.Create(new Texture2D(4, 4, "Placeholder"));
        var localized = go.AddComponent<LocalizedSpriteRenderer>();
        localized.atlasName = atlas;
        localized.spriteName = sprite;
        return localized;
    }

    [Fact]
    public void AnEnglishSpriteComesFromItsAtlasFolderWithoutLoadingTheStrings()
    {
        var sprite = Load(() => SpriteOf(LocalizedAtlases.SettingsAtlas, EnglishSettingsAtlas.Tick));
        Assert.Equal(EnglishSettingsAtlas.Tick, sprite.spriteRenderer!.sprite!.name);
        Assert.Same(sprite.spriteRenderer.sprite, sprite.currentSpriteAssigned);
        // The atlas is found by the current language alone; choosing a sprite must not cause the
        // strings file to be read.
        Assert.False(LocalizationManager.Instance.ResourcesLoaded);
        Assert.Equal(0, Errors);
    }

    /// <summary>
    /// The first case fails at the atlas and the second at the sprite inside an existing atlas.
    /// Each logs one error, so a missing atlas is not reported again as a missing sprite.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", "Tick", "Atlas not found: Nowhere for language:English.")]
    [InlineData(LocalizedAtlases.SettingsAtlas, "tick", "Sprite resource not found: tick for language:English.")]
    public void AMissingAtlasOrSpriteIsReportedAndTheSpriteStays(string atlas, string name, string error)
    {
        var sprite = Load(() => SpriteOf(atlas, name));
        Assert.Equal("Placeholder", sprite.spriteRenderer!.sprite!.name);
        Assert.Equal(new[] { error }, host.LogLines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    [Fact]
    public void ARendererWithoutASpriteKeepsNone()
    {
        // Atlas and sprite name are both valid here. The renderer stays empty because localization
        // replaces a sprite that is already there and does not supply a first one.
        var sprite = Load(() => SpriteOf(LocalizedAtlases.SettingsAtlas, EnglishSettingsAtlas.Tick, withSprite: false));
        Assert.Null(sprite.spriteRenderer!.sprite);
        Assert.Null(sprite.currentSpriteAssigned);
    }

    [Fact]
    public void AnotherLanguageLooksInItsOwnAtlasFolder()
    {
        var sprite = Load(() => SpriteOf(LocalizedAtlases.SettingsAtlas, EnglishSettingsAtlas.Tick));
        // The switch itself succeeds, since French strings exist. There is no French Settings
        // atlas, so the renderer reports that and keeps the English sprite.
        LocalizationManager.Instance.SetLanguage(SystemLanguage.French);
        Assert.True(host.Logged(LogLevel.Error, "Atlas not found: Settings for language:French."));
        Assert.Equal(EnglishSettingsAtlas.Tick, sprite.spriteRenderer!.sprite!.name);
    }
}
