/*
 * Checks the JSON form of plain record classes: which fields are written and in what order, what
 * reading restores, and which texts are turned down. The nested classes are sample records, with
 * Everything holding one field of nearly every kind, stored or not. Most tests write with ToJson,
 * read back with FromJson and compare the text or single fields. Field names, order and initial
 * values are part of the expected strings, so changing a sample record means changing those too.
 */
using System.Numerics;
using Parkfield.Engine.Core;

// Record fields are filled by the JSON reader through reflection, which the compiler cannot see.
#pragma warning disable CS0649

namespace Parkfield.Tests.Engine.Core;

public class JsonRecordTests
{
    private enum Mood
    {
        Calm = 0,
        /// <summary>
        /// The gap after 0 shows that the number written is the enum's value, 7, and not its
        /// position.
        /// </summary>
        Angry = 7,
    }

    private sealed class Wallet
    {
        public int money = 1500;
        public int gold;
        public int diamond;
        public int coupon;
    }

    private sealed class ItemData
    {
        public int indexId;
        public bool lockStatus;
        public bool completed;
        public int startCount;
    }

    private sealed class ItemList
    {
        public List<ItemData> itemDataList = new();
    }

    private sealed class FakeBehaviour : Component
    {
    }

    private class BaseRecord
    {
        public int baseValue = 1;
        /// <summary>
        /// A private field is stored only because of the attribute; the next one lacks it and is
        /// left out.
        /// </summary>
        [SerializeField] private int storedPrivate = 2;
        private int skippedPrivate = 3;

        /// <summary>
        /// Packs both private fields into one number, so that a test can see which was restored: 2
        /// and 3 give 23.
        /// </summary>
        public int PrivateSum => storedPrivate * 10 + skippedPrivate;

        public void SetPrivate(int stored, int skipped)
        {
            storedPrivate = stored;
            skippedPrivate = skipped;
        }
    }

    private sealed class Everything : BaseRecord
    {
        public static int staticValue = 4;

        public float ratio = 33.333332f;
        public double precise = 0.1;
        public Mood mood = Mood.Angry;
        /// <summary>
        /// Covers quotes, a backslash, letters outside ASCII, a newline and a control character,
        /// which are escaped differently.
        /// </summary>
        public string title = "say \"hi\"\\ ünïcode\n\u0001";
        public string? missing;
        public Vector3 position = new(1f, 0.5f, -2f);
        public Quaternion rotation = Quaternion.Identity;
        public Color tint = new(1f, 0f, 0.5f, 1f);
        public long big = long.MinValue;
        public uint count = uint.MaxValue;
        public int[] scores = { 3, -1 };
        public ItemData? child;
        /// <summary>
        /// From here on the fields and the property must not appear in the JSON: marked
        /// NonSerialized, read-only, a delegate, an interface, a component, a dictionary, a
        /// property.
        /// </summary>
        [NonSerialized] public int transientValue = 9;
        public readonly int readOnlyValue = 6;
        public Action? callback;
        public IComparable? anything;
        public FakeBehaviour? behaviour;
        public Dictionary<string, int> table = new();

        public int Property { get; set; } = 5;
    }

    private sealed class Profile
    {
        /// <summary>
        /// Starts above zero, so a value kept from the initialiser can be told from a zero default.
        /// </summary>
        public int money = 7;
        public byte level = 1;
        public float speed;
        public Mood mood;
        public List<ItemData> items = new();
    }

    private sealed class FloatHolder
    {
        public float value;
    }

    private sealed class Node
    {
        public int value;
        /// <summary>
        /// A record that contains its own type, which would have no end if each null were filled
        /// in.
        /// </summary>
        public Node? next;
    }

    [Fact]
    public void ToJson_WritesCompactFieldsInDeclarationOrder()
    {
        Assert.Equal("{\"money\":1500,\"gold\":0,\"diamond\":0,\"coupon\":0}", JsonRecord.ToJson(new Wallet()));

        var list = new ItemList();
        list.itemDataList.Add(new ItemData { completed = true });
        Assert.Equal("{\"itemDataList\":[{\"indexId\":0,\"lockStatus\":false,\"completed\":true,\"startCount\":0}]}",
            JsonRecord.ToJson(list));
    }

    [Fact]
    public void ToJson_WritesBaseFieldsFirst_AndLeavesOutReferencesStaticsAndNonSerialized()
    {
        // A null string is written as "" and a null child as an object with default fields, so
        // neither appears as null. Letters such as ü stay as they are.
        var expected =
            "{\"baseValue\":1,\"storedPrivate\":2,\"ratio\":33.333332,\"precise\":0.1,\"mood\":7," +
            "\"title\":\"say \\\"hi\\\"\\\\ ünïcode\\n\\u0001\",\"missing\":\"\"," +
            "\"position\":{\"x\":1,\"y\":0.5,\"z\":-2},\"rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1}," +
            "\"tint\":{\"r\":1,\"g\":0,\"b\":0.5,\"a\":1}," +
            "\"big\":-9223372036854775808,\"count\":4294967295,\"scores\":[3,-1]," +
            "\"child\":{\"indexId\":0,\"lockStatus\":false,\"completed\":false,\"startCount\":0}}";

        // Both are set, so their absence from the text comes from their type and not from being
        // null.
        Assert.Equal(expected, JsonRecord.ToJson(new Everything { behaviour = new FakeBehaviour(), callback = () => { } }));
    }

    private sealed class HoldsALookalike
    {
        /// <summary>
        /// This type shares only its short name with the engine's class, so telling types apart by
        /// name would wrongly drop the field.
        /// </summary>
        public Parkfield.Engine.Lookalike.EngineObject data = new() { amount = 5 };
    }

    [Fact]
    public void AFieldWhoseTypeOnlySharesTheEngineObjectName_IsRecordData()
    {
        Assert.Equal("{\"data\":{\"amount\":5}}", JsonRecord.ToJson(new HoldsALookalike()));
    }

    [Fact]
    public void FromJson_RestoresEveryStoredField()
    {
        // The values given here differ from the initialisers, so a field that the reader skipped
        // would show.
        var original = new Everything
        {
            baseValue = -4,
            ratio = 0.1f,
            mood = Mood.Calm,
            title = "a \"quoted\" \\ line\r\n\t",
            position = new Vector3(0.25f, -8f, 1e-7f),
            tint = Color.yellow,
            scores = new[] { 5 },
            child = new ItemData { indexId = 3, lockStatus = true },
            transientValue = 1,
        };
        original.SetPrivate(stored: 8, skipped: 9);

        var copy = JsonRecord.FromJson<Everything>(JsonRecord.ToJson(original));

        Assert.NotNull(copy);
        // Comparing the text covers all stored fields at once, and a null string that comes back
        // as "" still matches.
        Assert.Equal(JsonRecord.ToJson(original), JsonRecord.ToJson(copy));
        Assert.Equal(original.title, copy.title);
        Assert.Equal(original.position, copy.position);
        Assert.Equal(Mood.Calm, copy.mood);
        // 8 x 10 + 3: the stored 8 came back, while the skipped field kept its initial 3 instead
        // of 9.
        Assert.Equal(83, copy.PrivateSum);
        // The 1 set on the original was never written, so the copy has the initialiser's 9.
        Assert.Equal(9, copy.transientValue);
        Assert.True(copy.child!.lockStatus);
    }

    [Theory]
    [InlineData(1f, "1")]
    [InlineData(0.5f, "0.5")]
    [InlineData(33.333332f, "33.333332")]
    [InlineData(0.1f, "0.1")]
    [InlineData(-0f, "-0")]
    [InlineData(float.Epsilon, "1E-45")]
    [InlineData(float.MaxValue, "3.4028235E+38")]
    [InlineData(float.NaN, "\"NaN\"")]
    [InlineData(float.NegativeInfinity, "\"-Infinity\"")]
    public void Float_WritesShortestText_AndReadsBackTheSameBits(float value, string text)
    {
        var json = JsonRecord.ToJson(new FloatHolder { value = value });

        // NaN and the infinities are written as quoted strings, since JSON has no number for them.
        Assert.Equal("{\"value\":" + text + "}", json);
        var read = JsonRecord.FromJson<FloatHolder>(json);
        // Bits are compared because == treats -0 and 0 as equal and NaN as unequal to itself.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read!.value));
    }

    [Fact]
    public void FromJson_KeepsInitialValues_ForMissingMembers_AndIgnoresUnknownOnes()
    {
        // The unknown member holds an array with an object inside, so the reader has to skip a
        // whole nested value to reach level.
        var profile = JsonRecord.FromJson<Profile>("{\"unknown\":[1,{\"x\":null}],\"level\":4,\"items\":[{\"completed\":true}]}");

        Assert.NotNull(profile);
        Assert.Equal(7, profile.money);
        Assert.Equal(4, profile.level);
        var item = Assert.Single(profile.items);
        Assert.True(item.completed);
        Assert.Equal(0, item.startCount);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("[1]")]
    [InlineData("\"money\"")]
    [InlineData("{\"money\":1}x")]
    [InlineData("{\"money\":1}{}")]
    [InlineData("{\"money\":\"5\"}")]
    [InlineData("{\"money\":null}")]
    [InlineData("{\"money\":1.5}")]
    [InlineData("{\"money\":2147483648}")]
    [InlineData("{\"level\":256}")]
    [InlineData("{\"level\":-1}")]
    [InlineData("{\"speed\":1e39}")]
    [InlineData("{\"speed\":\"fast\"}")]
    [InlineData("{\"mood\":true}")]
    [InlineData("{\"items\":{}}")]
    [InlineData("{\"items\":[{\"completed\":1}]}")]
    [InlineData("{\"items\":[1]}")]
    [InlineData("{'money':1}")]
    public void FromJson_ReadsAsNoRecord_WhenTextIsNotTheRecord(string? text)
    {
        // A single bad value rejects the whole record, even one inside a list item, and the result
        // is null rather than an exception. Numbers must fit their field: 2147483648 is one above
        // the int maximum, 256 one above a byte's, and 1e39 is beyond float. Text after the
        // closing brace is refused as well.
        Assert.Null(JsonRecord.FromJson<Profile>(text));
        Assert.False(JsonRecord.TryFromJson<Profile>(text, out var record));
        Assert.Null(record);
    }

    [Fact]
    public void DeepCopy_GivesAnIndependentCopy()
    {
        var original = new ItemList();
        original.itemDataList.Add(new ItemData { indexId = 1, completed = true });
        // Kept as text, because a second reference to the list would change along with it.
        var before = JsonRecord.ToJson(original);

        var copy = JsonRecord.DeepCopy(original);
        // Changing an item, and not just the list, shows that the items were copied too.
        copy.itemDataList[0].indexId = 99;
        copy.itemDataList.Add(new ItemData());

        Assert.NotSame(original, copy);
        Assert.Equal(before, JsonRecord.ToJson(original));
        Assert.Equal(2, copy.itemDataList.Count);
    }

    [Fact]
    public void ToJson_StopsFillingNullSelfReferences_AtMaxDepth()
    {
        var json = JsonRecord.ToJson(new Node());

        // Each level writes "value":0 once, and splitting on it gives one piece more than there
        // are matches.
        var levels = json.Split("\"value\":0").Length - 1;
        // The root is written at depth 0, hence one level more than MaxDepth.
        Assert.Equal(JsonRecord.MaxDepth + 1, levels);
        // The reader has to accept the deepest text that the writer produces.
        Assert.NotNull(JsonRecord.FromJson<Node>(json));
    }
}
