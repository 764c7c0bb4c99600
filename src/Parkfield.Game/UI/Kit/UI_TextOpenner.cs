using Parkfield.Engine.Core;
using Parkfield.Engine.Tweening;
using Parkfield.Engine.UI;

namespace Parkfield.Game.UI.Kit;

/// <summary>
/// A typing loop on the text of its own object: <see cref="text"/> followed by a growing part of
/// <see cref="AppendText"/>, then <see cref="text"/> alone again ("Loading", "Loading.",
/// "Loading..", "Loading...", "Loading", ...), one step every <see cref="Timem"/> seconds.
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
        // The cycle ends on the whole of AppendText: three loading dots should get to show all three.
        if (index > append.Length)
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
