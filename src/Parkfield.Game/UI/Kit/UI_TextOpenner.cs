using Parkfield.Engine.Core;
using Parkfield.Engine.Tweening;
using Parkfield.Engine.UI;

namespace Parkfield.Game.UI.Kit;

/// <summary>
/// A typing loop on the text of its own object: <see cref="text"/> followed by the first 1, 2, …
/// characters of <see cref="AppendText"/> short of its last, then <see cref="text"/> alone again
/// (with "..." : "Loading.", "Loading..", "Loading", ...), one step every <see cref="Timem"/> seconds.
/// The last character of <see cref="AppendText"/> is never typed, so a screen that wants three
/// dots to show gives four.
/// </summary>
public sealed class UI_TextOpenner : Component
{
    public const float DefaultTime = 0.2f;

    public string text = "";
    public float Timem = DefaultTime;
    public string AppendText = "";

    private string currentText = "";
    private Text? textUI;
    private int index;

    protected override void OnEnable()
    {
        textUI = GetComponent<Text>();
        Loop();
    }

    protected override void OnDisable() => Tweens.Kill(instanceId);

    private void Loop()
    {
        if (textUI == null) return;
        var append = AppendText ?? "";
        index++;
        // The turn that would type the whole tail starts over instead.
        if (index > append.Length - 1)
        {
            index = 0;
            currentText = text ?? "";
        }
        else
        {
            currentText = (text ?? "") + append[..index];
        }
        TextChange.To(textUI, currentText, Timem).SetId(instanceId).OnComplete(Loop);
    }
}
