using System.Globalization;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Money;

/// <summary>
/// Shows one currency of the wallet and follows it: refreshed on every enabling and on every change
/// of that currency. With a counter attached, the first refresh shows the amount at once and later
/// ones count, so opening a screen never replays an old change.
/// </summary>
public sealed class TextMoneySystem : Component
{
    /// <summary>The enabled displays, in the order they were enabled.</summary>
    public static readonly List<TextMoneySystem> textMoneySystemList = new();

    static TextMoneySystem()
    {
        RunStatics.Register("TextMoneySystem.textMoneySystemList", () => textMoneySystemList.Clear());
    }

    public Text? text;
    public TextMesh? textMesh;
    public MoneyLinerText? moneyLinerText;
    public MoneyType moneyType;
    public readonly EventList onChanged = new();

    /// <summary>Set by the first refresh and kept for the component's life.</summary>
    public bool firtGet;

    protected override void OnEnable()
    {
        textMoneySystemList.Add(this);
        OnChanged();
    }

    protected override void OnDisable() => textMoneySystemList.Remove(this);

    public void OnChanged()
    {
        var amount = MoneySystem.GetMoneyCount(moneyType);
        if (text != null && text) text.text = amount.ToString(CultureInfo.InvariantCulture);
        if (textMesh != null && textMesh) textMesh.text = amount.ToString(CultureInfo.InvariantCulture);
        if (moneyLinerText != null && moneyLinerText) moneyLinerText.SetMoney(amount, firtGet);
        firtGet = true;
        onChanged.Invoke();
    }

    /// <summary>Refreshes every enabled display of one currency, front to back.</summary>
    public static void Changed(MoneyType moneyType)
    {
        if (textMoneySystemList.Count == 0) return;
        // A display's own list may switch other displays off; those no longer hear the change.
        var snapshot = textMoneySystemList.ToArray();
        foreach (var item in snapshot)
            if (item.moneyType == moneyType && textMoneySystemList.Contains(item)) item.OnChanged();
    }

    /// <summary>Authoring aid: takes the labels and the counter from this object.</summary>
    public void Reset()
    {
        text = GetComponent<Text>();
        textMesh = GetComponent<TextMesh>();
        moneyLinerText = GetComponent<MoneyLinerText>();
    }
}
