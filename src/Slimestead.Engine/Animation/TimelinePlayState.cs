/*
 * Playback phases of a TimelinePlayer, which begins as Stopped, the default value.
 */
namespace Slimestead.Engine.Animation;

public enum TimelinePlayState
{
    Stopped,
    Playing,
    Paused,
}
