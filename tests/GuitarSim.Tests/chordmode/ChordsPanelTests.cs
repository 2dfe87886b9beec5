/*
 * Drives the panel by touches and checks three things that have to agree after each one: the lit
 * buttons and rows, the active or library chord in ChordsManager, and the stored list.
 * ChordLibraryScene finds the controls, taps them and reads the stored data back. Most of the
 * tests open the library first, since its key and name rows and its edit buttons act on the choice
 * lit there. Button numbers follow the user's list, which starts as G7, F, C, E7, Dm, Am.
 */
using GuitarSim.ChordMode;
using GuitarSim.Core.Services;
using GuitarSim.Tests.Support;
using GuitarSim.UI;
using Edit = GuitarSim.ChordMode.ChordLibraryEditButton.ButtonTypes;

namespace GuitarSim.Tests.ChordMode;

/// <summary>
/// The chords panel on the running chord-mode screen: the columns of chord buttons, the toggle
/// group, the library's choice of key note and name, and the Add and Delete edits with what they
/// store in "UserChordsData". Every press is a touch on the control.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class ChordsPanelTests
{
    const float Eps = 1e-4f;

    /// <summary>
    /// Six is the last count that fits one column, seven the first that needs two, and twelve fills
    /// both.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(12)]
    public void SixButtonsFillOneColumnAndTheSeventhStartsTheSecondWithTheWiderMargin(int count)
    {
        using var s = new ChordLibraryScene();
        var panel = s.Panel;
        // The two margins are set to different known values, so the check below can tell which one
        // the panel took.
        panel.oneLineMargin = 2.5f;
        panel.twoLinesMargin = 4.4f;
        var list = s.Chords.UserChords;
        var defaults = list.ToList();
        list.Clear();
        // The six defaults are repeated to reach the count, so twelve holds each chord twice. That
        // does no harm, because buttons are matched to the list by position.
        for (int i = 0; i < count; i++) list.Add(defaults[i % defaults.Count]);
        // The list was changed directly and not through the manager's add, so the panel is told to
        // redraw.
        panel.RefreshPanelView();

        Assert.Equal(count > 6 ? 4.4f : 2.5f, panel.screenRelativePosition!.verticalMargin);
        for (int i = 0; i < ChordsPanel.MAX_CHORD_BUTTONS_COUNT; i++)
        {
            var b = s.Button(i);
            Assert.Equal(i < count, b.gameObject.activeSelf);
            // A button past the end of the list only has to be hidden; its place and chord are not
            // checked.
            if (i >= count) continue;
            var p = b.transform.localPosition;
            Assert.Equal(i < 6 ? 1.4f : 3.4f, p.X, Eps);
            // The rows lie evenly around zero. Button 0 is at -2.5 * 1.735 = -4.3375 and button 5
            // at +4.3375; button 6 has row 6 % 6 = 0 and so starts again at the bottom, in the
            // second column.
            Assert.Equal((i % 6 - 2.5f) * 1.735f, p.Y, Eps);
            Assert.Equal(i, b.id);
            Assert.Same(list[i], b.Chord);
        }
        Assert.Equal(-4.3375f, s.Button(0).transform.localPosition.Y, Eps);
        Assert.Equal(4.3375f, s.Button(5).transform.localPosition.Y, Eps);
        if (count >= 7) Assert.Equal(-4.3375f, s.Button(6).transform.localPosition.Y, Eps);
    }

    [Fact]
    public void TheButtonsAreTogglesWithAtMostOneOnAndPressingTheLitOneLeavesNoChord()
    {
        using var s = new ChordLibraryScene();
        s.Tap(s.Button(4));
        Assert.Equal("Dm", s.Chords.ActiveChord!.FullName);
        Assert.Equal(new[] { "Dm" }, s.LitButtons());
        // The count is taken after the first choice, and the later checks are relative to it.
        int logged = PublisherServices.EventCount("chord_selected");

        s.Tap(s.Button(0));
        Assert.Equal("G7", s.Chords.ActiveChord!.FullName);
        Assert.Equal(new[] { "G7" }, s.LitButtons());
        Assert.Equal(logged + 1, PublisherServices.EventCount("chord_selected"));

        // Pressing the lit button switches it off. That clears the stored active id too, but it is
        // no selection, so the event count stays where it was.
        s.Tap(s.Button(0));
        Assert.Null(s.Chords.ActiveChord);
        Assert.Empty(s.LitButtons());
        Assert.Equal(logged + 1, PublisherServices.EventCount("chord_selected"));
        Assert.Null(s.Stored().activeChordId);
    }

    [Fact]
    public void OpeningTheLibraryLightsTheActiveChordsKeyNoteAndNameAndFollowsTheActiveChord()
    {
        using var s = new ChordLibraryScene();
        // Opened with no active chord, the names list is built for the default key note C.
        s.OpenLibrary();
        s.Tap(s.Button(5)); // Am
        Assert.True(s.Panel.IsOpen());
        // The library shows these six of the catalogue's twelve key notes, and only three names
        // for C.
        Assert.Equal(new[] { "G", "F", "C", "E", "D", "A" }, s.Keys.ButtonsStrings);
        Assert.Equal(new[] { "", "m", "maj7" }, s.Names.ButtonsStrings);
        Assert.Equal("A", s.Keys.ActiveButtonValue());
        Assert.Equal("m", s.Names.ActiveButtonValue());
        // The row's value is the empty name, as the catalogue writes a major chord; "maj" is only
        // its label. Code that looks a row up has to use the value.
        Assert.Equal("maj", ChordLibraryScene.Row(s.Names, "").text!.text);

        s.Tap(s.Button(2)); // C major: its empty name lights the "maj" row
        Assert.Equal("C", s.Keys.ActiveButtonValue());
        Assert.Equal("", s.Names.ActiveButtonValue());
        Assert.Equal(UIBaseButton.BUTTON_STATE.ENABLE, ChordLibraryScene.Row(s.Names, "").state);
        Assert.Equal(UIBaseButton.BUTTON_STATE.NORMAL, ChordLibraryScene.Row(s.Names, "m").state);
    }

    [Fact]
    public void ChoosingAChordOfTheListSelectsItsButtonAndOneOutsideTheListLeavesNoActiveChord()
    {
        using var s = new ChordLibraryScene();
        s.OpenLibrary();
        var chosen = new List<(string, string, string)>();
        ChordsPanel.OnLibaryChordChange += (k, n, d) => chosen.Add((k, n, d));

        s.Tap(ChordLibraryScene.Row(s.Keys, "D"));
        s.Tap(ChordLibraryScene.Row(s.Names, "m"));
        Assert.Equal("Dm", s.Chords.ActiveChord!.FullName);
        Assert.Equal(new[] { "Dm" }, s.LitButtons());
        // Tapping the key note alone already reports a choice, D with the empty name, and the name
        // row then reports a second. Derivation is passed as the text "1".
        Assert.Equal(new[] { ("D", "", "1"), ("D", "m", "1") }, chosen);

        // The lit row again changes nothing.
        s.Tap(ChordLibraryScene.Row(s.Names, "m"));
        Assert.Equal(2, chosen.Count);
        Assert.Equal("Dm", s.Chords.ActiveChord!.FullName);

        // D major is not in the user's list: no button stays lit, no chord is active, and the
        // catalogue's library chord is D major.
        s.Tap(ChordLibraryScene.Row(s.Names, ""));
        Assert.Null(s.Chords.ActiveChord);
        Assert.Empty(s.LitButtons());
        Assert.Equal("D", s.Chords.ActiveLibaryChord!.FullName);
        Assert.Equal("D", s.Keys.ActiveButtonValue());
        Assert.Equal("", s.Names.ActiveButtonValue());
    }

    [Fact]
    public void AddWithOnlyAKeyNoteLitAddsNothing()
    {
        using var s = new ChordLibraryScene();
        s.OpenLibrary();
        s.Tap(s.Button(3)); // E7: the names list, built for C, has no "7"
        Assert.Equal("E", s.Keys.ActiveButtonValue());
        Assert.False(s.Names.IsActiveButton());
        var before = s.Stored().chordsIdsList!.ToList();
        var messages = new List<string>();
        ChordsManager.OnShowUIMessage += messages.Add;

        // With no name lit the choice is incomplete, so Add does nothing and gives no message,
        // unlike the refusal of a chord already in the list.
        s.Tap(s.Edit(Edit.Add));
        Assert.Equal(6, s.Chords.UserChords.Count);
        Assert.Equal(before, s.Stored().chordsIdsList);
        Assert.Empty(messages);
    }

    [Fact]
    public void AddPutsTheChosenChordLastLitAndStoredAndAChordAlreadyThereIsRefused()
    {
        using var s = new ChordLibraryScene();
        s.OpenLibrary();
        var messages = new List<string>();
        ChordsManager.OnShowUIMessage += messages.Add;
        s.Tap(ChordLibraryScene.Row(s.Keys, "C"));
        s.Tap(ChordLibraryScene.Row(s.Names, "maj7"));
        s.Tap(s.Edit(Edit.Add));

        Assert.Equal(new[] { "G7", "F", "C", "E7", "Dm", "Am", "Cmaj7" }, s.ShownButtons());
        Assert.Equal(new[] { "Cmaj7" }, s.LitButtons());
        // The new chord is the seventh, index 6, so its button opens the second column.
        Assert.Equal(3.4f, s.Button(6).transform.localPosition.X, Eps);
        var stored = s.Stored();
        Assert.Equal("C;maj7;1", stored.chordsIdsList!.Last());
        Assert.Equal("C;maj7;1", stored.activeChordId);
        Assert.Empty(messages);

        // The added chord stays chosen in the library, so pressing Add again offers the same one.
        // It is refused with a message and the count stays at seven.
        s.Tap(s.Edit(Edit.Add));
        Assert.Equal(7, s.Chords.UserChords.Count);
        Assert.Equal(new[] { "This chord is already in your list." }, messages);
    }

    [Fact]
    public void DeleteRemovesTheActiveChordAndWithoutOneOrWithTheLastChordOnlyExplains()
    {
        using var s = new ChordLibraryScene();
        s.OpenLibrary();
        var messages = new List<string>();
        ChordsManager.OnShowUIMessage += messages.Add;

        // The library has a choice of its own, but Delete works on the active chord of the list,
        // and none is active yet.
        s.Tap(s.Edit(Edit.Delete));
        Assert.Equal(new[] { "Select a chord in your list first, then delete it." }, messages);
        Assert.Equal(6, s.Chords.UserChords.Count);

        s.Tap(s.Button(1)); // F
        s.Tap(s.Edit(Edit.Delete));
        Assert.Equal(new[] { "G7", "C", "E7", "Dm", "Am" }, s.ShownButtons());
        // No neighbour takes the place of the deleted chord, so a further delete needs a new
        // selection.
        Assert.Empty(s.LitButtons());
        Assert.Null(s.Chords.ActiveChord);
        var stored = s.Stored();
        Assert.Equal(new[] { "G;7;1", "C;;1", "E;7;1", "D;m;1", "A;m;1" }, stored.chordsIdsList);
        Assert.Null(stored.activeChordId);

        while (s.Chords.UserChords.Count > 1)
        {
            // Each pass has to select again, because the delete before it left no active chord.
            // Five chords remain at the start, so four passes remove G7, C, E7 and Dm and leave
            // Am.
            s.Tap(s.Button(0));
            s.Tap(s.Edit(Edit.Delete));
        }
        // Earlier messages are dropped so that the list below shows only the refusal of the last
        // chord.
        messages.Clear();
        s.Tap(s.Button(0));
        s.Tap(s.Edit(Edit.Delete));
        Assert.Equal(new[] { "Am" }, s.ShownButtons());
        Assert.Equal(new[] { "Your list needs at least one chord, so the last one stays." }, messages);
        Assert.Equal(new[] { "A;m;1" }, s.Stored().chordsIdsList);
    }

    public enum CloseBy { DownMenuButton, Cross, BackKey }

    [Theory]
    [InlineData(CloseBy.DownMenuButton)]
    [InlineData(CloseBy.Cross)]
    [InlineData(CloseBy.BackKey)]
    public void TheDownMenuOpensTheLibraryWhichTakesTheTouchesOverTheStringsUntilItCloses(CloseBy closeBy)
    {
        using var s = new ChordLibraryScene();
        s.OpenLibrary();
        Assert.True(s.Panel.IsOpen());
        // The static flag has to follow the panel, on opening and on closing, whichever way it is
        // closed.
        Assert.True(GuitarSim.Core.AdsHandler.IsLibraryOpen);
        Assert.Equal(1, PublisherServices.EventCount("chords_library_opened"));

        // A touch on the library's plate over the third string plays nothing.
        float x = s.Panel.chordsLibraryPanel!.transform.position.X + 2f;
        // Strings are counted from the top, so the third lies two spacings below the first.
        float y = ChordModeSceneBuilder.StringsTopY - 2f * ChordModeSceneBuilder.StringSpacing;
        // Notes from before are forgotten, so an empty record speaks for this touch alone.
        s.Scene.Played.Clear();
        s.Scene.Press(1, x, y);
        s.Scene.Release(1, x, y);
        Assert.Empty(s.Scene.Played);

        switch (closeBy)
        {
            case CloseBy.DownMenuButton:
                // The down menu's button closes the library as it opens the menu.
                s.Tap(ChordLibraryScene.DownMenu());
                break;
            case CloseBy.Cross:
                s.Tap(s.Panel.chordsLibraryPanel!.GetComponentInChildren<UICloseButton>()!);
                break;
            case CloseBy.BackKey:
                s.Scene.Host.TapKey(GuitarSim.Engine.Input.KeyCode.Escape);
                s.Scene.Host.Step();
                break;
        }
        Assert.False(s.Panel.IsOpen());
        Assert.False(GuitarSim.Core.AdsHandler.IsLibraryOpen);
        // Closed, the library leaves the strings free again.
        s.Scene.Press(1, x, y);
        s.Scene.Release(1, x, y);
        // The same point now plays a string. This also proves that the silence above came from the
        // open library and not from a touch that missed the strings.
        Assert.NotEmpty(s.Scene.Played);
    }
}
