/*
 * Plays the tutorial's timelines in a bare world, without booting the game, to check that they end
 * on time and fire their signals in order. A TimelinePlayer gets a built timeline and its signal
 * handlers first, then Play, and World.Step moves it on in sixtieths of a second. The last test
 * goes through the content loader instead, with an altered copy of the content.
 */
using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Game.Tutorial;

using Slimestead.Game.Tests.Localization;

namespace Slimestead.Game.Tests.Tutorial;

public class TutorialTimelineTests
{
    public static IEnumerable<object[]> Timelines() => Enumerable.Range(0, TutorialInfo.TIMELINES).Select(i => new object[] { TutorialInfo.TimelineId(i) });

    [Theory]
    [MemberData(nameof(Timelines))]
    public void EachTimelinePlaysToItsEndAndFiresItsSignalsInOrder(string id)
    {
        var info = TutorialFixture.Content.Tutorial.GetTimeline(id)!;
        var world = new World();
        var fake = world.CreateObject("fake");
        var player = world.CreateObject(id).AddComponent<TimelinePlayer>();
        player.Timeline = info.BuildTimeline();
        player.Bind("FakeSuction3000", fake);
        var fired = new List<(string, float)>();
        foreach (var name in TutorialInfo.KNOWN_SIGNALS) player.Signals.Register(name, e => fired.Add((e.Name, player.Time)));
        var stops = 0;
        player.Stopped += _ => stops++;
        player.Play();
        var frames = 0;
        while (player.IsPlaying && frames++ < 10000) world.Step(1f / 60f);

        Assert.Equal(1, stops);
        // One step is a sixtieth of a second, so a timeline of 2 seconds must stop after 119 to
        // 122 steps.
        Assert.InRange(frames, (int)(info.Duration * 60) - 1, (int)(info.Duration * 60) + 2);
        // Signals of separate tracks are merged by time. OrderBy is stable, so signals with equal
        // times stay in track order, and the player must fire them in that order too.
        var authored = info.Tracks.Where(t => t.Kind == TutorialTrackInfo.SIGNALS).SelectMany(t => t.Signals!).OrderBy(s => s.Time).Select(s => s.Name).ToList();
        Assert.Equal(authored, fired.Select(s => s.Item1).ToList());
    }

    [Fact]
    public void TheCandyIsAbsorbedBeforeTheFifthTimelineEnds()
    {
        var world = new World();
        var player = world.CreateObject("tl05").AddComponent<TimelinePlayer>();
        player.Timeline = TutorialFixture.Content.Tutorial.GetTimeline("tlTutorial05")!.BuildTimeline();
        var absorbedWhilePlaying = false;
        // Worked out inside the handler, at the moment of the signal: the flag stays false if the
        // signal never fires or fires only at the very end.
        player.Signals.Register(GameplayTutorialController.SIG_TUTORIAL_CANDY_ABSORBED, _ => absorbedWhilePlaying = player.IsPlaying && player.Time < player.Duration);
        player.Signals.Register(GameplayTutorialController.SIG_START_ABDUCTING_CANDY, _ => { });
        player.Play();
        for (var i = 0; i < 600 && player.IsPlaying; i++) world.Step(1f / 60f);
        Assert.True(absorbedWhilePlaying);
    }

    [Fact]
    public void ATimelineWithoutTheCandySignalIsRefusedAtLoad()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tut-content-" + Guid.NewGuid().ToString("N"));
        CopyDirectory(RepositoryContent.Directory, dir);
        var file = Path.Combine(dir, TutorialInfo.FILE_NAME);
        File.WriteAllText(file, File.ReadAllText(file).Replace("\"SigTutorialCandyAbsorbed\"", "\"SigStartAbductingCandy\""));
        var e = Assert.Throws<Slimestead.Engine.Content.ContentException>(() => Content.GameContent.Load(dir, new[] { "en" }));
        Assert.Contains("tlTutorial05", e.Message);
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Recursive copy. File.Copy refuses to overwrite, so the target must not hold these files yet;
    /// the GUID in the caller's folder name sees to that.
    /// </summary>
    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyDirectory(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
