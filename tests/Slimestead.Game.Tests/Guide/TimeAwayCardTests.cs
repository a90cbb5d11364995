using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.Candytron;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Tests.Boot;
using Slimestead.Game.UI;

namespace Slimestead.Game.Tests.Guide;

/// <summary>The "while you were away" card: what it says after time away, and that nothing shows without it.</summary>
public class TimeAwayCardTests
{
    private static GameHarness BootAfterTutorial(string? dataDir = null, DateTime? internetTime = null)
    {
        var game = new GameHarness(dataDir, internetTime: internetTime, tutorialFinished: dataDir == null);
        if (dataDir == null)
        {
            game.UntilAgeGate();
            game.Click("CoppaScene/AgeGate/Plus");
            game.Click("CoppaScene/AgeGate/Accept");
        }
        game.FramesUntil(() => DataManager.GetInstance(game.World)?.initialized == true && !game.IsLoaded("LOADING") && !game.Covered);
        return game;
    }

    [Fact]
    public void AColdStartHoursLaterTellsHowLongAndWhatTheFarmMadeAsTheFarmThenHoldsIt()
    {
        using var first = BootAfterTutorial();
        Assert.False(first.World.FindFirst<TimeAwayCard>()!.shown); // a first start credits nothing

        // A candy machine with a boost on the home farm's first free plot, as a purchase leaves it.
        var farm = first.Assets.RestZonesModule.lastRestZoneVisited!;
        var plot = farm.plotsConfig.First(p => p.buildingConfig == null);
        var kind = first.Assets.Content.Candytrons.candytronInfos[0];
        var machine = new CandytronConfig(kind);
        machine.activePowerUpConfig = new PowerUpBuildingConfig(kind.puCandytronX2!, machine);
        plot.SetValues(plot.plotInfo, machine);
        // Two poops left lying on the yard, away from the machine so it does not suck them up.
        var zone = farm.restZoneInfo.mapZone!;
        var at = first.Assets.Shared.suction3000Controller!.Owner.Position;
        for (var i = 0; i < 2; i++)
        {
            var poop = zone.poopPool!.AcquireElement<Poops.PoopController>()!;
            poop.Init(first.Assets.Shared.suction3000Controller, first.Assets.Content.Poops.poopInfos[0], zone);
            poop.Eject(at + new System.Numerics.Vector3(i * 1.5f - 6f, 0f, -8f), 0f, System.Numerics.Vector3.Zero);
        }
        first.Frames(60);
        first.Quit();

        using var again = BootAfterTutorial(first.DataDir, first.InternetTime.AddHours(2).AddMinutes(5));
        var card = again.World.FindFirst<TimeAwayCard>()!;
        again.Frames(2);
        Assert.True(card.shown);
        Assert.StartsWith("While you were away (2 h ", card.title!.Text);
        Assert.Contains($"Candies waiting in the candy machines: {kind.maxCandiesPerPlot}", card.body!.Text);
        Assert.Contains("Power-ups that ended: 1", card.body.Text);
        Assert.Contains("Poops to collect on your farms: 2", card.body.Text);

        // What the card promised is what the farm holds once it has come to life.
        var live = (CandytronConfig)again.Assets.RestZonesModule.lastRestZoneVisited!.plotsConfig.First(p => p.buildingConfig is CandytronConfig).buildingConfig!;
        Assert.Null(live.activePowerUpConfig);
        again.FramesUntil(() => live.amountCandiesInPlot == kind.maxCandiesPerPlot, 600, "the candies thrown");

        again.Frames((int)(again.Assets.Content.Guide.Away.ShowSeconds * 60) + 10);
        Assert.False(card.shown);
        Assert.False(again.Find("GuideCanvas/TimeAway").ActiveSelf);
    }

    [Theory]
    // A quick switch to another window, and a cold start a few seconds later, show nothing.
    [InlineData(false, 20, false)]
    [InlineData(true, 20, false)]
    [InlineData(true, 125, true)]
    [InlineData(false, 600, true)]
    public void OnlyTimeAwayOfAMinuteOrMoreShowsTheCard(bool resume, int seconds, bool shows)
    {
        using var first = BootAfterTutorial();
        var game = first;
        GameHarness? again = null;
        if (resume)
        {
            game.Pause();
            game.Frames(seconds * 60); // real time runs while the world stands still
            game.Resume();
        }
        else
        {
            first.Quit();
            // The first run's own play time is part of the gap; the bound below allows for it.
            var played = (float)first.World.Clock.RealtimeSinceStartup;
            again = game = BootAfterTutorial(first.DataDir, first.InternetTime.AddSeconds(seconds + played));
        }
        try
        {
            var card = game.World.FindFirst<TimeAwayCard>()!;
            game.Frames(3);
            Assert.Equal(shows, card.shown);
            if (!shows) return;
            Assert.Equal(seconds, game.Assets.TimeAway.secondsAway, 2f);
            Assert.Equal($"While you were away ({seconds / 60} min)", card.title!.Text);
            // The farm after the tutorial holds nothing yet: the card says so rather than showing an empty list.
            Assert.StartsWith("Nothing new on the farm yet", card.body!.Text);
            // A click closes it.
            game.Click("GuideCanvas/TimeAway");
            Assert.False(card.shown);
        }
        finally { again?.Dispose(); }
    }
}
