/*
 * Checks the components that show and hide objects or pick one entry at random. Arrange builds one
 * opener, and the timeline test then steps the host and compares the row of active flags, written
 * as a string such as "TFF", at chosen frames. The picker test toggles a holder many times and
 * asks a small function which entry is showing. The last test feeds unset arrays and indexes
 * outside the range, and expects a logged error with everything left as it was.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;
using Parkfield.Game.UI.Kit;

namespace Parkfield.Tests.Game.UI.Kit;

public sealed class OpenerTests : IDisposable
{
    // 0.05 s frames: 0.2 s is 4 frames, 0.75 s is 15, 1 s is 20.
    private const float Dt = 0.05f;
    private readonly TestHost _host = KitFixture.Host();

    public void Dispose() => _host.Dispose();

    /// <summary>Sets up an opener over <paramref name="items"/> and starts it; frames are counted from here.</summary>
    private void Arrange(string opener, SceneObject[] items)
    {
        // A name without a case would arrange nothing, and its timeline would be compared with
        // untouched, inactive items.
        switch (opener)
        {
            case "ButtonOpenner":
            {
                // Items: only opened, only closed, in both lists.
                items[1].SetActive(true);
                // The row starts as FTT, stays so through frame 3 and turns TFF at frame 4, 0.2 s
                // after the click. Item 2 is in both lists and has to end up closed.
                items[2].SetActive(true);
                var button = KitFixture.Box(KitFixture.Canvas(), "Button_Shop");
                var c = button.sceneObject.AddComponent<ButtonOpenner>();
                c.openList = new SceneObject?[] { items[0], items[2] };
                c.closeList = new SceneObject?[] { items[1], items[2] };
                // Gives the canvas a frame to lay the image out, because ClickWith needs its
                // screen centre.
                _host.Frame(Dt);
                _host.ClickWith(button, Dt);
                break;
            }
            case "UI_Openner":
            case "UI_Openner Last":
            {
                var holder = new SceneObject("Pages");
                // Kept inactive until List and Last are set, so that enabling finds both in place.
                holder.SetActive(false);
                var c = holder.AddComponent<UI_Openner>();
                c.List = items;
                c.Last = opener.EndsWith("Last");
                holder.SetActive(true);
                break;
            }
            case "Sil_Ackapa":
            {
                // Active from the start, so List arrives after enabling; the first change is not
                // due until frame 21. From there the row flips every 20 frames: shown at 21,
                // hidden at 41, shown at 61.
                var c = new SceneObject("Hint").AddComponent<Sil_Ackapa>();
                c.List = items;
                break;
            }
            case "SceneObjectOppener":
            {
                // Item 0 begins open so that Open(2) has something to close: TFF becomes FFT at
                // frame 0, before any frame has run.
                items[0].SetActive(true);
                var c = new SceneObject("Tabs").AddComponent<SceneObjectOppener>();
                c.sceneObjects = items;
                c.Open(2);
                break;
            }
        }
    }

    /// <summary>
    /// A timeline is a list of frame:states points. For UI_Openner, 15:TTF 30:TTT 45:TFF means that
    /// one more item opens every 15 frames and a full row falls back to the first item. With Last
    /// set only one item is open at a time, beginning with the second.
    /// </summary>
    [Theory]
    [InlineData("ButtonOpenner", 3, "3:FTT 4:TFF")]
    [InlineData("UI_Openner", 3, "14:FFF 15:TTF 30:TTT 45:TFF 60:TTF")]
    [InlineData("UI_Openner Last", 3, "15:FTF 30:FFT 45:TFF")]
    [InlineData("Sil_Ackapa", 2, "20:FF 21:TT 41:FF 61:TT")]
    [InlineData("SceneObjectOppener", 3, "0:FFT 30:FFT")]
    public void Opener_ShowsAndHidesItsObjects_AtTheStatedFrames(string opener, int count, string timeline)
    {
        var items = KitFixture.Objects(count, false);
        Arrange(opener, items);
        var frame = 0;
        foreach (var point in timeline.Split(' '))
        {
            var parts = point.Split(':');
            var at = int.Parse(parts[0]);
            // Points hold absolute frames, so only the difference is run: one frame between 14 and
            // 15, none for a point at 0.
            _host.RunFrames(at - frame, Dt);
            frame = at;
            Assert.True(parts[1] == KitFixture.States(items), $"frame {at}: expected {parts[1]}, got {KitFixture.States(items)}");
        }
    }

    [Fact]
    public void Sil_Ackapa_HiddenAndShownAgain_KeepsBlinking()
    {
        var items = KitFixture.Objects(1, false);
        var blinker = new SceneObject("Hint").AddComponent<Sil_Ackapa>();
        blinker.List = items;
        _host.RunFrames(21, Dt);
        Assert.True(items[0].activeSelf);

        // The item is not a child of the blinker, so hiding the blinker does not itself touch it.
        // After the return, one beat of 20 frames has to find it hidden and the next has to find
        // it shown.
        blinker.sceneObject.SetActive(false);
        _host.RunFrames(40, Dt);
        blinker.sceneObject.SetActive(true);
        _host.RunFrames(20, Dt);
        Assert.False(items[0].activeSelf);
        _host.RunFrames(20, Dt);
        Assert.True(items[0].activeSelf);
    }

    [Theory]
    [InlineData(nameof(S_RandomOpenner))]
    [InlineData(nameof(UI_RandomImage))]
    [InlineData(nameof(UI_TextSetterRandom))]
    public void RandomPicker_ShowsExactlyOneEntryEachTime_AndEveryEntryComesUp(string picker)
    {
        // A fixed seed repeats the same picks in every run, so whether all three entries come up
        // within 40 turns is not left to chance.
        GameRandom.Seed(11);
        const int entries = 3;
        var canvas = KitFixture.Canvas();
        var image = KitFixture.Box(canvas, "Picture");
        var label = image.sceneObject.AddComponent<Text>();
        var items = KitFixture.Objects(entries, false);
        var sprites = new Sprite?[] { new("Flag0"), new("Flag1"), new("Flag2") };
        var texts = new[] { "Reverse in slowly.", "Mind the fence.", "Use the mirror." };
        var holder = new SceneObject("Holder");
        holder.SetActive(false);
        // Two of the pickers sit on the image, so placing it under the holder lets the one loop
        // below enable and disable any of the three.
        image.transform.SetParent(holder.transform);
        Func<int> picked;
        switch (picker)
        {
            case nameof(S_RandomOpenner):
                holder.AddComponent<S_RandomOpenner>().objectList = items;
                // Gives -1 unless exactly one item is active, which then fails the range check. An
                // earlier pick left open would be caught this way.
                picked = () => KitFixture.States(items).Count(c => c == 'T') == 1 ? KitFixture.States(items).IndexOf('T') : -1;
                break;
            case nameof(UI_RandomImage):
                image.sceneObject.AddComponent<UI_RandomImage>().List = sprites;
                picked = () => Array.IndexOf(sprites, image.sprite);
                break;
            default:
                image.sceneObject.AddComponent<UI_TextSetterRandom>().Texts = texts;
                // Matches the whole text, head included, and is read right after enabling, so the
                // picker must write it all at once.
                picked = () => Array.FindIndex(texts, t => label.text == UI_TextSetterRandom.DefaultHead + t);
                break;
        }

        var seen = new HashSet<int>();
        for (var turn = 0; turn < 40; turn++)
        {
            holder.SetActive(true);
            var index = picked();
            Assert.InRange(index, 0, entries - 1);
            seen.Add(index);
            holder.SetActive(false);
        }
        Assert.Equal(entries, seen.Count);
    }

    [Theory]
    [InlineData(nameof(S_RandomOpenner), "objectList")]
    [InlineData(nameof(UI_RandomImage), "List")]
    [InlineData(nameof(UI_TextSetterRandom), "Texts")]
    [InlineData("SceneObjectOppener 2", "sceneObjects")]
    [InlineData("SceneObjectOppener -1", "sceneObjects")]
    [InlineData("UI_Openner.OpenLast 5", "List")]
    public void EmptyArrayOrIndexOutside_LogsAnErrorNamingComponentAndField_AndChangesNothing(string call, string field)
    {
        // Announced before any component exists, because one added to an active object may log
        // straight away.
        _host.ExpectError(field);
        var canvas = KitFixture.Canvas();
        var image = KitFixture.Box(canvas, "Picture");
        var label = image.sceneObject.AddComponent<Text>();
        label.text = "kept";
        var keptSprite = new Sprite("Kept");
        image.sprite = keptSprite;
        var items = KitFixture.Objects(2, false);
        // One item on and one off, so a wrong opening and a wrong closing would both change "TF".
        items[0].SetActive(true);
        // Cuts at the first space or dot: "UI_Openner.OpenLast 5" gives "UI_Openner", the name the
        // log line must hold.
        var component = call.Split(' ', '.')[0];
        switch (call)
        {
            case nameof(S_RandomOpenner):
                // Nothing is assigned to the array in the three picker cases; that is their bad
                // input.
                new SceneObject("Holder").AddComponent<S_RandomOpenner>();
                break;
            case nameof(UI_RandomImage):
                image.sceneObject.AddComponent<UI_RandomImage>();
                break;
            case nameof(UI_TextSetterRandom):
                image.sceneObject.AddComponent<UI_TextSetterRandom>();
                break;
            case "SceneObjectOppener 2":
            case "SceneObjectOppener -1":
            {
                var c = new SceneObject("Tabs").AddComponent<SceneObjectOppener>();
                c.sceneObjects = items;
                // With two items, 2 is the first index past the end and -1 the last before the
                // start.
                c.Open(int.Parse(call.Split(' ')[1]));
                break;
            }
            default:
            {
                var c = new SceneObject("Pages").AddComponent<UI_Openner>();
                c.List = items;
                c.OpenLast(5);
                break;
            }
        }
        // Lets an error that is only logged during a frame reach the log before it is read.
        _host.Frame(Dt);

        var errors = _host.CapturedLog!.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        // One line has to name both the component and the field; two lines with one each would not
        // do.
        Assert.Contains(errors, line => line.Contains(component) && line.Contains(field));
        Assert.Equal("TF", KitFixture.States(items));
        Assert.Equal("kept", label.text);
        Assert.Same(keptSprite, image.sprite);
    }
}
