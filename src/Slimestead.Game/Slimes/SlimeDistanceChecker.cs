/*
 * Every update measures the squared distance from the owner to the player and switches the blink
 * and audio controllers on or off together by one threshold.
 */
using System.Numerics;
using Slimestead.Engine;

namespace Slimestead.Game.Slimes;

/// <summary>Switches blinking and sound off for slimes far from the player.</summary>
public sealed class SlimeDistanceChecker : Component
{
    /// <summary>A squared distance.</summary>
    public float threshold01 = 400f;
    public BlinkController? blinkController;
    public SlimeAudioController? slimeAudioController;
    public SceneObject? trPlayer;
    public float sqrDistanceToPlayer;

    public void Init(SceneObject? trPlayer) => this.trPlayer = trPlayer;

    protected override void Update()
    {
        // Without a player the last distance stands; it starts at 0, which counts as near.
        if (trPlayer != null) sqrDistanceToPlayer = Vector3.DistanceSquared(trPlayer.Position, Owner.Position);
        // Squared on both sides, so 400 means 20 units, and exactly 20 is already far.
        var near = sqrDistanceToPlayer < threshold01;
        if (blinkController != null) blinkController.Enabled = near;
        if (slimeAudioController != null) slimeAudioController.Enabled = near;
    }
}
