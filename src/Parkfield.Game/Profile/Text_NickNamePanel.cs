using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Profile;

/// <summary>A label that shows the player's name, exactly as it was typed.</summary>
public sealed class Text_NickNamePanel : Component
{
    public Text? text;

    protected override void OnEnable()
    {
        if (text != null && text) text.text = RichText.Escape(NickNamePanel.GetPlayerName());
    }

    /// <summary>Authoring aid: takes the label on this object.</summary>
    public void Reset() => text = GetComponent<Text>();
}
