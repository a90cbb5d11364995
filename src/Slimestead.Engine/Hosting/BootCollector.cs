using System.Runtime;

namespace Slimestead.Engine.Hosting;

/// <summary>
/// Keeps the garbage collector out of the boot. Nearly everything a boot allocates lives on (content,
/// meshes, sounds, scenes) while workers make meshes beside the main thread, so collections during the
/// boot copied the same live data again and again: 100-130 ms of pauses on the main thread. The
/// process that owns the run (the executable, never a test host running many worlds) starts a region
/// without collections before the content is read; the loading screen ends it as it goes (after the
/// hand-over, or on the way to the age gate), and the one collection that follows runs while the fader
/// is opaque white, not in play.
/// </summary>
public static class BootCollector
{
    private static bool s_started;

    /// <summary>True between a successful <see cref="Begin"/> and <see cref="End"/>.</summary>
    public static bool Active => s_started;

    /// <summary>
    /// Starts the region with room for <paramref name="bytes"/> of allocation. False when the runtime
    /// refuses (too large for its heap, a region already running): the boot then collects as usual.
    /// Past the room the runtime collects and leaves the region by itself; <see cref="End"/> copes.
    /// </summary>
    public static bool Begin(long bytes)
    {
        if (s_started) return true;
        try { s_started = GC.TryStartNoGCRegion(bytes); }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException) { s_started = false; }
        return s_started;
    }

    /// <summary>
    /// Leaves the region, if this process started one, and collects what the boot left behind at once
    /// (so the first collection of play does not meet the whole boot's garbage). A no-op otherwise.
    /// </summary>
    public static void End(bool collect = true)
    {
        if (!s_started) return;
        s_started = false;
        // The runtime leaves the region by itself when the boot outgrew its room.
        if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion) return;
        // Thrown when the region was already over (outgrown, or a collection was asked for meanwhile).
        try { GC.EndNoGCRegion(); }
        catch (InvalidOperationException) { return; }
        if (collect) GC.Collect();
    }
}
