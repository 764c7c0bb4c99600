using Parkfield.Engine.Core;

namespace Parkfield.Game.Ads;

/// <summary>Starts advertising early: placed where ads should begin loading before any ad screen is shown.</summary>
public sealed class RequestAdmob : Component
{
    protected override void OnEnable() => AdmobPRO.Instance.Check();
}
