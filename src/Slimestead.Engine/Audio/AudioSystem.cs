namespace Slimestead.Engine.Audio;

/// <summary>Sources, mixer and listener of one world; advances playback whether or not a device exists.</summary>
public sealed class AudioSystem
{
    private readonly World _world;
    internal AudioSystem(World world) => _world = world;

    internal void Step(float deltaTime, float unscaledDeltaTime) { }
}
