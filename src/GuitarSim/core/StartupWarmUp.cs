using System.Runtime.CompilerServices;
using GuitarSim.Audio;
using GuitarSim.ChordMode;
using GuitarSim.Engine.Audio.Wav;
using GuitarSim.Engine.Content;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Logging;
using GuitarSim.Localization;

namespace GuitarSim.Core;

/// <summary>
/// Work that the first screen waits for only because it is done the first time: the XML readers
/// and writers of the stored records and of the shipped definitions, generated and compiled when
/// first made (the strings reader also run once, on a one-entry file), and the clips that the
/// screen loads at its start, decoded into the process's clip cache. It also grows the runtime's
/// cast cache to its largest size, so that no type check on the drawing thread ever allocates a
/// larger one during play (see <see cref="CastCacheWarmUp"/>). A host starts it on worker threads
/// while its window opens; a serialiser not ready when the screen needs it is finished by the
/// thread that needs it (each is made once), and a clip not yet in the cache is decoded by the
/// screen as it would be without the warm-up.
/// </summary>
public static class StartupWarmUp
{
    /// <summary>Starts the warm-up on the thread pool; the task ends when all its parts have (a failure is logged, never raised).</summary>
    public static Task Begin() => Task.WhenAll(Task.Run(GrowCastCache), Task.Run(PrepareSerializers), Task.Run(DecodeFirstClips));

    static void GrowCastCache()
    {
        try
        {
            CastCacheWarmUp.Run(typeof(Runtime).Assembly, typeof(StartupWarmUp).Assembly);
        }
        catch (Exception e)
        {
            Log.Warning($"Growing the runtime's cast cache ahead of the first frame failed: {e.GetType().Name}: {e.Message}");
        }
    }

    static void DecodeFirstClips()
    {
        try
        {
            var loader = new AudioClipLoader(new ResourceLoader(ResourceLoader.DefaultContentRoot));
            foreach (var folder in GuitarAudioManager.FirstScreenClipFolders) loader.LoadAll(folder);
        }
        catch (Exception e)
        {
            Log.Warning($"Decoding the first screen's clips ahead of it failed: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>A strings file of one entry, in the shipped files' form.</summary>
    const string OneString = "<Root><Resources><SerializedResource id=\"x\" type=\"String\"><Value>x</Value></SerializedResource></Resources></Root>";

    static void PrepareSerializers()
    {
        try
        {
            // The settings record first: the game manager reads and stores it before anything else.
            SerializationExtensions.Prepare(typeof(Settings));
            SerializationExtensions.Prepare(typeof(ResourcesCollection));
            // Reading a one-entry strings file compiles the reader's code (a generated assembly,
            // compiled fully optimised on first call) before the screen reads its strings.
            SerializationExtensions.XmlDeserializeFromString<ResourcesCollection>(OneString);
            SerializationExtensions.Prepare(typeof(UserChordsData));
            RuntimeHelpers.RunClassConstructor(typeof(ChordsContainer).TypeHandle);
            RuntimeHelpers.RunClassConstructor(typeof(StrummingContainer).TypeHandle);
            SerializationExtensions.Prepare(typeof(GuitarSetup));
        }
        catch (Exception e)
        {
            // The thread that needs that serialiser meets the same error there, where it is handled.
            Log.Warning($"Preparing the XML serialisers ahead of the first screen failed: {e.GetType().Name}: {e.Message}");
        }
    }
}
