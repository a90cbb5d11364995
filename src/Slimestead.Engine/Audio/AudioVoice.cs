namespace Slimestead.Engine.Audio;

/// <summary>
/// One clip playing on a source: the source's own clip or a one-shot. <see cref="Serial"/> is new
/// for every start, so a device back end sees a restart even when the same clip plays again.
/// </summary>
internal struct AudioVoice
{
    public AudioClip? Clip;
    public float Time;        // seconds into the clip
    public float VolumeScale; // one-shots only; 1 for the main voice
    public long Serial;       // 0 = silent slot
    public int Loops;         // wraps so far; the back end restarts its voice when this changes
    public bool Fresh;        // started this frame: the device starts it after the step, so it is not advanced yet

    public readonly bool Active => Serial != 0;
}
