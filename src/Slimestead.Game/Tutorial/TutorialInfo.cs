using System.Numerics;
using Slimestead.Engine.Content;
using Slimestead.Game.Candies;
using Slimestead.Game.Poops;
using Slimestead.Game.Slimes;
using Slimestead.Game.Suction3000.SlimeSlots;

namespace Slimestead.Game.Tutorial;

/// <summary>The tutorial's authored values and its seven timelines (content/tutorial.json).</summary>
public sealed record TutorialInfo : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "tutorial.json";
    public const int TIMELINES = 7;

    /// <summary>Every signal name the flow and the receiver answer.</summary>
    public static readonly string[] KNOWN_SIGNALS =
    {
        GameplayTutorialController.SIG_TUTORIAL_CANDY_ABSORBED, GameplayTutorialController.SIG_START_ABDUCTING_CANDY,
        GameplayTutorialController.SIG_SHOW_SLIME_EJECTED, GameplayTutorialController.SIG_HIDE_SLIME_EJECTED,
        GameplayTutorialController.SIG_GAIN_POOP, GameplayTutorialController.SIG_TL02_FINISHED,
        GameplayTutorialController.SIG_TL03_FINISHED, GameplayTutorialController.SIG_TL04_FINISHED,
    };

    /// <summary>The objects a track may drive, bound by the tutorial's builder.</summary>
    public static readonly string[] KNOWN_TRACKS =
    {
        GameplayTutorialController.TRACK_FAKE_MACHINE, GameplayTutorialController.TRACK_FAKE_CAMERA, GameplayTutorialController.TRACK_TIMELINE_SLIME,
        GameplayTutorialController.TRACK_TIMELINE_CANDY, GameplayTutorialController.TRACK_FAKE_POOP, "Signals",
    };

    /// <summary>The asset's name in the content set; the file has one root, so it is not authored.</summary>
    public string Id { get; init; } = "tutorial";

    /// <summary>The kind of the slime that waits for the player at the start.</summary>
    public required AssetRef<SlimeVisualConfig> FirstSlime { get; init; }

    /// <summary>The kind of the slime the timelines show being ejected.</summary>
    public required AssetRef<SlimeVisualConfig> TimelineSlime { get; init; }

    /// <summary>The candy kind the timelines show and the player first throws.</summary>
    public required AssetRef<CandyInfo> Candy { get; init; }

    /// <summary>The poop kind the tutorial's slime drops and the player first collects.</summary>
    public required AssetRef<PoopInfo> Poop { get; init; }

    /// <summary>The machine slot the tutorial's candy goes into.</summary>
    public required AssetRef<SlotInfo> FirstSlot { get; init; }

    /// <summary>World position [x, y, z] of the first slime; y above the ground.</summary>
    public required float[] FirstSlimePosition { get; init; }

    /// <summary>The first slime's facing as Euler angles [x, y, z], degrees.</summary>
    public required float[] FirstSlimeLocalEuler { get; init; }

    /// <summary>Where the player starts [x, y, z]; y above the ground.</summary>
    public required float[] PlayerSpawnPoint { get; init; }

    /// <summary>How fast the view turns onto the first slime by itself, per second.</summary>
    public required float AutomaticAimSpeed { get; init; }

    /// <summary>Seconds the last step holds before the tutorial ends.</summary>
    public required float ExtraTimeBeforeFinish { get; init; }

    /// <summary>Seconds a step waits for the player before it helps: re-aims, repeats its hint or frees the view.</summary>
    public required float StallHelpSeconds { get; init; }

    /// <summary>Id of the rest zone the tutorial builds in.</summary>
    public required string FirstRestZone { get; init; }

    /// <summary>Id of the plot of the tutorial's first building.</summary>
    public required string FirstPlot { get; init; }

    /// <summary>Id of the plot of the tutorial's second building.</summary>
    public required string SecondPlot { get; init; }

    /// <summary>[t, weight] keys of the final turn's blend, t from 0 to 1.</summary>
    public required List<float[]> LastStepCurve { get; init; }

    /// <summary>The seven timelines, tlTutorial01 to tlTutorial07.</summary>
    public required List<TutorialTimelineInfo> Timelines { get; init; }

    public static string TimelineId(int index) => $"tlTutorial{index + 1:00}";

    public TutorialTimelineInfo? GetTimeline(string id)
    {
        foreach (var t in Timelines)
            if (string.Equals(t.Id, id, StringComparison.Ordinal)) return t;
        return null;
    }

    public TutorialCurve BuildLastStepCurve()
    {
        var keys = new (float, float)[LastStepCurve.Count];
        for (var i = 0; i < keys.Length; i++) keys[i] = (LastStepCurve[i][0], LastStepCurve[i][1]);
        return new TutorialCurve(keys);
    }

    public static Vector3 ToVector(float[] v) => new(v[0], v[1], v[2]);

    public void Validate(ContentValidation check)
    {
        check.Require(FirstSlimePosition.Length == 3, "firstSlimePosition", "needs three numbers");
        check.Require(FirstSlimeLocalEuler.Length == 3, "firstSlimeLocalEuler", "needs three numbers");
        check.Require(PlayerSpawnPoint.Length == 3, "playerSpawnPoint", "needs three numbers");
        check.Require(AutomaticAimSpeed > 0f, "automaticAimSpeed", "must be above 0, or the view never turns onto the slime");
        check.Require(ExtraTimeBeforeFinish >= 0f, "extraTimeBeforeFinish", "must be 0 or more");
        check.Require(StallHelpSeconds > 0f, "stallHelpSeconds", "must be above 0, or a step helps before the player could act");
        check.Require(LastStepCurve.Count > 0, "lastStepCurve", "needs at least one key");
        for (var i = 0; i < LastStepCurve.Count; i++)
        {
            check.Require(LastStepCurve[i].Length == 2, $"lastStepCurve[{i}]", "a key is [t, weight]");
            if (i > 0) check.Require(LastStepCurve[i][0] > LastStepCurve[i - 1][0], $"lastStepCurve[{i}]", "keys must be in increasing t");
        }
        check.Require(LastStepCurve[^1][0] <= 1f && LastStepCurve[^1][1] == 1f, "lastStepCurve", "must end at weight 1 by t = 1, or the machine never finishes its turn");
        for (var i = 0; i < TIMELINES; i++)
            check.Require(GetTimeline(TimelineId(i)) != null, "timelines", $"timeline '{TimelineId(i)}' is missing");
        check.Require(Timelines.Count == TIMELINES, "timelines", $"there are exactly {TIMELINES} tutorial timelines");
        for (var i = 0; i < Timelines.Count; i++) ValidateTimeline(check, $"timelines[{i}]", Timelines[i]);
        // The candy must be in the slot before the flow asks the player to throw it.
        var tl05 = GetTimeline(TimelineId(4));
        if (tl05 != null)
            check.Require(FiresBefore(tl05, GameplayTutorialController.SIG_TUTORIAL_CANDY_ABSORBED, tl05.Duration), "timelines",
                $"'{tl05.Id}' must fire {GameplayTutorialController.SIG_TUTORIAL_CANDY_ABSORBED} before it ends");
    }

    private static void ValidateTimeline(ContentValidation check, string place, TutorialTimelineInfo t)
    {
        check.Require(t.Duration > 0f, $"{place}.duration", "must be above 0");
        for (var j = 0; j < t.Tracks.Count; j++)
        {
            var tr = t.Tracks[j];
            var at = $"{place}.tracks[{j}]";
            check.Require(Array.IndexOf(KNOWN_TRACKS, tr.Name) >= 0, $"{at}.name", $"'{tr.Name}' is not a tutorial object (use {string.Join(", ", KNOWN_TRACKS)})");
            switch (tr.Kind)
            {
                case TutorialTrackInfo.ACTIVATION:
                    check.Require(tr.Ranges is { Count: > 0 }, $"{at}.ranges", "an activation track needs ranges");
                    foreach (var r in tr.Ranges ?? new())
                        check.Require(r.Length == 2 && r[0] >= 0f && r[1] > r[0] && r[1] <= t.Duration + 1e-4f, $"{at}.ranges", "a range is [start, end] inside the timeline");
                    break;
                case TutorialTrackInfo.ANIMATION:
                    check.Require(tr.Keys is { Count: > 0 }, $"{at}.keys", "an animation track needs keys");
                    foreach (var k in tr.Keys ?? new())
                    {
                        check.Require(k.Time >= 0f && k.Time <= t.Duration + 1e-4f, $"{at}.keys", $"key at {k.Time} s is outside the timeline");
                        check.Require(k.Position is null or { Length: 3 } && k.Euler is null or { Length: 3 } && k.Scale is null or { Length: 3 }, $"{at}.keys", "vectors need three numbers");
                    }
                    break;
                case TutorialTrackInfo.SIGNALS:
                    check.Require(tr.Signals is { Count: > 0 }, $"{at}.signals", "a signal track needs signals");
                    foreach (var s in tr.Signals ?? new())
                    {
                        check.Require(Array.IndexOf(KNOWN_SIGNALS, s.Name) >= 0, $"{at}.signals", $"'{s.Name}' is not a tutorial signal (use {string.Join(", ", KNOWN_SIGNALS)})");
                        check.Require(s.Time >= 0f && s.Time <= t.Duration, $"{at}.signals", $"'{s.Name}' at {s.Time} s is outside the timeline");
                    }
                    break;
                default:
                    check.Fail($"{at}.kind", $"'{tr.Kind}' is not a track kind (use activation, animation, signals)");
                    break;
            }
        }
    }

    private static bool FiresBefore(TutorialTimelineInfo t, string signal, float time)
    {
        foreach (var tr in t.Tracks)
            if (tr.Kind == TutorialTrackInfo.SIGNALS)
                foreach (var s in tr.Signals ?? new())
                    if (s.Name == signal && s.Time < time) return true;
        return false;
    }
}
