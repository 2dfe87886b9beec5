using GuitarSim.ChordMode;
using GuitarSim.Engine.Core;

namespace GuitarSim.StandIns;

/// <summary>
/// The long-lived models that the application manager will own: the chord catalogue and the
/// strumming model, created on first use and kept for the run.
/// </summary>
public static class GameManagerModels
{
    static ChordsManager? chordsManager;
    static StrummingModel? strummingModel;

    static GameManagerModels() => StaticState.Register(() =>
    {
        chordsManager = null;
        strummingModel = null;
    });

    public static ChordsManager ChordsManager
    {
        get
        {
            if (chordsManager == null)
            {
                chordsManager = new ChordsManager();
                chordsManager.LoadChordsFromXml();
            }
            return chordsManager;
        }
    }

    public static StrummingModel StrummingModel => strummingModel ??= new StrummingModel();
}
