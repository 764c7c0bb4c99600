using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Profile;

/// <summary>The win card's word to the player by name ("Well driven, Max!" on two lines); blank while no name is kept.</summary>
public sealed class WinGreeting : Component
{
    public Text? text;

    protected override void OnEnable()
    {
        if (text == null || !text) return;
        var name = NickNamePanel.DisplayName();
        text.text = name.Length == 0 ? "" : "Well driven,\n<color=yellow>" + RichText.Escape(name) + "</color>!";
    }
}
