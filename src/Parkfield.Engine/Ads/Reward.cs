namespace Parkfield.Engine.Ads;

/// <summary>What the network says a watched rewarded ad is worth; the game pays its own amount.</summary>
public sealed class Reward : EventArgs
{
    public Reward(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }
    public double Amount { get; }
}
