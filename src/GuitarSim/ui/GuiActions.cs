namespace GuitarSim.Core;

public static partial class GUIModel
{
    /// <summary>What a button asks its screen manager to do; the manager reads it from the sender.</summary>
    public enum GuiActions
    {
        None = 0,
        BackAction = 1,
        ChangeUIMode = 2,
        ShowHideFretNumbers = 3,
        MoreApps = 4,
        Settings = 5,
        ChangePlayMode = 6,
        Folders = 7,
        Metronome = 8,
        ChordsLibrary = 9,
        AboutUs = 10,
        Survey = 11,
        DownMenuButton = 12,
        AutoRotation = 13,
        PlayDrums = 14,
        Promo = 16,
        Privacy = 18,
        Terms = 19,
        ContactUs = 20,
        /// <summary>Starts or stops recording what is played to a MIDI file.</summary>
        RecordMidi = 21,
    }
}
