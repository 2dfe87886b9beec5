namespace GuitarSim.Localization;

/// <summary>
/// The ids of every text the system shows, as they stand in the strings files. Screens name their
/// texts through these, so each id is written once and a test can hold the English file to them.
/// </summary>
public static class ResourceIds
{
    // Refusals of the chord catalogue, shown as floating messages.
    public const string ChordMin = "Chord min";
    public const string ChordTryDelete = "Chord try delete";
    public const string ChordDuplicated = "Chord duplicated";
    public const string ChordMax = "Chord max";

    // Chord-mode screen: the strumming menu, its buttons and their keys, the chord buttons' keys.
    public const string StrummingMenu = "Strumming menu";
    public const string Strum = "Strum";
    public const string Strum2 = "Strum 2";
    public const string Pick = "Pick";
    public const string Mute = "Mute";

    /// <summary>The labels of the five strumming buttons in order; the fifth plays nothing and has none.</summary>
    public static readonly IReadOnlyList<string> StrummingButtons = new[] { Strum, Strum2, Pick, Mute, "" };

    /// <summary>The key hints of the five strumming buttons, "Strum key 1" … "Strum key 5".</summary>
    public static readonly IReadOnlyList<string> StrummingKeys = Numbered("Strum key ", 5);

    /// <summary>The key hints of the twelve chord buttons, "Chord key 1" … "Chord key 12".</summary>
    public static readonly IReadOnlyList<string> ChordKeys = Numbered("Chord key ", 12);

    // The down menu of the play screens.
    public const string MenuSettings = "Menu settings";
    public const string MenuChords = "Menu chords";
    public const string MenuPrivacy = "Menu privacy";
    public const string MenuTerms = "Menu terms";
    public const string MenuContact = "Menu contact";
    public const string MenuRecordMidi = "Menu record MIDI";
    public const string MidiRecordingStarted = "MIDI recording started";
    public const string MidiRecordingSaved = "MIDI recording saved";
    public const string MidiRecordingFailed = "MIDI recording failed";

    // The chord library.
    public const string LibraryTitle = "Library title";
    public const string LibraryKeys = "Library keys";
    public const string LibraryNames = "Library names";
    public const string LibraryAdd = "Library add";
    public const string LibraryDelete = "Library delete";
    public const string LibraryMajor = "Library major";
    public const string ListEmpty = "List empty";

    // The settings panel: title, sliders and their units, tick boxes, levels, links.
    public const string SettingsTitle = "Settings title";
    public const string MasterVolume = "Master volume";
    public const string GuitarVolume = "Guitar volume";
    public const string Tempo = "Tempo";
    public const string UnitDecibels = "Unit decibels";
    public const string UnitBeatsPerMinute = "Unit beats per minute";
    public const string Vibrations = "Vibrations";
    public const string StringPull = "String pull";
    public const string NoteNames = "Note names";
    public const string SlideSounds = "Slide sounds";
    public const string ChordSlideSounds = "Chord slide sounds";
    public const string Dynamics = "Dynamics";
    public const string Metronome = "Metronome";
    public const string GuitarSound = "Guitar sound";
    public const string GuitarSoundLight = "Guitar sound Light";
    public const string GuitarSoundFuzz = "Guitar sound Fuzz";
    public const string AutoRotation = "Auto rotation";
    public const string SpecialEffects = "SpecialEffects";
    public const string FxLevelTitle = "Fx level title";
    public const string FxLevelAllOn = "Fx level AllOn";
    public const string FxLevelOff = "Fx level Off";
    public const string FxLevelGuitarOn = "Fx level GuitarOn";
    public const string FxLevelGuiOn = "Fx level GuiOn";
    public const string PlayModeSolo = "Play mode solo";
    public const string PlayModeChord = "Play mode chord";
    public const string PrivacyPolicy = "Privacy policy";
    public const string TermsOfService = "Terms of service";
    public const string Support = "Support";
    public const string PrivacyText = "Privacy text";
    public const string TermsText = "Terms text";
    public const string SupportText = "Support text";

    // Pop-ups: the exit question, the solo-mode hint, the rating request.
    public const string ExitQuestion = "Exit question";
    public const string ExitYes = "Exit yes";
    public const string ExitNo = "Exit no";
    public const string ExitRateUs = "Exit rate us";
    public const string SoloHintTitle = "Solo hint title";
    public const string SoloHintQuestion = "Solo hint question";
    public const string DownMenu = "Down menu";
    public const string SoloHintYes = "Solo hint yes";
    public const string SoloHintNo = "Solo hint no";
    public const string RateQuestion = "Rate question";
    public const string RateYes = "Rate yes";
    public const string RateNo = "Rate no";
    public const string RateDont = "Rate dont";

    // Solo-mode screen.
    public const string SoloDrums = "Solo drums";
    public const string SoloFullScreen = "Solo full screen";
    public const string SoloNormalView = "Solo normal view";
    public const string SoloFretNumbers = "Solo fret numbers";
    public const string MoreApps = "More apps";

    // Credits screen.
    public const string CreditsTitle = "Credits title";
    public const string CreditsBack = "Credits back";
    public const string CreditsRateUs = "Credits rate us";
    public const string CreditsWebsite = "Credits website";
    public const string CreditsSocial = "Credits social";
    public const string CreditsDesign = "Credits design";
    public const string CreditsSounds = "Credits sounds";
    public const string CreditsFont = "Credits font";
    public const string CreditsThanks = "Credits thanks";
    public const string CreditsProgram = "Credits program";
    public const string CreditsCode = "Credits code";
    public const string CreditsFontLicence = "Credits font licence";

    // The more-apps and demo screens, and the back key of the screens that lead back to a play mode.
    public const string MoreAppsText = "More apps text";
    public const string DemoGuitarTitle = "Demo guitar title";
    public const string DemoGuitarText = "Demo guitar text";
    public const string ScreenBack = "Screen back";

    // The splash screen: the program's name and the line under it.
    public const string SplashTitle = "Splash title";
    public const string SplashTagline = "Splash tagline";

    // The loading cover, and the notice of a screen that is still being built ("Notice " + screen name).
    public const string Loading = "Loading";
    public const string NoticePrefix = "Notice ";
    public const string NoticeSoloModeScene = NoticePrefix + "SoloModeScene";
    public const string NoticeMoreAppsScene = NoticePrefix + "MoreAppsScene";
    public const string NoticeCreditsScene = NoticePrefix + "CreditsScene";
    public const string NoticeDemoGuitar = NoticePrefix + "DemoGuitar";

    // The guitar setup: its plate in the settings panel, the chord buttons' shape line and refusal,
    // the tunings by name ("Tuning " + the stored name).
    public const string GuitarSetupTitle = "Guitar setup title";
    public const string CapoNone = "Capo none";
    public const string CapoAtFret = "Capo at fret";
    public const string LeftHanded = "Left handed";
    public const string SweepChordStringsOnly = "Sweep chord strings only";
    public const string ChordShapeSuffix = "Chord shape suffix";
    public const string ChordNoShape = "Chord no shape";
    public const string ChordNoShapeMessage = "Chord no shape message";
    const string TuningPrefix = "Tuning ";

    /// <summary>The id of the name of the tuning stored as <paramref name="tuningId"/>.</summary>
    public static string TuningName(string tuningId) => TuningPrefix + tuningId;
    public static readonly IReadOnlyList<string> Tunings = new[]
    {
        TuningPrefix + "Standard", TuningPrefix + "DropD", TuningPrefix + "HalfStepDown", TuningPrefix + "FullStepDown",
        TuningPrefix + "OpenG", TuningPrefix + "OpenD", TuningPrefix + "DADGAD", TuningPrefix + "OpenE",
    };

    static string[] Numbered(string prefix, int count)
    {
        var ids = new string[count];
        for (int i = 0; i < count; i++) ids[i] = prefix + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return ids;
    }
}
