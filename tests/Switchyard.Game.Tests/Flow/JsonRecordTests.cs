/*
 * Pins the JSON text that PersistentData writes for a record and how it reads such text back. The
 * constructor enters a test game over an in-memory store and Dispose leaves it; xUnit builds a new
 * instance for each test case, so no case sees another's keys. Tests either save a record and
 * inspect the raw string, or plant a string and load it.
 */
using Switchyard.Engine.Storage;
using Switchyard.Game.Context;

namespace Switchyard.Game.Tests.Flow;

public sealed class JsonRecordTests : IDisposable
{
    private readonly MemoryPreferenceStore _store = new();
    private readonly IDisposable _scope;

    public JsonRecordTests() => _scope = TestGame.Enter(_store);

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void A_record_is_stored_as_its_fields_in_declaration_order_without_white_space()
    {
        var record = new CurrencyRecord { coins = 1250, gems = 7, chestId = 2, keys = 3, numChestsOpened = 4, totalPickedUpKeys = 19 };

        PersistentData.SaveJsonData(record, "GAMECONTROLLER_DATA_KEY");

        // The computed property Total is absent from the text: the fields alone are stored.
        Assert.Equal("{\"coins\":1250,\"gems\":7,\"chestId\":2,\"keys\":3,\"numChestsOpened\":4,\"totalPickedUpKeys\":19}",
            _store.GetString("GAMECONTROLLER_DATA_KEY"));
    }

    [Fact]
    public void Booleans_texts_lists_and_floats_take_their_plain_json_forms()
    {
        var record = new MixedRecord { tutorialDone = true, selected = "Blue Arrow", names = ["a", "ö"], ratio = 0.25f, order = [3, 1] };

        PersistentData.SaveJsonData(record, "MIXED");

        // The letter ö is written as itself, not as an escape, and 0.25 is exact in binary, so its
        // text is short.
        Assert.Equal("{\"tutorialDone\":true,\"selected\":\"Blue Arrow\",\"names\":[\"a\",\"ö\"],\"ratio\":0.25,\"order\":[3,1]}",
            _store.GetString("MIXED"));
        var back = PersistentData.LoadJsonData<MixedRecord>("MIXED");
        Assert.Equal((true, "Blue Arrow", 0.25f), (back.tutorialDone, back.selected, back.ratio));
        Assert.Equal(["a", "ö"], back.names);
        Assert.Equal([3, 1], back.order);
    }

    [Fact]
    public void An_absent_record_reads_as_all_zero()
    {
        var record = PersistentData.LoadJsonData<CurrencyRecord>("GAMECONTROLLER_DATA_KEY");

        Assert.Equal([0, 0, 0, 0, 0, 0], new[] { record.coins, record.gems, record.chestId, record.keys, record.numChestsOpened, record.totalPickedUpKeys });
    }

    /// <summary>
    /// Names match by case, so "Coins" counts as an extra member and coins stays 0. The text "null"
    /// yields a zeroed record, not a null reference.
    /// </summary>
    [Theory]
    [InlineData("{\"coins\":5,\"gems\":6,\"legacyStars\":9,\"nested\":{\"a\":[1,2]}}", 5, 6)]
    [InlineData("{\"gems\":6}", 0, 6)]
    [InlineData("{\"Coins\":5,\"gems\":6}", 0, 6)]
    [InlineData("{}", 0, 0)]
    [InlineData("null", 0, 0)]
    public void Extra_members_are_ignored_and_missing_members_stay_zero(string text, int coins, int gems)
    {
        _store.SetString("GAMECONTROLLER_DATA_KEY", text);

        var record = PersistentData.LoadJsonData<CurrencyRecord>("GAMECONTROLLER_DATA_KEY");

        Assert.Equal((coins, gems, 0), (record.coins, record.gems, record.keys));
    }

    [Fact]
    public void Missing_members_keep_the_records_own_initial_values()
    {
        // The fields left out must keep what MixedRecord's initialisers set, so the list is empty
        // and not null.
        _store.SetString("MIXED", "{\"tutorialDone\":true}");

        var record = PersistentData.LoadJsonData<MixedRecord>("MIXED");

        Assert.True(record.tutorialDone);
        Assert.Equal("", record.selected);
        Assert.Empty(record.names);
    }

    [Fact]
    public void A_record_round_trips_unchanged()
    {
        var record = new CurrencyRecord { coins = int.MaxValue, gems = -3, keys = 1 };

        PersistentData.SaveJsonData(record, "K");
        var back = PersistentData.LoadJsonData<CurrencyRecord>("K");

        // CurrencyRecord has no value equality, so the two are compared as text. The separate
        // check on coins catches a loss that would look the same in both texts.
        Assert.Equal(JsonRecords.ToJson(record), JsonRecords.ToJson(back));
        Assert.Equal(int.MaxValue, back.coins);
    }
}
