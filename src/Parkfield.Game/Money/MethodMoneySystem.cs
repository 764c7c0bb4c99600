using Parkfield.Engine.Core;

namespace Parkfield.Game.Money;

/// <summary>Adds or removes an authored amount when an event list calls <see cref="Change"/> (rewards, purchases).</summary>
public sealed class MethodMoneySystem : Component
{
    public MoneyType moneyType;
    public ButtonMoneySystemType buttonType = ButtonMoneySystemType.Add;
    public int count;
    public readonly EventList onCompleted = new();

    /// <summary>Runs <see cref="onCompleted"/> only when the change went through; a refused removal is silent.</summary>
    public void Change()
    {
        if (MoneyChange.Apply(buttonType, count, moneyType)) onCompleted.Invoke();
    }
}
