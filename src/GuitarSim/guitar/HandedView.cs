using GuitarSim.Core;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;

namespace GuitarSim.Guitar;

/// <summary>
/// Shows a play screen as the player's hand holds the guitar: left-handed, the camera mirrors the
/// view left to right, so the neck runs from a nut on the right and the controls swap sides while
/// the strings keep their order from top to bottom. Touches convert through the same mirror, so a
/// finger plays the string and fret drawn under it; keys are not affected.
/// </summary>
public sealed class HandedView : GuitarSetupFollower
{
    public Camera? view;

    protected override void Awake() => view ??= GetComponent<Camera>();

    public override void Refresh()
    {
        if (view != null) view.mirrorX = GameManager.Instance?.GuitarSetup.LeftHanded == true;
    }
}
