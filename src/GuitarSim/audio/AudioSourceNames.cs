namespace GuitarSim.Audio;

/// <summary>
/// The named sound sources. Voice 0 of string s is String + s, voices 1 … 3 add the voice digit
/// (String0, String01, String02, String03 for string 0).
/// </summary>
public enum AudioSourceNames
{
    Music = 0,
    String0 = 1,
    String01 = 2,
    String1 = 3,
    String11 = 4,
    String2 = 5,
    String21 = 6,
    String3 = 7,
    String31 = 8,
    String4 = 9,
    String41 = 10,
    String5 = 11,
    String51 = 12,
    Slide = 13,
    MetronomAudioSource1 = 14,
    MetronomAudioSource2 = 15,
    MetronomAudioSource3 = 16,
    MetronomAudioSource4 = 17,
    MetronomAudioSource5 = 18,
    MetronomAudioSource6 = 19,
    MetronomAudioSource7 = 20,
    MetronomAudioSource8 = 21,
    StrummingEffectSource = 22,
    String02 = 23,
    String12 = 24,
    String22 = 25,
    String32 = 26,
    String42 = 27,
    String52 = 28,
    String03 = 29,
    String13 = 30,
    String23 = 31,
    String33 = 32,
    String43 = 33,
    String53 = 34,
    Drum1 = 35,
}
