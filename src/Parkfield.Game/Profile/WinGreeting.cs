using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Profile;

/// <summary>The win card's word to the player by name ("Well driven, Max!"); blank while no name is kept.</summary>
public sealed class WinGreeting : Component
{
    public Text? text;

    protected override void OnEnable()
    {
        if (text == null || !text) return;
        var name = NickNamePanel.GetPlayerName().Trim();
        text.text = name.Length == 0 ? "" : "Well driven, <color=yellow>" + RichText.Escape(name) + "</color>!";
    }
}
