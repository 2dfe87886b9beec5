using GuitarSim.Engine.Core;

namespace GuitarSim.Core;

/// <summary>
/// A component that shows something of the guitar's setup (hand, capo, tuning): it refreshes when
/// it is switched on and after every change of the setup while it is on.
/// </summary>
public abstract class GuitarSetupFollower : Component
{
    bool listening;

    protected override void OnEnable()
    {
        Refresh();
        if (listening) return;
        GuitarSetup.OnGuitarSetupChange += Refresh;
        listening = true;
    }

    protected override void OnDisable()
    {
        if (listening) GuitarSetup.OnGuitarSetupChange -= Refresh;
        listening = false;
    }

    /// <summary>Brings what the component shows in line with the current setup.</summary>
    public abstract void Refresh();
}
