using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Localization;

namespace GuitarSim.ChordMode;

/// <summary>
/// The chord catalogue: every defined chord by id and by key note, the user's chord list (the
/// chord buttons, stored in the preference entry "UserChordsData"), the active chord and the
/// chord chosen in the library.
/// </summary>
public sealed class ChordsManager
{
    public const int CHORDS_MAX_COUNT = 12;
    public const string USER_CHORDS_KEY = "UserChordsData";
    public const string LIBRARY_DERIVATION = "1";

    public static readonly string[] DEFAULT_CHORDS_LIST = { "G;7;1", "F;;1", "C;;1", "E;7;1", "D;m;1", "A;m;1" };

    readonly Dictionary<string, Chord> chordsDictionary = new(StringComparer.Ordinal);
    // Key notes in the order the definitions first name them, each with its chords in definition order.
    readonly OrderedDictionary<string, OrderedDictionary<string, Chord>> chordsKeyNotesDictionaries = new(StringComparer.Ordinal);
    ChordsContainer? chordsContainer;
    readonly List<Chord> userChords = new();
    Chord? activeChord;
    Chord? libraryChord;
    bool listeningToPanel;

    static readonly RuntimeLocal<Action?> activeChordChanged = new();
    static readonly RuntimeLocal<Action<string>?> showUIMessage = new();
    static readonly RuntimeLocal<Action?> libraryChordChanged = new();

    /// <summary>Raised on every assignment of <see cref="ActiveChord"/>.</summary>
    public static event Action? OnActiveChordChange
    {
        add => activeChordChanged.Value += value;
        remove => activeChordChanged.Value -= value;
    }

    /// <summary>A refused edit of the user list, with the localized text to show.</summary>
    public static event Action<string>? OnShowUIMessage
    {
        add => showUIMessage.Value += value;
        remove => showUIMessage.Value -= value;
    }

    /// <summary>A new library chord while there is no active chord.</summary>
    public static event Action? OnLibaryChordChange
    {
        add => libraryChordChanged.Value += value;
        remove => libraryChordChanged.Value -= value;
    }

    public List<Chord> UserChords => userChords;

    public Chord? ActiveChord
    {
        get => activeChord;
        set
        {
            activeChord = value;
            SaveUserChords();
            activeChordChanged.Value?.Invoke();
        }
    }

    /// <summary>The library chord, or the active chord when nothing is chosen in the library.</summary>
    public Chord? ActiveLibaryChord => libraryChord ?? activeChord;

    /// <summary>The chord of an id, or none.</summary>
    public Chord? GetChord(string id) => chordsDictionary.GetValueOrDefault(id);

    public string[] GetKeyNotesArray() => chordsKeyNotesDictionaries.Keys.ToArray();

    /// <summary>The names of every chord of a key note, in definition order; empty for an unknown key note.</summary>
    public string[] GetChordNamesArray(string chordName)
    {
        if (!chordsKeyNotesDictionaries.TryGetValue(chordName, out var chords)) return Array.Empty<string>();
        var names = new string[chords.Count];
        for (int i = 0; i < names.Length; i++) names[i] = chords.GetAt(i).Value.Name;
        return names;
    }

    /// <summary>Loads the definitions, then the user's chord list. Called once at start-up.</summary>
    public void LoadChordsFromXml()
    {
        chordsContainer = ChordsContainer.LoadChordFromXml();
        foreach (var data in chordsContainer?.chordXmlDataArray ?? Array.Empty<ChordXmlData>())
        {
            if (data == null) continue;
            var chord = new Chord(data);
            var id = chord.Id;
            if (chordsDictionary.ContainsKey(id))
            {
                Log.Warning("Double Chord Data in xml id:" + id);
                continue;
            }
            chordsDictionary.Add(id, chord);
            if (!chordsKeyNotesDictionaries.TryGetValue(chord.Keynote, out var byKeyNote))
            {
                byKeyNote = new OrderedDictionary<string, Chord>(StringComparer.Ordinal);
                chordsKeyNotesDictionaries.Add(chord.Keynote, byKeyNote);
            }
            byKeyNote.Add(id, chord);
        }
        chordsContainer = null;
        LoadUserChords();
    }

    public void LoadUserChords()
    {
        // A damaged entry gives none here; its text is kept beside the store by the load, before the
        // list below is ever saved over it.
        var data = SerializationExtensions.LoadFromPreferences<UserChordsData>(USER_CHORDS_KEY);
        if (data?.chordsIdsList == null || data.chordsIdsList.Count == 0)
            data = new UserChordsData { chordsIdsList = new List<string>(DEFAULT_CHORDS_LIST) };

        userChords.Clear();
        List<string>? unknown = null;
        foreach (var id in data.chordsIdsList!)
        {
            if (id != null && chordsDictionary.TryGetValue(id, out var chord)) userChords.Add(chord);
            else (unknown ??= new List<string>()).Add(id ?? "(none)");
        }
        if (unknown != null && chordsDictionary.Count > 0)
            Log.Warning("User chord list: chords not in the catalogue are left out: " + string.Join(", ", unknown));

        if (data.activeChordId != null && chordsDictionary.TryGetValue(data.activeChordId, out var active))
            activeChord = active;

        if (!listeningToPanel)
        {
            ChordsPanel.OnLibaryChordChange += LibaryChordChange;
            listeningToPanel = true;
        }
    }

    public void SaveUserChords()
    {
        // Without a catalogue the list is empty for want of definitions, not by the user's choice:
        // storing it would wipe the user's chords.
        if (chordsDictionary.Count == 0) return;
        var ids = new List<string>(userChords.Count);
        foreach (var chord in userChords) ids.Add(chord.Id);
        new UserChordsData { activeChordId = activeChord?.Id, chordsIdsList = ids }.SaveToPreferences(USER_CHORDS_KEY);
    }

    void LibaryChordChange(string keyNote, string chordName, string derivation)
    {
        libraryChord = chordsDictionary.GetValueOrDefault(Chord.MakeId(keyNote, chordName, derivation));
        if (libraryChord != null && activeChord == null) libraryChordChanged.Value?.Invoke();
    }

    /// <summary>Appends the derivation-1 chord of a key note and name to the user list.</summary>
    public bool TryAddUserChord(string keyNote, string name)
    {
        if (!chordsDictionary.TryGetValue(Chord.MakeId(keyNote, name, LIBRARY_DERIVATION), out var chord)) return false;
        if (userChords.Contains(chord))
        {
            ShowMessage("Chord duplicated");
            return false;
        }
        if (userChords.Count < CHORDS_MAX_COUNT)
        {
            userChords.Add(chord);
            SaveUserChords();
            return true;
        }
        ShowMessage("Chord max");
        return false;
    }

    /// <summary>
    /// Removes a chord from the user list. The last chord stays (with the "Chord min" message);
    /// that request still counts as answered, so the result is true.
    /// </summary>
    public bool RemoveUserChord(Chord chord)
    {
        if (userChords.Count > 1)
        {
            if (!userChords.Remove(chord)) return false;
            activeChord = null;
            SaveUserChords();
            return true;
        }
        ShowMessage("Chord min");
        return true;
    }

    public void FailRemoveUserChord() => ShowMessage("Chord try delete");

    static void ShowMessage(string resourceId)
    {
        var listeners = showUIMessage.Value;
        if (listeners == null) return;
        listeners(LocalizationManager.Instance.GetStringFromResources(resourceId) ?? resourceId);
    }
}
