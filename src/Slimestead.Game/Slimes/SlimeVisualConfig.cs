namespace Slimestead.Game.Slimes;

// Stand-in until its owner lands; only what the abduction calls.
public class SlimeVisualConfig
{
}
