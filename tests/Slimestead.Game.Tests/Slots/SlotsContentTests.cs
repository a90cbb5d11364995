/*
 * Checks that the repository's slot list loads with the kinds of slot the game expects, and that a
 * bad entry stops the load with a telling message. The first test reads the real content. The
 * second writes a temporary content directory with one bad slots.json and deletes it afterwards,
 * even when an assertion fails.
 */
using Slimestead.Engine.Content;
using Slimestead.Game.Content;
using Slimestead.Game.Suction3000.SlimeSlots;
using Slimestead.Game.Tests.Localization;

namespace Slimestead.Game.Tests.Slots;

public class SlotsContentTests
{
    [Fact]
    public void The_authored_slots_hold_a_tutorial_slot_poop_slots_and_a_video_slot()
    {
        var content = GameContent.Load(RepositoryContent.Directory, new[] { "en" });
        var infos = content.Slots.slotInfos;
        Assert.True(infos.Count >= 5);
        // An exact type match, so a timer or poop slot in first place fails.
        Assert.Equal(typeof(SlotInfo), infos[0].GetType()); // the first slot is the tutorial's
        Assert.True(infos.OfType<SlotPoopsInfo>().Count() >= 2);
        Assert.Contains(infos, i => i is SlotTimerInfo { unlockedTime: > 0 });
        Assert.All(infos.OfType<SlotPoopsInfo>(), i => Assert.Same(i.poopPrice, i.price));
        Assert.All(infos.OfType<SlotPoopsInfo>(), i => Assert.NotNull(i.poopPrice.poopInfo));
    }

    [Theory]
    [InlineData("""{ "kind": "timer", "id": "t", "unlockedTime": 0 }""", "unlockedTime")]
    [InlineData("""{ "kind": "poops", "id": "p", "poopPrice": { "poopInfo": "nope", "amount": 1 } }""", "nope")]
    [InlineData("""{ "kind": "sometimes", "id": "s" }""", "sometimes")]
    [InlineData("""{ "kind": "plain", "id": "a" }, { "kind": "plain", "id": "a" }""", "a")]
    public void A_bad_slot_is_a_clear_content_error(string slots, string named)
    {
        var dir = Directory.CreateTempSubdirectory("slimestead-slots").FullName;
        try
        {
            // Poop slots refer to poops by id, so the real list must be present for "nope" to fail
            // as an unknown id.
            File.Copy(Path.Combine(RepositoryContent.Directory, "poops.json"), Path.Combine(dir, "poops.json"));
            // With $$ only double braces insert a value; the single ones stay JSON.
            File.WriteAllText(Path.Combine(dir, "slots.json"), $$"""{ "modelPicturesPerSecond": 12, "slotInfos": [ {{slots}} ] }""");
            var loader = new ContentLoader(dir)
                .AddFile<Slimestead.Game.Poops.PoopDatabase>("poops.json")
                .AddFile<SlotInfoDatabase>("slots.json");
            var e = Assert.Throws<ContentException>(() => loader.Load());
            Assert.Contains(named, e.Message);
        }
        finally { Directory.Delete(dir, true); }
    }
}
