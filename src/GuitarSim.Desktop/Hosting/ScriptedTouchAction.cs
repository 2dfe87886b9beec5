namespace GuitarSim.Desktop.Hosting;

public enum ScriptedTouchAction
{
    Press,
    Move,
    Release,
}
