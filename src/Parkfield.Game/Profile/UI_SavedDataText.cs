using System.Globalization;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Profile;

/// <summary>Shows one stored value, read by key and kind, on the label (or the 3D text) of its object.</summary>
public sealed class UI_SavedDataText : Component
{
    public bool styledTextStatus;
    public SavedDataType type;
    public string Name = "";

    protected override void OnEnable()
    {
        string value;
        switch (type)
        {
            case SavedDataType.Float:
                value = Prefs.GetFloat(Name).ToString(CultureInfo.InvariantCulture);
                break;
            case SavedDataType.Int:
                value = Prefs.GetInt(Name).ToString(CultureInfo.InvariantCulture);
                break;
            case SavedDataType.String:
                value = Prefs.GetString(Name);
                break;
            default:
                return;
        }
        SetString(value);
    }

    public void SetString(string value)
    {
        if (styledTextStatus)
        {
            var mesh = GetComponent<TextMesh>();
            if (mesh != null) mesh.text = value;
            return;
        }
        // A stored string may be the player's own words: it shows as written.
        var label = GetComponent<Text>();
        if (label != null) label.text = RichText.Escape(value);
    }
}
