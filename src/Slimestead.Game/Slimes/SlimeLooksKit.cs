using Slimestead.Game.Core.AudioSetup;

namespace Slimestead.Game.Slimes;

/// <summary>Everything a slime's looks are built from: authored looks and animations, the shared materials, the sounds.</summary>
public sealed record SlimeLooksKit(SlimeLooksInfo Looks, SlimeAnimationsInfo Animations, SlimeMaterials Materials, GameAudio? Audio);
