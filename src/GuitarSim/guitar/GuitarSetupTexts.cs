using GuitarSim.Localization;

namespace GuitarSim.Guitar;

/// <summary>The texts that show the guitar setup, from the language's strings.</summary>
public static class GuitarSetupTexts
{
    static string Text(string id, string fallback) => LocalizationManager.Instance.GetStringFromResources(id) ?? fallback;

    /// <summary>"No capo" or "Capo at fret 3".</summary>
    public static string Capo(int capo) => capo == 0 ? Text(ResourceIds.CapoNone, "No capo") : Text(ResourceIds.CapoAtFret, "Capo at fret") + " " + capo;

    public static string TuningName(Tuning tuning) => Text(ResourceIds.TuningName(tuning.Id), tuning.DisplayName);

    /// <summary>The line under a chord played with a capo: "C shape".</summary>
    public static string Shape(string shapeName) => shapeName + " " + Text(ResourceIds.ChordShapeSuffix, "shape");

    public static string NoShape => Text(ResourceIds.ChordNoShape, "no shape");

    /// <summary>The message for a chord the tuning has no shape for.</summary>
    public static string NoShapeMessage(string chordName, Tuning tuning)
        => Text(ResourceIds.ChordNoShapeMessage, "{0} has no playable shape in {1} tuning").Replace("{0}", chordName).Replace("{1}", TuningName(tuning));
}
