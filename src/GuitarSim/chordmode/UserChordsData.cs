namespace GuitarSim.ChordMode;

/// <summary>The user's chord list as stored in the preference entry "UserChordsData".</summary>
public sealed class UserChordsData
{
    /// <summary>The id of the active chord; none (left out of the stored text) without one.</summary>
    public string? activeChordId;
    /// <summary>Chord ids in button order.</summary>
    public List<string>? chordsIdsList;
}
