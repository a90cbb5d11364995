/*
 * Checks the slime book's module without a screen: caging a kind unlocks its entry and raises a
 * signal, and entries go into SavedGame and come back. UpdateSavedGame writes to the SavedGame the
 * module was built on, and OverwriteData on a module over that same object reads it. Each module
 * is filled by SetDefaultSavedData or OverwriteData before its entries are used.
 */
using Slimestead.Game.Content;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Slimedex;
using Slimestead.Game.Tests.Localization;
using Xunit;

namespace Slimestead.Game.Tests.Slimedex;

public class SlimedexModuleTests
{
    private static readonly GameContent Content = GameContent.Load(RepositoryContent.Directory, new[] { "en" });

    [Fact]
    public void A_caged_kind_unlocks_once_and_the_book_survives_a_save()
    {
        var saved = new SavedGame();
        var signals = new GameSignals();
        var module = new SlimedexModule(saved, Content.Slimes, signals);
        module.SetDefaultSavedData();
        Assert.Equal(Content.Slimes.slimesVisuals.Count, module.entries.Length);
        // The book shows nine entries a page, so the count must fill its pages exactly.
        Assert.Equal(0, module.entries.Length % 9);
        Assert.False(module.AreThereNewEntries());

        var unlocked = 0;
        Action count = () => unlocked++;
        signals.OnEntryUnlocked += count;
        var kind = module.slimesOrdered[3];
        module.SlimeOnCage(kind);
        module.SlimeOnCage(kind);
        Assert.Equal(1, unlocked);
        Assert.True(module.entries[3].IsNewEntry());
        module.entries[3].Viewed(signals);

        module.UpdateSavedGame();
        var again = new SlimedexModule(saved, Content.Slimes, signals);
        again.OverwriteData();
        // Index 3 gives 4 because GetVisualIndex counts from one.
        Assert.Equal((true, true, 4), (again.entries[3].unlocked, again.entries[3].viewed, again.entries[3].GetVisualIndex()));
        Assert.All(again.entries.Where((_, i) => i != 3), e => Assert.False(e.unlocked));
    }

    [Fact]
    public void Saved_records_are_read_by_kind_in_the_books_order_and_unknown_kinds_are_dropped()
    {
        var saved = new SavedGame();
        var second = Content.Slimes.slimesVisuals[1].slimeID;
        // The first record matches no kind and must leave no entry behind; the second must reach
        // entries[1]. Kinds without a record still get an entry, but a locked one.
        saved.slimedexModuleSG.entriesSD = new[]
        {
            new SlimedexEntry.SavedData { slimeInfoID = "slime_gone", unlocked = true },
            new SlimedexEntry.SavedData { slimeInfoID = second, unlocked = true, viewed = false },
        };
        var module = new SlimedexModule(saved, Content.Slimes, new GameSignals());
        module.OverwriteData();

        Assert.Equal(Content.Slimes.slimesVisuals.Count, module.entries.Length);
        Assert.True(module.entries[1].IsNewEntry());
        Assert.Single(module.entries, e => e.unlocked);
        Assert.All(module.entries, e => Assert.NotNull(e.slimeInfo));
    }
}
