/*
 * Pins down how a level catalogue stores progress, unlocks levels, computes its percentage and
 * requests a level load. Progress is a JSON list under a preference key made from the catalogue's
 * name, read on first access and rewritten by _SaveTemplate. Tests that need existing progress
 * fill a PreferenceStore first, dispose the current host and start another on that store, because
 * the stored text has to be there before the catalogue first reads it. Load requests go through
 * static fields on LevelSystemDB and Loading, which the tests read back.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Game.Levels;

namespace Parkfield.Tests.Game.Levels;

public sealed class LevelSystemDBTests : IDisposable
{
    /// <summary>
    /// Not readonly, because several tests replace it with a host on a prepared store or with other
    /// catalogues. Dispose then ends whichever host is current.
    /// </summary>
    private TestHost _host = LevelFixture.Start(catalogues: new[] { ("Cat", 3), ("Other", 3) });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Gives a test its own copy of the authored record, since _SaveTemplate stores the object it
    /// receives and marks it completed.
    /// </summary>
    private static ItemData Running(LevelSystemDB db, int index) => JsonRecord.DeepCopy(db.levelItemList[index].itemData);

    [Fact]
    public void NeverPlayedCatalogue_ReadsEmpty_AndReadingWritesNothing()
    {
        var db = LevelFixture.Catalogue();
        Assert.Equal(0f, db.percentComplete);
        Assert.Empty(db.levelPrefData.itemDataList);
        // Checked after both reads, so it shows that reading progress does not create the key as a
        // side effect.
        Assert.False(Prefs.HasKey("LevelSystemDB_Cat"));
        Assert.Equal("LevelSystemDB_Cat", db.prefKey);
    }

    [Fact]
    public void CompletingTheFirstLevel_StoresItAndUnlocksTheNext()
    {
        var db = LevelFixture.Catalogue();
        db._SaveTemplate(Running(db, 0));

        // The exact text matters because saved progress has to stay readable: field names, their
        // order and the entry order are all compared. Index 1 is stored as unlocked but not
        // completed.
        Assert.Equal("{\"itemDataList\":[{\"indexId\":0,\"lockStatus\":false,\"completed\":true,\"startCount\":0}," +
                     "{\"indexId\":1,\"lockStatus\":false,\"completed\":false,\"startCount\":0}]}",
            Prefs.GetString("LevelSystemDB_Cat"));
        Assert.Equal(33.333332f, db.percentComplete);
        var lines = _host.CapturedLog!.Lines.ToList();
        // The two log lines must be adjacent and in this order, so the position of the first plus
        // one has to equal the position of the second.
        Assert.Equal(lines.IndexOf("1 Lock = False") + 1, lines.IndexOf("Default : 1"));
        // Unlocking writes a new stored entry for index 1. The catalogue's own record stays
        // locked, so clearing progress can return to it.
        Assert.True(db.levelItemList[1].itemData.lockStatus, "the authored record must stay locked");
        Assert.Equal(0f, LevelFixture.Catalogue("Other").percentComplete);
        Assert.False(Prefs.HasKey("LevelSystemDB_Other"));
    }

    [Fact]
    public void CompletingTheLastLevel_AddsOnlyItsOwnEntry_WithoutTheUnlockLines()
    {
        var db = LevelFixture.Catalogue();
        // Index 2 is the last of three, so there is no next level to unlock and only one entry is
        // stored.
        db._SaveTemplate(Running(db, 2));

        Assert.Single(db.levelPrefData.itemDataList);
        Assert.DoesNotContain(_host.CapturedLog!.Lines, l => l.Contains("Lock = ") || l.StartsWith("Default : "));
    }

    [Fact]
    public void CompletingAgain_ReplacesInPlace_AndLeavesAStoredNextEntryAlone()
    {
        var db = LevelFixture.Catalogue();
        db._SaveTemplate(Running(db, 2));   // level 2 completed first (stored alone)
        db._SaveTemplate(Running(db, 1));   // level 1: its next (2) exists and must stay completed
        var replay = Running(db, 1);
        db._SaveTemplate(replay);           // again: replaced, the list does not grow

        var list = db.levelPrefData.itemDataList;
        // Entries keep the order in which they were first stored, not index order: saving 2 and
        // then 1 gives 2, 1, and the repeated save of 1 takes over its existing slot.
        Assert.Equal(new[] { 2, 1 }, list.Select(i => i.indexId));
        Assert.True(list[0].completed);
        // The stored entry is the passed object itself, not a copy, so later changes to that
        // object would also change the progress held in memory.
        Assert.Same(replay, list[1]);
        Assert.Equal(66.666664f, db.percentComplete);
    }

    [Fact]
    public void ClearMemory_ForgetsEverything()
    {
        var db = LevelFixture.Catalogue();
        db._SaveTemplate(Running(db, 0));
        // Both the list in memory and the preference key have to go. If either stayed, the old
        // percentage could come back.
        db.ClearMemory();
        Assert.Equal(0f, db.percentComplete);
        Assert.False(Prefs.HasKey(db.prefKey));
    }

    [Fact]
    public void StoredProgress_IsReadOnFirstAccessAfterTheRecordLoads_AndBadTextReadsEmpty()
    {
        var store = new PreferenceStore(new MemoryPreferenceBackend());
        // A startCount of 4 cannot come from a fresh record, so finding it later proves the entry
        // was read from the store.
        store.SetString("LevelSystemDB_Cat", "{\"itemDataList\":[{\"indexId\":0,\"lockStatus\":false,\"completed\":true,\"startCount\":4}]}");
        // Cut off in the middle of an entry, so it cannot be parsed. The catalogue must then read
        // as empty and log a warning naming the key, without disturbing Cat.
        store.SetString("LevelSystemDB_Other", "{\"itemDataList\":[{\"indexId\":");
        _host.Dispose();
        _host = LevelFixture.Start(store: store, catalogues: new[] { ("Cat", 3), ("Other", 3) });

        Assert.Equal(4, LevelFixture.Catalogue().levelPrefData.itemDataList[0].startCount);
        Assert.Equal(0f, LevelFixture.Catalogue("Other").percentComplete);
        Assert.Contains(_host.CapturedLog!.Entries,
            e => e.Level == LogLevel.Warning && e.Message.Contains("LevelSystemDB_Other"));
    }

    // Stored entries (index, locked, completed) and which of them the player may choose after reading them.
    [Theory]
    [InlineData("0 locked", "0")]
    [InlineData("1 locked completed", "1")]
    [InlineData("0 locked completed,1 locked", "0 1")]
    [InlineData("0 open completed,2 locked", "0")]
    [InlineData("1 locked", "")]
    [InlineData("0 open completed,1 open", "0 1")]
    public void StoredProgress_NeverLocksALevelOpenFromTheStart_OrOneAlreadyCompleted(string stored, string open)
    {
        // Turns the short form into JSON: "1 locked completed" becomes index 1 with lockStatus
        // true and completed true.
        var entries = stored.Split(',').Select(e => e.Split(' ')).Select(p =>
            $"{{\"indexId\":{p[0]},\"lockStatus\":{(p[1] == "locked" ? "true" : "false")},\"completed\":{(p.Contains("completed") ? "true" : "false")},\"startCount\":0}}");
        var store = new PreferenceStore(new MemoryPreferenceBackend());
        store.SetString("LevelSystemDB_Cat", "{\"itemDataList\":[" + string.Join(",", entries) + "]}");
        _host.Dispose();
        _host = LevelFixture.Start(store: store, catalogues: new[] { ("Cat", 3) });

        var list = LevelFixture.Catalogue().levelPrefData.itemDataList;

        // Three things open a level stored as locked: being index 0, being completed itself, or
        // following a completed level. So "0 locked completed,1 locked" opens both, while "1
        // locked" alone stays shut and gives an empty string. Index 2 stays locked after a
        // completed 0 because its own predecessor is not completed.
        Assert.Equal(open, string.Join(" ", list.Where(i => !i.lockStatus).Select(i => i.indexId)));
    }

    [Fact]
    public void StoredProgressThatDoesNotParse_IsKeptUnderItsOwnKey_BeforeACompletionReplacesIt_AndOnlyOnce()
    {
        const string broken = "{\"itemDataList\":[{\"indexId\":";
        var store = new PreferenceStore(new MemoryPreferenceBackend());
        store.SetString("LevelSystemDB_Cat", broken);
        // Two starts on the same store each read the broken text. The second must recognise the
        // copy already kept and not add another under a "-2" key.
        for (var run = 0; run < 2; run++)
        {
            _host.Dispose();
            _host = LevelFixture.Start(store: store, catalogues: new[] { ("Cat", 3) });
            Assert.Equal(0f, LevelFixture.Catalogue().percentComplete);
        }

        var db = LevelFixture.Catalogue();
        // This save overwrites the main key with valid JSON, after which the broken text survives
        // only under the ".unreadable" key.
        db._SaveTemplate(Running(db, 0));

        Assert.Equal(broken, store.GetString("LevelSystemDB_Cat.unreadable"));
        Assert.DoesNotContain("LevelSystemDB_Cat.unreadable-2", store.Keys);
        Assert.StartsWith("{\"itemDataList\":[{\"indexId\":0,", store.GetString("LevelSystemDB_Cat"));
        Assert.Contains(_host.CapturedLog!.Entries, e => e.Level == LogLevel.Warning &&
            e.Message.Contains("keeping the text under \"LevelSystemDB_Cat.unreadable\""));
    }

    /// <summary>
    /// Duplicates count once, and indices outside 0..2, such as 5, -1 and 3, are ignored. When
    /// entries for one level disagree, the last one decides: "0+ 1+ 0-" leaves only level 1
    /// completed, and "2- 2+" counts level 2, so both give a third.
    /// </summary>
    [Theory]
    [InlineData("0+ 0+ 0+", 33.333332f)]
    [InlineData("0+ 1+ 2+ 2+ 1+ 0+ 5+ -1+ 3+", 100f)]
    [InlineData("0+ 1+ 7+ 8+ 9+", 66.666664f)]
    [InlineData("0+ 1+ 0-", 33.333332f)]
    [InlineData("2- 2+", 33.333332f)]
    public void Percent_CountsEachLevelOfTheCatalogueOnce_WhateverTheStoredRecordHolds(string entries, float expected)
    {
        // "3+" is level 3 stored completed, "3-" stored only unlocked; the catalogue has levels 0..2.
        var items = entries.Split(' ').Select(e =>
            $"{{\"indexId\":{e[..^1]},\"lockStatus\":false,\"completed\":{(e[^1] == '+' ? "true" : "false")},\"startCount\":0}}");
        var store = new PreferenceStore(new MemoryPreferenceBackend());
        store.SetString("LevelSystemDB_Cat", "{\"itemDataList\":[" + string.Join(",", items) + "]}");
        _host.Dispose();
        _host = LevelFixture.Start(store: store, catalogues: new[] { ("Cat", 3) });

        Assert.Equal(expected, LevelFixture.Catalogue().percentComplete);
    }

    /// <summary>
    /// All levels are completed in each case, so the exact answer is 100. Float rounding leaves 45,
    /// 85 and 90 levels one representable step above it. This matters to callers that compare with
    /// exactly 100.
    /// </summary>
    [Theory]
    [InlineData(3, 100f)]
    [InlineData(6, 100f)]
    [InlineData(10, 100f)]
    [InlineData(20, 100f)]
    [InlineData(45, 100.00001f)]
    [InlineData(85, 100.00001f)]
    [InlineData(90, 100.00001f)]
    public void Percent_IsComputedInSinglePrecision(int levels, float expected)
    {
        _host.Dispose();
        _host = LevelFixture.Start(catalogues: new[] { ("Big", levels) });
        var db = LevelFixture.Catalogue("Big");
        for (var i = 0; i < levels; i++) db._SaveTemplate(Running(db, i));
        Assert.Equal(expected, db.percentComplete);
    }

    [Theory]
    [InlineData(LoadSceneMode_LS.LoadLevel)]
    [InlineData(LoadSceneMode_LS.NextLevel)]
    [InlineData(LoadSceneMode_LS.RePlay)]
    public void LoadLevel_NotesTheRequestAndOpensTheLoadingScene_ForEveryMode(LoadSceneMode_LS mode)
    {
        var db = LevelFixture.Catalogue();
        // The index is used as given in each mode: NextLevel with 2 still requests 2, not 3.
        db.LoadLevel(2, mode);
        Assert.Same(db, LevelSystemDB.Instance);
        Assert.Equal(2, LevelSystemDB.loadTemplateIndexId);
        Assert.Equal(LevelFixture.PlayScene, Loading.scenName);
        Assert.Equal(0f, Loading.fakeDelayTime);
        _host.Frame(0.02f);
        Assert.Equal("Loading", Scenes.activeSceneName);
    }

    /// <summary>
    /// These are the nearest invalid indices on either side of a three-level catalogue, whose valid
    /// range is 0 to 2.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void LoadLevel_OutsideTheCatalogue_IsRefusedAndLoadsNothing(int index)
    {
        _host.ExpectError($"level index {index} is out of range; there is no level {index}");
        LevelFixture.Catalogue().LoadLevel(index, LoadSceneMode_LS.LoadLevel);
        _host.Frame(0.02f);
        Assert.Equal("MainMenu", Scenes.activeSceneName);
        // A refused request must leave the static state untouched: no catalogue and index -1,
        // which means nothing was requested.
        Assert.Null(LevelSystemDB.Instance);
        Assert.Equal(-1, LevelSystemDB.loadTemplateIndexId);
        Assert.Contains(_host.CapturedLog!.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void TheAuthoringRecords_LoadOnceFromTheirResourceNames()
    {
        _host.Dispose();
        // Started with the game's own content registration, since these records are looked up by
        // resource name. The same-instance checks show that Instance and a direct load share one
        // object.
        _host = TestHost.Start(registerContent: Parkfield.Game.Content.GameContent.Register);

        Assert.NotNull(SceneOpenner.Instance);
        Assert.NotNull(LevelSystemDBFocuser.Instance);
        Assert.NotNull(Focusser.Instance);
        Assert.Same(Resources.Load<SceneOpenner>("SceneOpenner"), SceneOpenner.Instance);
        Assert.Same(Resources.Load<LevelSystemDBFocuser>("LevelSystemDBFocuser"), LevelSystemDBFocuser.Instance);
        Assert.Same(Resources.Load<Focusser>("Focusser"), Focusser.Instance);
    }
}
