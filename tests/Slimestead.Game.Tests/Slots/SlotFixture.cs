using Slimestead.Game.Candies;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Slimes;
using Slimestead.Game.Suction3000.SlimeSlots;

namespace Slimestead.Game.Tests.Slots;

/// <summary>A small slot list: one plain slot, one video slot of 60 s, one more plain slot; two slime kinds and a candy.</summary>
internal sealed class SlotFixture
{
    public const float VIDEO_TIME = 60f;

    public readonly SlotInfo Plain = new() { id = "plain" };
    public readonly SlotTimerInfo Video = new() { id = "video", unlockedTime = VIDEO_TIME };
    public readonly SlotInfo Plain2 = new() { id = "plain2" };
    public readonly SlimeVisualConfig Pink = TestKinds.Slime("pink");
    public readonly SlimeVisualConfig Blue = TestKinds.Slime("blue");
    public readonly CandyInfo Candy = TestKinds.Candy("candy");
    public readonly SavedGame SavedGame = new();
    public readonly GameSignals Signals = new();
    public readonly SlotInfoDatabase Infos;
    public readonly SlotableElementDatabase Elements;

    public SlotFixture(params SlotInfo[] infos)
    {
        Infos = new SlotInfoDatabase { modelPicturesPerSecond = 12f, slotInfos = new List<SlotInfo>(infos.Length > 0 ? infos : new[] { Plain, Video, Plain2 }) };
        Elements = new SlotableElementDatabase(
            TestKinds.Slimes(Pink, Blue),
            TestKinds.Candies(Candy));
    }

    public SlotsModule NewModule()
    {
        var m = new SlotsModule(SavedGame, Infos, Elements, Signals);
        m.SetDefaultSavedData();
        return m;
    }

    /// <summary>Saves the module and rebuilds a new one from the same record, as a restart does.</summary>
    public SlotsModule SaveAndReload(SlotsModule module)
    {
        module.UpdateSavedGame();
        var json = SavedGameJson.Serialize(SavedGame);
        var read = new SavedGame();
        SavedGameJson.Overlay(read, json);
        var restored = new SlotsModule(read, Infos, Elements, Signals);
        restored.OverwriteData();
        return restored;
    }
}
