namespace GuitarSim.Engine.IO;

/// <summary>What a path names, found without opening it: opening a pipe for reading waits for a writer.</summary>
public enum FileKindName
{
    Missing,
    Regular,
    Directory,
    Pipe,
    Device,
    Socket,
    Other,
}
