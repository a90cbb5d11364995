using Slimestead.Engine.Input;
using Slimestead.Engine.UI;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Gameplay;
using Slimestead.Game.MapZones;
using Slimestead.Game.Slimedex;
using Slimestead.Game.Slimes;
using Slimestead.Game.Tests.Boot;
using Slimestead.Game.UI.Widgets;
using Xunit;

namespace Slimestead.Game.Tests.Slimedex;

/// <summary>The book as a screen in the whole game, headless: pages, viewer, markers, keys, and markers across a save.</summary>
public class SlimedexScreenTests
{
    private static GameHarness Boot(string? dataDir = null)
    {
        var game = new GameHarness(dataDir, tutorialFinished: true);
        game.FramesUntil(() => game.IsLoaded("COPPA_SCENE") || game.IsLoaded("MAP_BASE"), what: "the age gate or the map");
        if (game.IsLoaded("COPPA_SCENE"))
        {
            game.UntilAgeGate();
            game.Click("CoppaScene/AgeGate/Plus");
            game.Click("CoppaScene/AgeGate/Accept");
        }
        game.FramesUntil(() => DataManager.GetInstance(game.World)?.initialized == true && !game.IsLoaded("LOADING") && !game.Covered, what: "the game in play");
        return game;
    }

    private static SlimedexUI Book(GameHarness game) => game.Assets.Shared.restZoneUI!.slimedexUI!;

    private static bool MarkerLit(NewIconUI? icon) => icon != null && icon.Owner.ActiveSelf;

    private static bool ButtonMarkerLit(GameHarness game) => MarkerLit(game.World.FindFirst<BtOpenSlimeDexUI>()!.newIconUI);

    [Fact]
    public void The_book_pages_through_every_kind_shows_locked_and_unlocked_entries_and_clears_a_marker_once_looked_at()
    {
        using var game = Boot();
        var module = game.Assets.SlimedexModule;
        var book = Book(game);
        var kinds = module.slimesOrdered;
        Assert.False(ButtonMarkerLit(game));
        // A first caged slime of a kind unlocks it and lights the book button's marker; a second does nothing more.
        var unlocks = 0;
        game.World.Signals.OnEntryUnlocked += () => unlocks++;
        module.SlimeOnCage(kinds[0]);
        module.SlimeOnCage(kinds[0]);
        Assert.Equal(1, unlocks);
        game.Frames(1);
        Assert.True(ButtonMarkerLit(game));
        // Two slimes of the first kind lie caged on the second farm, which is not loaded.
        var farmTwo = game.Assets.MapZonesModule.GetMapZoneConfigByMapZone(game.Assets.Map.GetMapZoneByID("farm_two"))!;
        for (var i = 0; i < 2; i++)
            farmTwo.slimesInTheZone.Add(new SlimeTransformConfig(kinds[0].slimeID, default, System.Numerics.Quaternion.Identity, "rest_zone_02_plot_01"));

        game.PressKey(Key.B);
        Assert.True(book.IsShown);
        Assert.Equal("1/2", book.txtPages!.Text);
        Assert.False(book.btPreviousPage!.Owner.ActiveSelf);
        Assert.True(book.btNextPage!.Owner.ActiveSelf);
        var viewer = book.slimedexViewerUI!;
        Assert.Same(module.entries[0], viewer.slimedexEntry);
        Assert.Equal(("#01", "x02"), (viewer.txtSlimeNumber!.Text, viewer.txtSlimeQuantity!.Text));
        Assert.Equal(game.Assets.Content.Texts.GetLocalizedText("str_SlimeName_" + kinds[0].slimeID), viewer.txtSlimeName!.Text);
        Assert.False(module.entries[0].viewed); // opening the book does not count as looking
        var cell0 = book.slimedexEntriesUI[0];
        Assert.True(MarkerLit(cell0.newIconUI));
        Assert.False(MarkerLit(book.slimedexEntriesUI[1].newIconUI));
        Assert.Equal("#02", book.slimedexEntriesUI[1].txtNumber!.Text);
        // The caged kinds show their model's own materials, locked ones the silhouette.
        Assert.NotSame(book.slimedexEntriesUI[0].slimeVisual!.mrBody!.SharedMaterial, book.slimedexEntriesUI[1].slimeVisual!.mrBody!.SharedMaterial);

        // A kind on the second page lights the next-page marker.
        module.SlimeOnCage(kinds[10]);
        book.ShowCurrentPage();
        Assert.True(MarkerLit(book.newIconNextPage));

        // Tapping the first cell shows it and clears its marker; the button's stays for the kind on page two.
        cell0.ShowEntry();
        game.Frames(1);
        Assert.True(module.entries[0].viewed);
        Assert.False(MarkerLit(cell0.newIconUI));
        Assert.True(ButtonMarkerLit(game));

        game.PressKey(Key.Right);
        Assert.Equal("2/2", book.txtPages.Text);
        Assert.False(book.btNextPage.Owner.ActiveSelf);
        Assert.True(book.btPreviousPage.Owner.ActiveSelf);
        Assert.True(MarkerLit(book.slimedexEntriesUI[1].newIconUI)); // entry #11
        book.slimedexEntriesUI[1].ShowEntry();
        game.Frames(1);
        Assert.False(ButtonMarkerLit(game));
        game.PressKey(Key.Left);
        Assert.Equal("1/2", book.txtPages.Text);

        // Esc closes the book and nothing else: the back button's stack is empty again.
        game.PressKey(Key.Escape);
        Assert.False(book.IsShown);
        Assert.Equal(0, Backbutton.GetInstance(game.World)!.ActionCount);
        Assert.True(game.Assets.Shared.suction3000Controller!.cameraController!.cam!.Enabled);
    }

    [Fact]
    public void New_entry_markers_survive_a_quit_and_stay_cleared_once_looked_at()
    {
        var dir = Directory.CreateTempSubdirectory("slimestead-book").FullName;
        try
        {
            using (var game = Boot(dir))
            {
                game.Assets.SlimedexModule.SlimeOnCage(game.Assets.SlimedexModule.slimesOrdered[3]);
                game.Quit();
            }
            using (var game = Boot(dir))
            {
                var entry = game.Assets.SlimedexModule.entries[3];
                Assert.True(entry.IsNewEntry());
                Assert.True(ButtonMarkerLit(game));
                game.Assets.Shared.restZoneUI!.ShowSlimedex();
                Book(game).slimedexEntriesUI[3].ShowEntry();
                game.Quit();
            }
            using (var game = Boot(dir))
            {
                var entry = game.Assets.SlimedexModule.entries[3];
                Assert.True(entry.unlocked);
                Assert.False(entry.IsNewEntry());
                Assert.False(ButtonMarkerLit(game));
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
