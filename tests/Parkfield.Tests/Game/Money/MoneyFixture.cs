using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.UI;
using Parkfield.Game.Money;

namespace Parkfield.Tests.Game.Money;

/// <summary>A run with only the wallet record (authored amounts chosen per test) and helpers to hear its listeners.</summary>
internal static class MoneyFixture
{
    public const string WalletKey = "MoneySystemData";

    /// <summary>Frame length used by the counter tests: the 0.25 s delay is 5 frames, the 1 s count 20.</summary>
    public const float Dt = 0.05f;

    public static TestHost Start(int money = 100, PreferenceStore? store = null) =>
        new TestHost(new HostOptions
        {
            Store = store,
            
            RegisterContent = () => Resources.RegisterRecord(MoneySystem.ResourceName,
                () => new MoneySystem { defaultData = new MoneyData { money = money } }),
        });

    public static PreferenceStore StoreWithWallet(string storedText)
    {
        var store = new PreferenceStore(new MemoryPreferenceBackend());
        store.SetString(WalletKey, storedText);
        return store;
    }

    public static SilentAudioBackend Audio => (SilentAudioBackend)AudioBackend.Current;

    /// <summary>A display of one currency that notes each refresh in <paramref name="journal"/>.</summary>
    public static TextMoneySystem Display(MoneyType type, List<string> journal)
    {
        var go = new SceneObject($"Display_{type}");
        go.SetActive(false);
        var display = go.AddComponent<TextMoneySystem>();
        display.moneyType = type;
        display.text = go.AddComponent<Text>();
        display.onChanged.Add(() => journal.Add($"{type}.display"));
        go.SetActive(true);
        return display;
    }

    /// <summary>A threshold of one currency that notes each verdict in <paramref name="journal"/>.</summary>
    public static CheckMoneyCount Threshold(MoneyType type, int count, List<string> journal)
    {
        var go = new SceneObject($"Threshold_{type}_{count}");
        go.SetActive(false);
        var threshold = go.AddComponent<CheckMoneyCount>();
        threshold.moneyType = type;
        threshold.count = count;
        threshold.onEnough.Add(() => journal.Add($"{type}.enough"));
        threshold.onInsufficient.Add(() => journal.Add($"{type}.insufficient"));
        go.SetActive(true);
        return threshold;
    }

    /// <summary>A counter with a label, an audio source and the game's own clips.</summary>
    public static MoneyLinerText Counter(int shown = 0, bool withSource = true)
    {
        var go = new SceneObject("Counter");
        go.AddComponent<Text>().color = Color.gray;
        var counter = go.AddComponent<MoneyLinerText>();
        if (withSource)
        {
            counter.Reset();
        }
        else
        {
            counter.text = go.GetComponent<Text>();
            counter.defaultColor = Color.gray;
        }
        counter.loopClip = MoneySounds.CoinLoop;
        counter.finishClip = MoneySounds.FinishChime;
        counter.SetMoney(shown, false);
        return counter;
    }
}
