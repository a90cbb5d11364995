using Slimestead.Engine;

namespace Slimestead.Engine.Raylib;

/// <summary>Plays the world's audio sources on the sound device. (Filled in with the audio layer.)</summary>
public sealed class RaylibAudioOutput : IDisposable
{
    private readonly ILog _log;

    /// <summary>Opens the sound device; without one, stays silent and says so once in the log.</summary>
    public RaylibAudioOutput(ILog log) => _log = log;

    public bool DeviceAvailable { get; private set; }

    /// <summary>Once per frame, after the world stepped: start, stop and adjust device voices to match the sources.</summary>
    public void Update(World world) { }

    public void Dispose() { }
}
